namespace Motorsmith.Engine;

/// <summary>The drawing surface: its size and the colour behind everything.</summary>
public static class Screen
{
    public static int Width => World.Current.Renderer.Width;

    public static int Height => World.Current.Renderer.Height;

    public static Color ClearColor
    {
        get => World.Current.ClearColor;
        set => World.Current.ClearColor = value;
    }
}
