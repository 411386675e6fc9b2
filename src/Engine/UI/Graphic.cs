using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// A UI element that draws and can be hit by pointers. The colour it draws with is its
/// <see cref="Color"/>, times the tint and alpha faded in by its selectable, times the canvas
/// groups' alpha.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private double _tintStart;
    private float _tintDuration;
    private float _alphaFrom = 1f;
    private float _alphaTo = 1f;
    private double _alphaStart;
    private float _alphaDuration;
    private bool _raycastTarget = true;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this graphic (and so its object and its parents' handlers).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => CanvasSystem.Set(ref _raycastTarget, value);
    }

    /// <summary>The current tint, as faded by <see cref="CrossFadeColor"/>.</summary>
    public Color Tint => Color.Lerp(_tintFrom, _tintTo, Progress(_tintStart, _tintDuration));

    /// <summary>The current alpha multiplier, as faded by <see cref="CrossFadeAlpha"/>.</summary>
    public float FadeAlpha => _alphaFrom + ((_alphaTo - _alphaFrom) * Progress(_alphaStart, _alphaDuration));

    /// <summary>Fades the tint to <paramref name="target"/> over real (unscaled) seconds; 0 sets it at once.</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        _tintFrom = Tint;
        _tintTo = target;
        _tintStart = Time.UnscaledElapsedAsDouble;
        _tintDuration = duration;
    }

    public void CrossFadeAlpha(float target, float duration)
    {
        _alphaFrom = FadeAlpha;
        _alphaTo = target;
        _alphaStart = Time.UnscaledElapsedAsDouble;
        _alphaDuration = duration;
    }

    /// <summary>Whether a pointer at this screen point hits the graphic, inside its rectangle; filters beside it have a say too.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IRaycastFilter filter && components[i] is not Behaviour { IsActiveAndEnabled: false } && !filter.IsRaycastLocationValid(screenPoint))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Draws the graphic; called by the canvas in tree order.</summary>
    protected abstract void OnDraw(in UIDrawContext context);

    internal void Draw(in UIDrawContext context) => OnDraw(context);

    /// <summary>The colour to draw with: colour, tint, faded alpha and the groups' alpha.</summary>
    protected Color DrawColor(in UIDrawContext context)
    {
        var c = Color * Tint;
        float alpha = FadeAlpha * context.Alpha;
        return alpha >= 1f ? c : c.WithAlpha(alpha);
    }

    protected override void OnEnable() => RectTransform.Graphic = this;

    protected override void OnDisable()
    {
        if (RectTransform.Graphic == this)
        {
            RectTransform.Graphic = null;
        }
    }

    private static float Progress(double start, float duration)
    {
        if (duration <= 0f)
        {
            return 1f;
        }

        return (float)Math.Clamp((Time.UnscaledElapsedAsDouble - start) / duration, 0, 1);
    }
}
