namespace Motorsmith.Engine;

/// <summary>
/// The files of one world that wait to be written: the last bytes asked for each path, and whether
/// the preferences store is to be saved. At the end of each frame the frame loop hands them to a
/// writer thread, so the disk's pace (each file is forced to disk) never holds up a frame; pausing,
/// quitting and the end of the host hand over and wait until everything is on disk.
/// </summary>
internal sealed class DiskWriteQueue
{
    private readonly List<(string Path, byte[] Bytes)> _files = new();
    private bool _preferences;

    private readonly object _gate = new();
    private readonly List<(string Path, byte[] Bytes)> _handed = new();
    private readonly List<string> _errors = new();
    private bool _writing;
    private long _writes;

    /// <summary>Files written to disk so far, each save of the preferences file counted as one.</summary>
    public long Writes => Interlocked.Read(ref _writes);

    public void ReplaceFile(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bytes);
        Put(_files, Path.GetFullPath(path), bytes);
    }

    public void SavePreferences() => _preferences = true;

    /// <summary>
    /// Hands what waits to the writer and returns at once. The preferences are taken as they are
    /// now, so later changes wait for the next hand-over.
    /// </summary>
    public void Hand(PreferenceStore preferences)
    {
        ReportErrors();
        if (_files.Count == 0 && !_preferences)
        {
            return;
        }

        // The preferences go first: the saves keep each file as the spare copy of a preference
        // entry and read the entry first. A process that ends between the writes then leaves the
        // preferences whole and new, or whole and old with every file old too; files first could
        // leave a new file beside old preferences that lack its entry, and a load would mix them.
        var batch = new List<(string Path, byte[] Bytes)>(_files.Count + 1);
        if (_preferences && preferences.FilePath != null)
        {
            batch.Add((Path.GetFullPath(preferences.FilePath), preferences.ToFileBytes()));
        }

        batch.AddRange(_files);
        _files.Clear();
        _preferences = false;
        lock (_gate)
        {
            foreach (var (path, bytes) in batch)
            {
                Put(_handed, path, bytes);
            }

            if (!_writing && _handed.Count > 0)
            {
                _writing = true;
                ThreadPool.UnsafeQueueUserWorkItem(_ => WriteHanded(), null);
            }
        }
    }

    /// <summary>Waits until everything handed over is on disk, then logs what could not be written.</summary>
    public void Wait()
    {
        lock (_gate)
        {
            while (_writing)
            {
                Monitor.Wait(_gate);
            }
        }

        ReportErrors();
    }

    /// <summary>Hands what waits to the writer and waits until it is on disk.</summary>
    public void Flush(PreferenceStore preferences)
    {
        Hand(preferences);
        Wait();
    }

    private static void Put(List<(string Path, byte[] Bytes)> list, string path, byte[] bytes)
    {
        int index = list.FindIndex(f => f.Path == path);
        if (index >= 0)
        {
            list[index] = (path, bytes);
        }
        else
        {
            list.Add((path, bytes));
        }
    }

    /// <summary>The writer: takes what was handed over, in order, until nothing is left.</summary>
    private void WriteHanded()
    {
        while (true)
        {
            (string Path, byte[] Bytes)[] batch;
            lock (_gate)
            {
                if (_handed.Count == 0)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }

                batch = _handed.ToArray();
                _handed.Clear();
            }

            foreach (var (path, bytes) in batch)
            {
                try
                {
                    AtomicFile.WriteAllBytes(path, bytes);
                    Interlocked.Increment(ref _writes);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Dropped; the next request for the file writes it whole again.
                    lock (_gate)
                    {
                        _errors.Add($"The file '{path}' could not be written: {e.Message}");
                    }
                }
            }
        }
    }

    /// <summary>Logs the writer's failures on the main thread, where the game's log listeners are.</summary>
    private void ReportErrors()
    {
        string[] errors;
        lock (_gate)
        {
            if (_errors.Count == 0)
            {
                return;
            }

            errors = _errors.ToArray();
            _errors.Clear();
        }

        foreach (string error in errors)
        {
            EngineLog.Error(error);
        }
    }
}
