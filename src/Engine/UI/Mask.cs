namespace Motorsmith.Engine;

/// <summary>
/// Clips the element's children to its rectangle, for drawing and for pointers alike. The graphic
/// on the mask's own object draws unless <see cref="ShowMaskGraphic"/> is off.
/// </summary>
public sealed class Mask : UIBehaviour
{
    public bool ShowMaskGraphic { get; set; } = true;

    protected override void OnEnable() => RectTransform.Mask = this;

    protected override void OnDisable()
    {
        if (RectTransform.Mask == this)
        {
            RectTransform.Mask = null;
        }
    }
}
