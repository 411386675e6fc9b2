/*
 * Turns the command line into an immutable set of start options. Parse walks the arguments from
 * left to right, and each recognised option replaces the record with a changed copy, so a repeated
 * option keeps its last value. Options that take a value fetch it through the local function
 * Value, which moves the same loop index on. The first mistake ends the walk with null and a
 * reason; otherwise the properties not mentioned keep their defaults.
 */
using System.Globalization;

namespace Motorsmith.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed record ProgramOptions
{
    /// <summary>
    /// The defaults named here are plain text: a change to Width, Height or the accepted options
    /// has to be repeated in it.
    /// </summary>
    public const string Usage =
        "Usage: Motorsmith [options]\n"
        + "  --data-dir DIR       keep saves and preferences in DIR\n"
        + "  --frames N           quit after N frames\n"
        + "  --screenshot FILE    write a PNG of the last frame to FILE\n"
        + "  --size WxH           window size in pixels (default 540x960)\n"
        + "  --scene NAME         start in the scene NAME: loading (default, then main), main, ui-gallery,\n"
        + "                       window-gallery, tutorial-gallery, settings-gallery, art-sheet, 2d-gallery,\n"
        + "                       3d-gallery, hud-gallery, workshop-gallery or map-gallery\n"
        + "  --version            show the version\n"
        + "  --help               show this text";

    public string? DataDir { get; init; }

    /// <summary>
    /// Null when --frames was not given; a value set by Parse is at least 1.
    /// </summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>Whether --size was given; the default size is fitted to the screen.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>The scene the program starts in.</summary>
    public string Scene { get; init; } = GameLogic.LoadingScene.Name;

    /// <summary>Reads the options; on a mistake returns null with a one-line reason.</summary>
    public static ProgramOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        // Stays empty on success, so callers tell failure by the null result and then read the
        // reason.
        error = string.Empty;
        var options = new ProgramOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the option's value and steps the loop past it. It gives
            // null at the end of the list or when the next argument starts with "--", so
            // "--data-dir --version" is reported as a missing folder. A single dash is let
            // through: "--data-dir -h" takes "-h" as the folder.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a mistake later in the line still gives null
                    // instead of the help flag.
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--data-dir":
                    string? dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder.";
                        return null;
                    }

                    options = options with { DataDir = dir };
                    break;
                case "--frames":
                    string? n = Value();
                    // NumberStyles.None admits digits only: "+5", "-5", "1,000" and " 5" fail, as
                    // do a missing value and a number too large for an int. "0" parses but is
                    // refused by the lower bound.
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{n}'.";
                        return null;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    string? file = Value();
                    if (string.IsNullOrWhiteSpace(file))
                    {
                        error = "--screenshot needs a file name.";
                        return null;
                    }

                    // Case is ignored, so "shot.PNG" passes, while "shot.jpg" is refused.
                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes a PNG: the file name must end in .png, not '{file}'.";
                        return null;
                    }

                    options = options with { ScreenshotPath = file };
                    break;
                case "--size":
                    string? size = Value();
                    if (!TryParseSize(size, out int w, out int h))
                    {
                        error = $"--size needs WIDTHxHEIGHT between 200 and 8192 pixels, such as 540x960, not '{size}'.";
                        return null;
                    }

                    // SizeGiven is set even for 540x960, since the numbers alone could not tell a
                    // requested size from the default one.
                    options = options with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--scene":
                    string? scene = Value();
                    if (string.IsNullOrWhiteSpace(scene))
                    {
                        error = "--scene needs a scene name, such as main or ui-gallery.";
                        return null;
                    }

                    // The name is not compared with the known scenes here; any text that is not
                    // blank is accepted.
                    options = options with { Scene = scene };
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }

        return options;
    }

    /// <summary>
    /// True only for two whole numbers joined by one "x" or "X", each from 200 to 8192. "540x960"
    /// gives 540 and 960; "540", "540x960x2" and "100x960" fail. The outputs mean something only
    /// when the result is true.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        // The chain below stops at its first failure and may never reach a TryParse, so both
        // outputs need a value beforehand.
        width = height = 0;
        // Null text gives null parts, which the length pattern below rejects without a separate
        // check.
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 200 and <= 8192 && height is >= 200 and <= 8192;
    }
}
