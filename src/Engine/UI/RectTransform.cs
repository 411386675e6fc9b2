using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors in its parent's rectangle. UI space
/// is y up, in canvas units. The anchors are fractions of the parent's rectangle ((0, 0) its bottom
/// left, (1, 1) its top right); the pivot is the fraction of this rectangle that sits at the anchored
/// position, measured from the anchors' reference point; the size is the anchors' span plus
/// <see cref="SizeDelta"/>. The local position follows from these, so a parent that changes size
/// moves and stretches its children as their anchors say.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;
    private float _z;

    [NonSerialized]
    private Graphic? _graphic;
    [NonSerialized]
    private CanvasGroup? _group;
    [NonSerialized]
    private Mask? _mask;
    [NonSerialized]
    private LayoutGroup? _layoutGroup;
    [NonSerialized]
    private ContentSizeFitter? _fitter;
    [NonSerialized]
    private LayoutElement? _layoutElement;
    [NonSerialized]
    private Canvas? _canvas;

    // Results of the last UI pass.
    [NonSerialized]
    internal Rect PassRect;
    [NonSerialized]
    internal Matrix3x2 PassLocalToScreen;
    [NonSerialized]
    internal Rect PassScreenBounds;

    // What the last UI pass saw of the tree and the transform, to tell whether it still holds.
    [NonSerialized]
    internal Transform? PassParent;
    [NonSerialized]
    internal int PassSibling = -1;
    [NonSerialized]
    internal int PassChildCount = -1;
    [NonSerialized]
    internal bool PassActive;
    [NonSerialized]
    internal Vector3 PassScale;
    [NonSerialized]
    internal Quaternion PassRotation;

    // Components that the UI pass needs on every element, registered while they are enabled so the
    // pass never searches component lists.
    internal Graphic? Graphic
    {
        get => _graphic;
        set => CanvasSystem.Set(ref _graphic, value);
    }

    internal CanvasGroup? Group
    {
        get => _group;
        set => CanvasSystem.Set(ref _group, value);
    }

    internal Mask? Mask
    {
        get => _mask;
        set => CanvasSystem.Set(ref _mask, value);
    }

    internal LayoutGroup? LayoutGroup
    {
        get => _layoutGroup;
        set => CanvasSystem.Set(ref _layoutGroup, value);
    }

    internal ContentSizeFitter? Fitter
    {
        get => _fitter;
        set => CanvasSystem.Set(ref _fitter, value);
    }

    internal LayoutElement? LayoutElement
    {
        get => _layoutElement;
        set => CanvasSystem.Set(ref _layoutElement, value);
    }

    internal Canvas? Canvas
    {
        get => _canvas;
        set => CanvasSystem.Set(ref _canvas, value);
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (CanvasSystem.Set(ref _anchorMin, value))
            {
                InvalidateWorld();
            }
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (CanvasSystem.Set(ref _anchorMax, value))
            {
                InvalidateWorld();
            }
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (CanvasSystem.Set(ref _pivot, value))
            {
                InvalidateWorld();
            }
        }
    }

    /// <summary>The size beyond the span of the anchors (the size itself when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (CanvasSystem.Set(ref _sizeDelta, value))
            {
                InvalidateWorld();
            }
        }
    }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (CanvasSystem.Set(ref _anchoredPosition, value))
            {
                InvalidateWorld();
            }
        }
    }

    /// <summary>The bottom-left corner's distance from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Moved();
        }
    }

    /// <summary>The top-right corner's distance from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Moved();
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            Resolve(ParentRect, out _, out var position);
            return new Vector3(position, _z);
        }

        set
        {
            Resolve(ParentRect, out _, out var position);
            _anchoredPosition += new Vector2(value.X, value.Y) - position;
            _z = value.Z;
            Moved();
        }
    }

    /// <summary>The rectangle in local space: its corner is relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            Resolve(ParentRect, out var size, out _);
            return LocalRect(size, _pivot);
        }
    }

    /// <summary>Width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The parent's rectangle in the parent's space; a point at its origin when the parent is not a rect transform.</summary>
    internal Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentRect.Size;
        int i = (int)axis;
        float span = (i == 0 ? parent.X * (_anchorMax.X - _anchorMin.X) : parent.Y * (_anchorMax.Y - _anchorMin.Y));
        _sizeDelta = i == 0 ? _sizeDelta with { X = size - span } : _sizeDelta with { Y = size - span };
        Moved();
    }

    /// <summary>
    /// Anchors and pivot at the parent's top-left corner, and the element's own top-left corner at
    /// (<paramref name="x"/>, <paramref name="y"/>) from there, y down: placing by the numbers of a
    /// screen mock-up.
    /// </summary>
    public void SetTopLeft(float x, float y, float width, float height)
    {
        _anchorMin = new Vector2(0, 1);
        _anchorMax = new Vector2(0, 1);
        _pivot = new Vector2(0, 1);
        _sizeDelta = new Vector2(width, height);
        _anchoredPosition = new Vector2(x, -y);
        Moved();
    }

    /// <summary>Anchors at both corners of the parent and no offsets: the element fills its parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Moved();
    }

    /// <summary>The four corners in local space: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] GetLocalCorners()
    {
        var corners = new Vector3[4];
        GetLocalCorners(corners);
        return corners;
    }

    /// <summary>Writes the four local corners into the first four places of <paramref name="corners"/>, allocating nothing.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("The corners need room for four points.", nameof(corners));
        }

        var r = Rect;
        corners[0] = new(r.X, r.Y, 0);
        corners[1] = new(r.X, r.Bottom, 0);
        corners[2] = new(r.Right, r.Bottom, 0);
        corners[3] = new(r.Right, r.Y, 0);
    }

    /// <summary>The four corners in world space, in the order of <see cref="GetLocalCorners()"/>.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>Writes the four world corners into the first four places of <paramref name="corners"/>, allocating nothing.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorld;
        for (int i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], m);
        }
    }

    /// <summary>Size and local position for a given parent rectangle.</summary>
    internal void Resolve(in Rect parent, out Vector2 size, out Vector2 localPosition)
    {
        var anchorLow = parent.Min + (parent.Size * _anchorMin);
        var anchorHigh = parent.Min + (parent.Size * _anchorMax);
        var span = anchorHigh - anchorLow;
        size = span + _sizeDelta;
        localPosition = anchorLow + (span * _pivot) + _anchoredPosition;
    }

    /// <summary>Whether the tree below, and this transform's scale, rotation and place, are as the last UI pass saw them.</summary>
    internal bool UnchangedSincePass()
    {
        if (PassParent != Parent || PassActive != (GameObject.ActiveSelf && !GameObject.IsDestroyed))
        {
            return false;
        }

        if (!PassActive)
        {
            return true;
        }

        var children = ChildList;
        if (LocalScale != PassScale || LocalRotation != PassRotation || children.Count != PassChildCount)
        {
            return false;
        }

        for (int i = 0; i < children.Count; i++)
        {
            // A plain transform among UI elements is not followed: it always counts as changed.
            if (children[i] is not RectTransform child || child.PassSibling != i || !child.UnchangedSincePass())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Several geometry fields were set at once: the world matrices and the layout follow.</summary>
    private void Moved()
    {
        InvalidateWorld();
        CanvasSystem.MarkChanged();
    }

    internal static Rect LocalRect(Vector2 size, Vector2 pivot) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
}

public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
