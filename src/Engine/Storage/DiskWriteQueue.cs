namespace Motorsmith.Engine;

/// <summary>
/// The files of one world that wait to be written: the last bytes asked for each path, and whether
/// the preferences store is to be saved. The frame loop writes them once at the end of the frame,
/// and at once when the application pauses, quits or its host ends.
/// </summary>
internal sealed class DiskWriteQueue
{
    private readonly List<(string Path, byte[] Bytes)> _files = new();
    private bool _preferences;

    /// <summary>Files written to disk so far, each save of the preferences file counted as one.</summary>
    public long Writes { get; private set; }

    public bool IsEmpty => _files.Count == 0 && !_preferences;

    public void ReplaceFile(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bytes);
        string full = Path.GetFullPath(path);
        int index = _files.FindIndex(f => f.Path == full);
        if (index >= 0)
        {
            _files[index] = (full, bytes);
        }
        else
        {
            _files.Add((full, bytes));
        }
    }

    public void SavePreferences() => _preferences = true;

    /// <summary>
    /// Writes what waits: the files in the order first asked, then the preferences. A file that
    /// cannot be written is logged and dropped; the next request for it writes it whole again.
    /// </summary>
    public void Flush(PreferenceStore preferences)
    {
        if (IsEmpty)
        {
            return;
        }

        var files = _files.ToArray();
        bool savePreferences = _preferences;
        _files.Clear();
        _preferences = false;
        foreach (var (path, bytes) in files)
        {
            try
            {
                AtomicFile.WriteAllBytes(path, bytes);
                Writes++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"The file '{path}' could not be written: {e.Message}");
            }
        }

        if (savePreferences && preferences.FilePath != null && preferences.Save())
        {
            Writes++;
        }
    }
}
