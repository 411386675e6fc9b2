/*
 * Turns presses, drags and assigned numbers into a value within the limits, and shows it by moving
 * anchors. The pointer handlers hand the screen position to SetFromPointer, which makes a fraction
 * of it and assigns NormalizedValue; that setter, Value and the limit setters end in Set. Set
 * stores and redraws before it raises OnValueChanged, so listeners see the new value and anchors.
 * Assigning FillRect, HandleRect or Direction redraws nothing by itself; the next Set or OnEnable
 * does.
 */
using System.Numerics;

namespace Motorsmith.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum, shown by a fill that stretches from the start to the
/// value and a handle at the value; pressing or dragging along it sets the value.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Stretched from the start to the value (by its anchors) inside its parent.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value inside its parent.</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Moving a limit can change the value and notify: from 0 to 1 at 0, a minimum of 5
            // crosses the maximum and gives 1; a maximum of 10 then gives 5.
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float NormalizedValue
    {
        // Limits that nearly coincide give 0 instead of a division by zero. Crossed limits still
        // work: from 10 to 0, a value of 2 gives 0.8.
        get => MathF.Abs(_max - _min) < 1e-6f ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0, 1);
        set => Value = _min + ((_max - _min) * value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsPrimary(eventData) && IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsPrimary(eventData) && IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }


    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void SetFromPointer(Vector2 screen)
    {
        // Anchors are fractions of the parent, so the pointer is measured in that same rectangle.
        var area = (FillRect?.Parent ?? HandleRect?.Parent) as RectTransform ?? RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, out var local))
        {
            return;
        }

        var rect = area.Rect;
        float t = Vertical ? (local.Y - rect.Y) / rect.Height : (local.X - rect.X) / rect.Width;
        // In an area of no size, 0 / 0 gives NaN and the value stays; other offsets give an
        // infinity, which the clamp turns into 0 or 1.
        if (float.IsNaN(t))
        {
            return;
        }

        t = Math.Clamp(t, 0, 1);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so crossed limits are sorted
        // first.
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        float v = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            // Halves go to the even number: 0.5 becomes 0, 1.5 becomes 2.
            v = MathF.Round(v);
        }

        bool changed = v != _value;
        _value = v;
        // Runs even for an unchanged value, because a moved limit shifts its fraction.
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        // At t = 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed.
        float low = Reversed ? 1 - t : 0;
        float high = Reversed ? 1 : t;
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vertical ? FillRect.AnchorMin with { Y = low } : FillRect.AnchorMin with { X = low };
            FillRect.AnchorMax = Vertical ? FillRect.AnchorMax with { Y = high } : FillRect.AnchorMax with { X = high };
        }

        if (HandleRect != null)
        {
            float at = Reversed ? 1 - t : t;
            HandleRect.AnchorMin = Vertical ? HandleRect.AnchorMin with { Y = at } : HandleRect.AnchorMin with { X = at };
            HandleRect.AnchorMax = Vertical ? HandleRect.AnchorMax with { Y = at } : HandleRect.AnchorMax with { X = at };
        }
    }
}
