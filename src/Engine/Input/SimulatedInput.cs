using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// The headless host's input: tests press, move and release pointers and keys here, and the next
/// frame samples it all in the order it was done. Positions are screen pixels (origin top left).
/// </summary>
public sealed class SimulatedInput : IInputSource
{
    private readonly List<InputEvent> _pending = new();
    private readonly Dictionary<int, Vector2> _positions = new();

    public string ClipboardText { get; set; } = string.Empty;

    public void Poll(List<InputEvent> events)
    {
        events.AddRange(_pending);
        _pending.Clear();
    }

    public SimulatedInput PointerDown(int pointerId, Vector2 position)
    {
        _positions[pointerId] = position;
        _pending.Add(InputEvent.PointerDown(pointerId, position));
        return this;
    }

    public SimulatedInput PointerMove(int pointerId, Vector2 position)
    {
        _positions[pointerId] = position;
        _pending.Add(InputEvent.PointerMove(pointerId, position));
        return this;
    }

    /// <summary>Releases the pointer where it last was.</summary>
    public SimulatedInput PointerUp(int pointerId) =>
        PointerUp(pointerId, _positions.TryGetValue(pointerId, out var p) ? p : Vector2.Zero);

    public SimulatedInput PointerUp(int pointerId, Vector2 position)
    {
        _positions[pointerId] = position;
        _pending.Add(InputEvent.PointerUp(pointerId, position));
        return this;
    }

    /// <summary>Press and release in one frame.</summary>
    public SimulatedInput Click(int pointerId, Vector2 position) => PointerDown(pointerId, position).PointerUp(pointerId, position);

    public SimulatedInput KeyDown(KeyCode key)
    {
        _pending.Add(InputEvent.KeyDown(key));
        return this;
    }

    public SimulatedInput KeyUp(KeyCode key)
    {
        _pending.Add(InputEvent.KeyUp(key));
        return this;
    }

    /// <summary>Press and release a key in one frame.</summary>
    public SimulatedInput KeyPress(KeyCode key) => KeyDown(key).KeyUp(key);

    public SimulatedInput Type(string text)
    {
        _pending.Add(InputEvent.Typed(text));
        return this;
    }

    public SimulatedInput Scroll(Vector2 delta, Vector2 position)
    {
        _pending.Add(InputEvent.Scrolled(delta, position));
        return this;
    }
}
