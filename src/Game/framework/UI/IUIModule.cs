namespace Framework.UIModule;

/// <summary>The window service: opens, hides and closes windows on their layers.</summary>
public interface IUIModule : Framework.IModule
{
}
