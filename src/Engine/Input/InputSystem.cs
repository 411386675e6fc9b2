/*
 * Turns the events of one poll into input state for the frame. Each Run first clears what lasted
 * one frame, then polls the source, applies the events in order, and last computes pointer
 * movement and typed text. Held keys and pointers carry over between frames, while pressed and
 * released keys, edits and scroll deltas cover one frame. The pointer objects are handed out as
 * they are and changed in place by the next Run, so a reader that needs earlier values must copy
 * them.
 */
using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Samples the host's input source at the start of each frame (phase 1) into the state that
/// <see cref="Input"/> reads and the UI's pointer events are routed from.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private readonly List<InputEvent> _events = new();
    private readonly List<PointerState> _pointers = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _pressed = new();
    private readonly HashSet<KeyCode> _released = new();
    private readonly List<TextEdit> _edits = new();
    private readonly System.Text.StringBuilder _typed = new();

    public InputSystem(IInputSource source) => Source = source;

    public IInputSource Source { get; }

    public override FramePhase Phase => FramePhase.Input;

    public IReadOnlyList<PointerState> Pointers => _pointers;

    public string TypedText { get; private set; } = string.Empty;

    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Where this frame's scrolling happened (the mouse), in screen pixels.</summary>
    public Vector2 ScrollPosition { get; private set; }

    /// <summary>Keys pressed or repeating and text typed this frame, in the order they came: what text editing reacts to.</summary>
    public IReadOnlyList<TextEdit> Edits => _edits;

    internal static InputSystem? Current => Find<InputSystem>();

    public bool IsHeld(KeyCode key) => _held.Contains(key);

    public bool WasPressed(KeyCode key) => _pressed.Contains(key);

    public bool WasReleased(KeyCode key) => _released.Contains(key);

    public bool AnyKeyPressed => _pressed.Count > 0;

    public PointerState? GetPointer(int id)
    {
        foreach (var p in _pointers)
        {
            if (p.Id == id)
            {
                return p;
            }
        }

        return null;
    }

    public override void Run(in FrameContext frame)
    {
        // Must come before the events are applied, since it clears the presses and releases they
        // set.
        BeginFrame();
        Source.Poll(_events);
        foreach (var e in _events)
        {
            Apply(e);
        }

        // The source appends to this list, so events left here would be applied again next frame.
        _events.Clear();
        foreach (var p in _pointers)
        {
            // Net movement once every event is in: x going from 10 to 14 and back to 12 gives 2,
            // not 6.
            p.Delta = p.Position - p.FrameStartPosition;
        }

        TypedText = _typed.ToString();
    }

    private void BeginFrame()
    {
        // A lifted touch is gone the frame after it was released; the mouse stays to hover.
        _pointers.RemoveAll(static p => !p.IsMouse && !p.IsDown);
        foreach (var p in _pointers)
        {
            p.PressedThisFrame = false;
            p.ReleasedThisFrame = false;
            p.FrameStartPosition = p.Position;
        }

        _pressed.Clear();
        _released.Clear();
        _edits.Clear();
        _typed.Clear();
        ScrollDelta = Vector2.Zero;
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
            {
                var p = Pointer(e.PointerId, e.Position);
                p.Position = e.Position;
                // A second down without an up between moves the pointer but keeps the first press
                // position and flags no new press.
                if (!p.IsDown)
                {
                    p.IsDown = true;
                    p.PressedThisFrame = true;
                    p.PressPosition = e.Position;
                }

                break;
            }

            case InputEventKind.PointerMove:
                Pointer(e.PointerId, e.Position).Position = e.Position;
                if (e.PointerId < 0)
                {
                    // The mouse's buttons share one position.
                    foreach (var p in _pointers)
                    {
                        if (p.IsMouse)
                        {
                            p.Position = e.Position;
                        }
                    }
                }

                break;
            case InputEventKind.PointerUp:
            {
                var p = Pointer(e.PointerId, e.Position);
                p.Position = e.Position;
                // A tap whose down and up arrive in one poll ends with both frame flags set and
                // IsDown false, so it is still seen.
                if (p.IsDown)
                {
                    p.IsDown = false;
                    p.ReleasedThisFrame = true;
                }

                break;
            }

            case InputEventKind.KeyDown:
                // Add returns false for a key already held, so a repeated down is no new press,
                // though it still makes an edit below.
                if (_held.Add(e.Key))
                {
                    _pressed.Add(e.Key);
                }

                // Control is read after the key joined the held set, so pressing Control itself
                // records it as held.
                _edits.Add(new TextEdit(e.Key, null, ControlHeld));
                break;
            case InputEventKind.KeyRepeat:
                _edits.Add(new TextEdit(e.Key, null, ControlHeld));
                break;
            case InputEventKind.KeyUp:
                // An up for a key that was not held is ignored.
                if (_held.Remove(e.Key))
                {
                    _released.Add(e.Key);
                }

                break;
            case InputEventKind.Text:
                _typed.Append(e.Text);
                if (!string.IsNullOrEmpty(e.Text))
                {
                    _edits.Add(new TextEdit(KeyCode.None, e.Text, ControlHeld));
                }

                break;
            case InputEventKind.Scroll:
                // Scrolls add up, so two of 1 in one frame give 2, while the position kept is the
                // last one's.
                ScrollDelta += e.Scroll;
                ScrollPosition = e.Position;
                break;
        }
    }

    private bool ControlHeld => _held.Contains(KeyCode.LeftControl) || _held.Contains(KeyCode.RightControl);

    private PointerState Pointer(int id, Vector2 position)
    {
        var p = GetPointer(id);
        if (p == null)
        {
            // Both positions start at the first event's, so a new pointer does not show a jump
            // from the origin as its Delta.
            p = new PointerState(id) { Position = position, FrameStartPosition = position };
            _pointers.Add(p);
            // Ascending ids put the mouse buttons (-3, -2, -1) before the touches, and the lowest
            // touch id first among those.
            _pointers.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        }

        return p;
    }
}
