using System.Numerics;

namespace Motorsmith.Engine;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,

    /// <summary>A held key repeating, as the platform's key repeat sends it (used for editing text).</summary>
    KeyRepeat,
    KeyUp,

    /// <summary>Characters typed, after the keyboard layout.</summary>
    Text,
    Scroll,
}

/// <summary>
/// One thing the platform reported. Pointer positions are screen pixels (origin top left, y down);
/// pointer ids follow one rule on every host: the mouse's left, right and middle buttons are -1, -2
/// and -3, touches count from 0.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int PointerId = 0, Vector2 Position = default, KeyCode Key = KeyCode.None, string? Text = null, Vector2 Scroll = default)
{
    public static InputEvent PointerDown(int id, Vector2 position) => new(InputEventKind.PointerDown, id, position);

    public static InputEvent PointerMove(int id, Vector2 position) => new(InputEventKind.PointerMove, id, position);

    public static InputEvent PointerUp(int id, Vector2 position) => new(InputEventKind.PointerUp, id, position);

    public static InputEvent KeyDown(KeyCode key) => new(InputEventKind.KeyDown, Key: key);

    public static InputEvent KeyRepeat(KeyCode key) => new(InputEventKind.KeyRepeat, Key: key);

    public static InputEvent KeyUp(KeyCode key) => new(InputEventKind.KeyUp, Key: key);

    public static InputEvent Typed(string text) => new(InputEventKind.Text, Text: text);

    public static InputEvent Scrolled(Vector2 delta, Vector2 position) => new(InputEventKind.Scroll, Position: position, Scroll: delta);
}
