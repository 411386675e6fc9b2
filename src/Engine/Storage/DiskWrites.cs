namespace Motorsmith.Engine;

/// <summary>
/// Whole-file writes that wait for the end of the frame, so that a game saving after every change
/// writes each file at most once a frame. The newest bytes asked for a path are the ones written;
/// the write replaces the file atomically and forces it to disk, on a writer thread so the frame
/// does not wait for the disk. Pausing, quitting and the end of the host write at once and wait.
/// </summary>
public static class DiskWrites
{
    private static DiskWriteQueue Queue => World.Current.DiskWrites;

    /// <summary>Replaces the file with these bytes at the end of the frame.</summary>
    public static void ReplaceFile(string path, byte[] bytes) => Queue.ReplaceFile(path, bytes);

    /// <summary>Saves the preferences store at the end of the frame.</summary>
    public static void SavePreferences() => Queue.SavePreferences();

    /// <summary>Writes everything that waits, now, and returns when it is on disk.</summary>
    public static void Flush() => Queue.Flush(World.Current.Preferences);

    /// <summary>Files written to disk so far in this world (a preferences save counts one).</summary>
    public static long Count => Queue.Writes;

    /// <summary>Writes that failed so far in this world (each logged, and tried again with the next save).</summary>
    public static long Failures => Queue.Failures;
}
