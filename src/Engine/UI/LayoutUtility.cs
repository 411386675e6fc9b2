namespace Motorsmith.Engine;

/// <summary>The minimum, preferred and flexible sizes of an element, as layout groups and size fitters read them.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, Axis axis)
    {
        if (rt.LayoutElement is { } le && Pick(le.MinWidth, le.MinHeight, axis) is var v && v >= 0)
        {
            return v;
        }

        return rt.LayoutGroup is { } group ? group.CalculateSize(rt, axis, preferred: false) : 0;
    }

    /// <summary>The layout element's, else the layout group's (its padding and children), else the graphic's; at least the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, Axis axis)
    {
        float min = GetMinSize(rt, axis);
        if (rt.LayoutElement is { } le && Pick(le.PreferredWidth, le.PreferredHeight, axis) is var v && v >= 0)
        {
            return Math.Max(min, v);
        }

        if (rt.LayoutGroup is { } group)
        {
            return Math.Max(min, group.CalculateSize(rt, axis, preferred: true));
        }

        if (rt.Graphic is ILayoutElement graphic && Pick(graphic.PreferredWidth, graphic.PreferredHeight, axis) is var g && g >= 0)
        {
            return Math.Max(min, g);
        }

        return min;
    }

    public static float GetFlexibleSize(RectTransform rt, Axis axis) =>
        rt.LayoutElement is { } le ? Math.Max(0, Pick(le.FlexibleWidth, le.FlexibleHeight, axis)) : 0;

    internal static bool IsIgnored(RectTransform rt) => rt.LayoutElement is { IgnoreLayout: true };

    private static float Pick(float width, float height, Axis axis) => axis == Axis.Horizontal ? width : height;
}
