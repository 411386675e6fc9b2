namespace Framework;

/// <summary>The object-pool service: the pool manager and, forwarded to it, all its operations.</summary>
public interface IObjectPoolModule : IModule, IObjectPoolManager
{
    IObjectPoolManager ObjectPoolManager { get; }
}
