namespace Framework;

/// <summary>Marker of every service interface; a module is found by the first interface it declares whose name contains "Module".</summary>
public interface IModule
{
}
