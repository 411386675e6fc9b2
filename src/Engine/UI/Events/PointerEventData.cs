using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>Everything known about one pointer's press, drag and hover, handed to every pointer handler.</summary>
public sealed class PointerEventData
{
    internal readonly List<GameObject> Hovered = new();

    public PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>-1, -2, -3 for the mouse's left, right and middle buttons; 0 and up for touches.</summary>
    public int PointerId { get; }

    /// <summary>Screen pixels, origin top left, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object the pointer is over (the top hit).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press, and gets the release and the click.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that was hit when the press began.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that gets the drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    public bool IsDown { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether a release now would be a click: cleared once the pointer starts dragging.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Presses in quick succession on the same object (2 for a double click).</summary>
    public int ClickCount { get; internal set; }

    public float ClickTime { get; internal set; }

    /// <summary>Set by a handler to say it dealt with the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    public override string ToString() => $"pointer {PointerId} at {Position}";
}
