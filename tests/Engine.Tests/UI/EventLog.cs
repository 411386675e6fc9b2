/*
 * Records the pointer and drag callbacks an object gets as strings, in the order they arrive, so
 * that a test can compare a whole sequence at once. Each handler passes its own tag to Write,
 * which adds the line to the list.
 */
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.UI;

/// <summary>Takes every pointer event and writes "object:Event#pointer" to its world's list.</summary>
internal sealed class EventLog : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    private static readonly WorldLocal<List<string>> Lists = new(static () => new List<string>());

    /// <summary>
    /// Write adds through this property, so it has to return the live list and not a copy.
    /// </summary>
    public static List<string> Entries => Lists.Value;

    public void OnPointerEnter(PointerEventData e) => Write("Enter", e);

    public void OnPointerExit(PointerEventData e) => Write("Exit", e);

    public void OnPointerDown(PointerEventData e) => Write("Down", e);

    public void OnPointerUp(PointerEventData e) => Write("Up", e);

    public void OnPointerClick(PointerEventData e) => Write("Click", e);

    public void OnInitializePotentialDrag(PointerEventData e) => Write("Potential", e);

    public void OnBeginDrag(PointerEventData e) => Write("BeginDrag", e);

    public void OnDrag(PointerEventData e) => Write("Drag", e);

    public void OnEndDrag(PointerEventData e) => Write("EndDrag", e);

    public void OnDrop(PointerEventData e) => Write("Drop", e);

    /// <summary>
    /// Pressing an object named Card with pointer 1 gives "Card:Down#1". Objects that share a name
    /// cannot be told apart here.
    /// </summary>
    private void Write(string what, PointerEventData e) => Entries.Add($"{GameObject.Name}:{what}#{e.PointerId}");
}
