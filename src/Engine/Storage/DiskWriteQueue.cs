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
    /// Writes what waits: the preferences first, then the files in the order first asked. A file
    /// that cannot be written is logged and dropped; the next request for it writes it whole again.
    /// </summary>
    /// <remarks>
    /// The preferences go first: the saves keep each file as the spare copy of a preference entry
    /// and read the entry first. A process that ends between the writes then leaves the preferences
    /// whole and new, or whole and old with every file old too; files first could leave a new file
    /// beside old preferences that lack its entry, and a load would mix the two saves.
    /// </remarks>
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
        if (savePreferences && preferences.FilePath != null && preferences.Save())
        {
            Writes++;
        }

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
    }
}
