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
}
