namespace Motorsmith.Engine;

/// <summary>A widget that raises <see cref="OnClick"/> when pressed and released on it without a drag.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsPrimary(eventData) && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
