using System.Numerics;

namespace Motorsmith.Engine;

public enum MovementType
{
    /// <summary>The content can be moved anywhere.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past its edges and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (put a
/// <see cref="Mask"/> on the viewport to clip it), and after the pointer lets go the content glides
/// on and slows down (inertia) and springs back inside its edges (elastic). The mouse wheel scrolls
/// it too. Positions are also readable and settable as fractions (0 to 1) of the scrollable range.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _dragging;
    private Vector2 _lastNotified = new(float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; this element's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>How long (seconds) the content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed the content keeps after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    public bool IsDragging => _dragging;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>0: the content's left edge at the viewport's left; 1: its right edge at the viewport's right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0: the content's bottom at the viewport's bottom; 1: its top at the viewport's top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private RectTransform View => Viewport ?? RectTransform;

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || eventData.PointerId < Input.MouseLeft)
        {
            return;
        }

        // Measured from the press, so the content keeps up with the finger over the drag threshold too.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.PressPosition, out _pointerStart))
        {
            return;
        }

        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.Position, out var local))
        {
            return;
        }

        var position = _contentStart + (local - _pointerStart);
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var viewSize = ViewBounds().Size;
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, viewSize.X);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        var delta = eventData.ScrollDelta;

        // A wheel on a view that only scrolls sideways moves it sideways.
        if (!Vertical && Horizontal && delta.X == 0)
        {
            delta = new Vector2(-delta.Y, 0);
        }

        var position = Content.AnchoredPosition + (new Vector2(delta.X, -delta.Y) * ScrollSensitivity);
        if (MovementType == MovementType.Clamped)
        {
            position += Offset(position - Content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        var offset = Offset(Vector2.Zero);
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float p = axis == 0 ? position.X : position.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    p = SpaceMath.SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0;
                }

                if (axis == 0)
                {
                    position.X = p;
                    velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    velocity.Y = v;
                }
            }

            Velocity = velocity;
            if (MovementType == MovementType.Clamped)
            {
                position += Offset(position - Content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0)
        {
            var speed = (Content.AnchoredPosition - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, speed, Math.Min(1, dt * 10));
        }

        _previousPosition = Content.AnchoredPosition;
        NotifyIfMoved();
    }


    private void SetContentPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        Content.AnchoredPosition = position;
        NotifyIfMoved();
    }

    private void NotifyIfMoved()
    {
        if (Content == null)
        {
            return;
        }

        // The first reading only sets the mark: nothing moved yet.
        var normalized = NormalizedPosition;
        bool first = float.IsNaN(_lastNotified.X);
        if (first || normalized != _lastNotified)
        {
            _lastNotified = normalized;
            if (!first)
            {
                OnValueChanged.Invoke(normalized);
            }
        }
    }

    private Rect ViewBounds() => View.Rect;

    /// <summary>The content's rectangle in the viewport's space, grown to the viewport's size around its pivot when smaller.</summary>
    private Rect ContentBounds()
    {
        var content = Content!;
        Matrix4x4.Invert(View.LocalToWorld, out var toView);
        var toViewFromContent = content.LocalToWorld * toView;
        var r = content.Rect;
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0), toViewFromContent);
        var b = Vector3.Transform(new Vector3(r.Right, r.Y + r.Height, 0), toViewFromContent);
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));

        var view = ViewBounds();
        var pivot = content.Pivot;
        var size = max - min;
        if (size.X < view.Width)
        {
            float grow = view.Width - size.X;
            min.X -= grow * pivot.X;
            max.X += grow * (1 - pivot.X);
        }

        if (size.Y < view.Height)
        {
            float grow = view.Height - size.Y;
            min.Y -= grow * pivot.Y;
            max.Y += grow * (1 - pivot.Y);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to lie within its edges.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content == null)
        {
            return Vector2.Zero;
        }

        var view = ViewBounds();
        var content = ContentBounds();
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.X)
            {
                offset.X = view.X - min.X;
            }
            else if (max.X < view.Right)
            {
                offset.X = view.Right - max.X;
            }
        }

        if (Vertical)
        {
            float viewTop = view.Y + view.Height;
            if (max.Y < viewTop)
            {
                offset.Y = viewTop - max.Y;
            }
            else if (min.Y > view.Y)
            {
                offset.Y = view.Y - min.Y;
            }
        }

        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null)
        {
            return 0;
        }

        var view = ViewBounds();
        var content = ContentBounds();
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0.001f)
        {
            return 0;
        }

        float lead = axis == 0 ? view.X - content.X : view.Y - content.Y;
        return lead / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null)
        {
            return;
        }

        var view = ViewBounds();
        var content = ContentBounds();
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float targetMin = (axis == 0 ? view.X : view.Y) - (value * hidden);
        float delta = targetMin - (axis == 0 ? content.X : content.Y);
        if (MathF.Abs(delta) < 0.001f)
        {
            return;
        }

        var position = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? position with { X = position.X + delta } : position with { Y = position.Y + delta };
        NotifyIfMoved();
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - (1 / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(overStretching);
}
