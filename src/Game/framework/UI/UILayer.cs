namespace Framework.UIModule;

/// <summary>The four window layers under the UI root.</summary>
public enum UILayer : byte
{
    Lowest = 0,
    Default = 1,
    Highest = 2,
    NoSafeArea = 3,
}

/// <summary>Places a window class (and the classes derived from it) on a layer.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class WindowAttribute : Attribute
{
    public WindowAttribute(UILayer windowLayer) => WindowLayer = windowLayer;

    public UILayer WindowLayer;
}

/// <summary>A window that blocks game input while it is shown.</summary>
public interface IBlockView
{
}
