namespace Framework;

public interface IRootModule : IModule
{
}

/// <summary>A module without operations.</summary>
public sealed class RootModule : Module, IRootModule
{
}
