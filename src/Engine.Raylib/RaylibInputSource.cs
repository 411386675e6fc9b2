/*
 * Translates the input state that Raylib holds for the current frame into engine events. Poll
 * appends them in a fixed order: pointer move, buttons, wheel, keys, then the typed text as one
 * event. Two static tables pair the engine's button and key codes with Raylib's, and the last
 * mouse position is remembered between calls to detect movement. Poll belongs once in each frame:
 * a second call would report the same presses again, and a skipped frame would lose its own.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Motorsmith.Engine.Raylib;

/// <summary>The window's mouse, wheel, keyboard, typed characters and clipboard, as Raylib polled them at the end of the last frame.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    private static readonly (MouseButton Button, int Id)[] Buttons =
    [
        (MouseButton.Left, Input.MouseLeft),
        (MouseButton.Right, Input.MouseRight),
        (MouseButton.Middle, Input.MouseMiddle),
    ];

    private static readonly (KeyCode Key, KeyboardKey RaylibKey)[] Keys = BuildKeyMap();

    private readonly StringBuilder _typed = new();
    /// <summary>
    /// Null until the first poll, which therefore reports a move and so tells the listener where
    /// the pointer starts.
    /// </summary>
    private Vector2? _lastMouse;

    /// <summary>
    /// Null is turned into an empty string in both directions.
    /// </summary>
    public string ClipboardText
    {
        get => RL.GetClipboardText_() ?? string.Empty;
        set => RL.SetClipboardText(value ?? string.Empty);
    }

    /// <summary>
    /// Adds to the list without clearing it; emptying it between frames is up to the caller.
    /// </summary>
    public void Poll(List<InputEvent> events)
    {
        var mouse = RL.GetMousePosition();
        if (_lastMouse != mouse)
        {
            // A move carries the left button's id whichever buttons are held.
            events.Add(InputEvent.PointerMove(Input.MouseLeft, mouse));
            _lastMouse = mouse;
        }

        foreach (var (button, id) in Buttons)
        {
            if (RL.IsMouseButtonPressed(button))
            {
                events.Add(InputEvent.PointerDown(id, mouse));
            }

            if (RL.IsMouseButtonReleased(button))
            {
                events.Add(InputEvent.PointerUp(id, mouse));
            }
        }

        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            events.Add(InputEvent.Scrolled(wheel, mouse));
        }

        foreach (var (key, raylibKey) in Keys)
        {
            // A fresh press takes precedence over a repeat, so a key yields one of the two in a
            // frame, not both.
            if (RL.IsKeyPressed(raylibKey))
            {
                events.Add(InputEvent.KeyDown(key));
            }
            else if (RL.IsKeyPressedRepeat(raylibKey))
            {
                events.Add(InputEvent.KeyRepeat(key));
            }

            if (RL.IsKeyReleased(raylibKey))
            {
                events.Add(InputEvent.KeyUp(key));
            }
        }

        _typed.Clear();
        // Two UTF-16 units hold any code point: 'a' fills one, U+1F600 fills both as a surrogate
        // pair.
        Span<char> units = stackalloc char[2];
        // Each call takes one character off Raylib's queue, and 0 means the queue is empty. Values
        // that are no valid code point are skipped.
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (Rune.TryCreate(c, out var rune))
            {
                _typed.Append(units[..rune.EncodeToUtf16(units)]);
            }
        }

        // A string only for the frames in which something was typed.
        if (_typed.Length > 0)
        {
            events.Add(InputEvent.Typed(_typed.ToString()));
        }
    }

    /// <summary>
    /// Lists the named keys one by one and the digits, letters and function keys as runs. The runs
    /// rely on both enums numbering them consecutively: i = 3 pairs Alpha0 + 3 with Zero + 3. A key
    /// left out of the map raises no key events, though the text it types still arrives.
    /// </summary>
    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp),
            (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.BackQuote, KeyboardKey.Grave),
        };

        for (int i = 0; i <= 9; i++)
        {
            map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 26; i++)
        {
            map.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 12; i++)
        {
            map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }

        return map.ToArray();
    }
}
