using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// The input of the current frame, sampled in frame phase 1. Screen positions are window pixels,
/// origin at the top left, y down. The mouse's buttons are pointers -1, -2 and -3; touches count
/// from 0; button 0 also reads the first touch, so code written for the mouse works by touch.
/// </summary>
public static class Input
{
    public const int MouseLeft = -1;
    public const int MouseRight = -2;
    public const int MouseMiddle = -3;

    private static InputSystem? System => InputSystem.Current;

    /// <summary>The mouse's position, or the first touch's when there is no mouse.</summary>
    public static Vector2 MousePosition
    {
        get
        {
            PointerState? mouse = null;
            PointerState? touch = null;
            foreach (var p in Pointers)
            {
                if (p.Id == MouseLeft)
                {
                    return p.Position;
                }

                if (p.IsMouse)
                {
                    mouse ??= p;
                }
                else
                {
                    touch ??= p;
                }
            }

            return (touch ?? mouse)?.Position ?? Vector2.Zero;
        }
    }

    public static Vector2 MouseScrollDelta => System?.ScrollDelta ?? Vector2.Zero;

    /// <summary>Text typed this frame.</summary>
    public static string InputString => System?.TypedText ?? string.Empty;

    /// <summary>How many fingers are down: each touch, and the mouse as one while any of its buttons is.</summary>
    public static int TouchCount
    {
        get
        {
            var pointers = System?.Pointers;
            if (pointers == null)
            {
                return 0;
            }

            int count = 0;
            bool mouse = false;
            foreach (var p in pointers)
            {
                if (!p.IsDown)
                {
                    continue;
                }

                if (p.IsMouse)
                {
                    mouse = true;
                }
                else
                {
                    count++;
                }
            }

            return count + (mouse ? 1 : 0);
        }
    }

    /// <summary>Every pointer known this frame: those down, those released this frame, and the mouse.</summary>
    public static IReadOnlyList<PointerState> Pointers => System?.Pointers ?? Array.Empty<PointerState>();

    public static PointerState? GetPointer(int pointerId) => System?.GetPointer(pointerId);

    public static bool GetMouseButton(int button) => Button(button, static p => p.IsDown);

    public static bool GetMouseButtonDown(int button) => Button(button, static p => p.PressedThisFrame);

    public static bool GetMouseButtonUp(int button) => Button(button, static p => p.ReleasedThisFrame);

    public static bool GetKey(KeyCode key) => System?.IsHeld(key) ?? false;

    public static bool GetKeyDown(KeyCode key) => System?.WasPressed(key) ?? false;

    public static bool GetKeyUp(KeyCode key) => System?.WasReleased(key) ?? false;

    public static bool AnyKeyDown => System?.AnyKeyPressed ?? false;

    private static bool Button(int button, Func<PointerState, bool> test)
    {
        var system = System;
        if (system == null || button is < 0 or > 2)
        {
            return false;
        }

        var mouse = system.GetPointer(-(button + 1));
        if (mouse != null && test(mouse))
        {
            return true;
        }

        return button == 0 && FirstTouch(system.Pointers) is { } touch && test(touch);
    }

    private static PointerState? FirstTouch(IReadOnlyList<PointerState> pointers)
    {
        foreach (var p in pointers)
        {
            if (!p.IsMouse)
            {
                return p;
            }
        }

        return null;
    }
}
