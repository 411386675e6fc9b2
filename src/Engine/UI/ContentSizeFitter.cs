/*
 * Registers itself as its RectTransform's fitter while enabled, then on Fit sets SizeDelta, width
 * before height, on each axis whose mode is not Unconstrained.
 */
namespace Motorsmith.Engine;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes the element to what its content (layout group or text) asks for, on the axes chosen.</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    protected override void OnEnable() => RectTransform.Fitter = this;

    protected override void OnDisable()
    {
        if (RectTransform.Fitter == this)
        {
            RectTransform.Fitter = null;
        }
    }

    internal void Fit(RectTransform rt, Rect parentRect)
    {
        FitAxis(rt, parentRect, Axis.Horizontal, HorizontalFit);
        FitAxis(rt, parentRect, Axis.Vertical, VerticalFit);
    }

    private static void FitAxis(RectTransform rt, Rect parentRect, Axis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // SizeDelta is added to the span between the anchors, so that span is subtracted first.
        // With a parent 400 wide, anchors at 0.25 and 0.75 and a wanted width of 260, the span is
        // 200 and SizeDelta.X becomes 60.
        var span = parentRect.Size * (rt.AnchorMax - rt.AnchorMin);
        var delta = rt.SizeDelta;
        rt.SizeDelta = axis == Axis.Horizontal ? delta with { X = size - span.X } : delta with { Y = size - span.Y };
    }
}
