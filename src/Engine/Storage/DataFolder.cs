namespace Motorsmith.Engine;

/// <summary>Where the game keeps its saves and preferences for this user.</summary>
public static class DataFolder
{
    public const string AppFolderName = "Motorsmith";

    /// <summary>
    /// The default per-user folder: $XDG_DATA_HOME (or ~/.local/share) on Linux, Application
    /// Support on macOS, local application data on Windows.
    /// </summary>
    public static string DefaultPath()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", AppFolderName);
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, AppFolderName);
    }

    /// <summary>
    /// Makes sure the folder exists and takes files: false, with the reason in a few words, when it
    /// is a file, cannot be created, refuses writing or has too long a name.
    /// </summary>
    public static bool TryPrepare(string path, out string reason)
    {
        reason = string.Empty;
        try
        {
            string full = Path.GetFullPath(path);
            if (File.Exists(full))
            {
                reason = "it is a file, not a folder";
                return false;
            }

            Directory.CreateDirectory(full);
            string probe = Path.Combine(full, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (PathTooLongException)
        {
            reason = "its name is too long";
        }
        catch (UnauthorizedAccessException)
        {
            reason = Directory.Exists(path) ? "it is not writable" : "it cannot be created (permission denied)";
        }
        catch (IOException)
        {
            // The runtime's own text names the test file or a parent, which would only mislead.
            reason = Directory.Exists(path) ? "it is not writable" : "it cannot be created";
        }
        catch (ArgumentException)
        {
            reason = "its name is not a usable path";
        }

        return false;
    }

    /// <summary>The folder as shown to the player: the home folder as "~", so the message does not carry it.</summary>
    public static string Display(string path)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }
}
