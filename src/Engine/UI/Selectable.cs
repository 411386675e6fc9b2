namespace Motorsmith.Engine;

/// <summary>
/// Base of the widgets a player presses: it can be switched off (<see cref="Interactable"/>, and the
/// canvas groups above it), and tints its target graphic for the normal, highlighted (pointer over
/// it), pressed and disabled states. Only the primary pointer (the mouse's left button, or a touch)
/// presses it.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _targetGraphicSet;
    private SelectionState _shown = (SelectionState)(-1);

    protected enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Disabled,
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The graphic that is tinted; by default the one on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphicSet ? _targetGraphic : GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            _targetGraphicSet = true;
        }
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    /// <summary>Whether it reacts: switched on itself, and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    protected SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected static bool IsPrimary(PointerEventData data) => data.PointerId >= Input.MouseLeft;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsPrimary(eventData) && IsInteractable())
        {
            IsPointerDown = true;
            ApplyState(false);
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (IsPrimary(eventData))
        {
            IsPointerDown = false;
            ApplyState(false);
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyState(false);
    }

    protected override void OnEnable() => ApplyState(true);

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        _shown = (SelectionState)(-1);
        TargetGraphic?.CrossFadeColor(Color.White, 0);
    }

    /// <summary>Keeps the tint in step with states that change without a pointer event (interactable switched).</summary>
    protected override void LateUpdate() => ApplyState(false);

    private void ApplyState(bool instant)
    {
        var state = CurrentState;
        if (state == _shown)
        {
            return;
        }

        _shown = state;
        var colors = Colors;
        var tint = state switch
        {
            SelectionState.Highlighted => colors.Highlighted,
            SelectionState.Pressed => colors.Pressed,
            SelectionState.Disabled => colors.Disabled,
            _ => colors.Normal,
        };
        TargetGraphic?.CrossFadeColor(tint, instant ? 0 : colors.FadeDuration);
    }
}
