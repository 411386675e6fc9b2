/*
 * Reads and writes go to the current input system's source; without an input system, reading gives
 * an empty string and writing does nothing.
 */
namespace Motorsmith.Engine;

/// <summary>The system clipboard, through the host's input source.</summary>
public static class Clipboard
{
    public static string Text
    {
        get => InputSystem.Current?.Source.ClipboardText ?? string.Empty;
        set
        {
            var system = InputSystem.Current;
            if (system != null)
            {
                system.Source.ClipboardText = value ?? string.Empty;
            }
        }
    }
}
