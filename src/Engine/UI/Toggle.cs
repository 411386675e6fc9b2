/*
 * Holds an on/off state that clicks and both setters change through the private Set, which fades
 * the check mark and notifies only on a real change.
 */
namespace Motorsmith.Engine;

/// <summary>An on/off switch: a click flips it; its <see cref="Graphic"/> (the check mark) shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The check mark.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsPrimary(eventData) && IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Snaps the mark to the stored state, which may have been set before the mark was
        // assigned.
        Graphic?.CrossFadeAlpha(_isOn ? 1 : 0, 0);
    }


    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        Graphic?.CrossFadeAlpha(value ? 1 : 0, IsActiveAndEnabled ? 0.1f : 0);
        // The state is already stored, so a listener that assigns the same value again returns
        // early.
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }
}
