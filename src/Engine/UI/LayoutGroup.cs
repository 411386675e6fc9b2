using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Arranges the element's active children (those not marked <see cref="LayoutElement.IgnoreLayout"/>)
/// inside its rectangle less the padding, during the UI pass, before the children are laid out.
/// Arranged children are anchored at the top left of their parent.
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    private readonly List<RectTransform> _children = new();

    public Borders Padding { get; set; }

    /// <summary>Where the children sit when they take less room than there is.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The group's minimum or preferred size on an axis: its padding and what its children need.</summary>
    internal abstract float CalculateSize(RectTransform self, Axis axis, bool preferred);

    internal abstract void Arrange(RectTransform self, Rect rect);

    protected override void OnEnable() => RectTransform.LayoutGroup = this;

    protected override void OnDisable()
    {
        if (RectTransform.LayoutGroup == this)
        {
            RectTransform.LayoutGroup = null;
        }
    }

    /// <summary>The children that take part, in sibling order (the list is reused).</summary>
    private protected List<RectTransform> Children(RectTransform self)
    {
        _children.Clear();
        var all = self.ChildList;
        for (int i = 0; i < all.Count; i++)
        {
            var child = all[i];
            if (child is RectTransform rt && child.GameObject.ActiveSelf && !LayoutUtility.IsIgnored(rt))
            {
                _children.Add(rt);
            }
        }

        return _children;
    }

    /// <summary>The child's size as it stands, for a child whose size the group leaves alone.</summary>
    private protected static Vector2 CurrentSize(RectTransform child, Rect parentRect)
    {
        child.Resolve(parentRect, out var size, out _);
        return size;
    }

    /// <summary>Places a child by its top-left corner, given from the parent rectangle's top left (y down).</summary>
    private protected static void Place(RectTransform child, Rect parentRect, float x, float yFromTop, Vector2 size)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + (pivot.X * size.X), -(yFromTop + ((1 - pivot.Y) * size.Y)));
    }

    private protected float PaddingOn(Axis axis) => axis == Axis.Horizontal ? Padding.Left + Padding.Right : Padding.Top + Padding.Bottom;
}
