namespace Motorsmith.Engine;

/// <summary>Where text (or a layout group's children) sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum HorizontalWrapMode
{
    /// <summary>Lines break to fit the width.</summary>
    Wrap,

    /// <summary>Lines break only at line breaks and may run past the edge.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the height are not shown.</summary>
    Truncate,

    Overflow,
}

internal static class TextAnchorExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this TextAnchor a) => ((int)a % 3) / 2f;

    /// <summary>0 top, 0.5 middle, 1 bottom.</summary>
    public static float FromTop(this TextAnchor a) => ((int)a / 3) / 2f;
}
