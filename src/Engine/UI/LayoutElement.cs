namespace Motorsmith.Engine;

/// <summary>
/// Sizes for the layout group that arranges this element; a negative value leaves that size to the
/// element's graphic.
/// </summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    /// <summary>Layout groups pass this element over, and it keeps its own place.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1;

    public float MinHeight { get; set; } = -1;

    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    /// <summary>Shares of the space left over once every element has its preferred size.</summary>
    public float FlexibleWidth { get; set; } = -1;

    public float FlexibleHeight { get; set; } = -1;

    protected override void OnEnable() => RectTransform.LayoutElement = this;

    protected override void OnDisable()
    {
        if (RectTransform.LayoutElement == this)
        {
            RectTransform.LayoutElement = null;
        }
    }
}
