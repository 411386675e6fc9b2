namespace Motorsmith.Engine;

/// <summary>
/// The files of one world that wait to be written: the last bytes asked for each path, and whether
/// the preferences store is to be saved. At the end of each frame the frame loop hands them to a
/// writer thread, so the disk's pace (each file is forced to disk) never holds up a frame; pausing,
/// quitting and the end of the host hand over and wait until everything is on disk.
/// </summary>
internal sealed class DiskWriteQueue
{
    /// <summary>The journal of the file set being written, in the preferences' folder (see <see cref="AtomicFile.WriteSet"/>).</summary>
    public const string JournalName = "files.journal";

    private readonly List<(string Path, byte[] Bytes)> _files = new();
    private bool _preferences;

    private readonly object _gate = new();
    private readonly List<Write> _handed = new();
    private readonly List<(Write Write, string Reason, bool Retry)> _failed = new();
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);
    private readonly List<Write> _retry = new();
    private bool _writing;
    private string _journal = JournalName;
    private long _writes;
    private long _failures;

    /// <summary>Files written to disk so far, each save of the preferences file counted as one.</summary>
    public long Writes => Interlocked.Read(ref _writes);

    /// <summary>Writes that failed so far; each is tried again with the next save.</summary>
    public long Failures => Interlocked.Read(ref _failures);

    public void ReplaceFile(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bytes);
        Put(_files, Path.GetFullPath(path), bytes);
    }

    public void SavePreferences() => _preferences = true;

    /// <summary>
    /// Hands what waits to the writer and returns at once. The preferences are taken as they are
    /// now, so later changes wait for the next hand-over. Writes that failed go again with it.
    /// </summary>
    public void Hand(PreferenceStore preferences)
    {
        ReportErrors();
        if (_files.Count == 0 && !_preferences)
        {
            return;
        }

        string? preferencePath = preferences.FilePath == null ? null : Path.GetFullPath(preferences.FilePath);
        foreach (var retry in _retry)
        {
            if (retry.Path == preferencePath)
            {
                _preferences = true;
            }
            else if (!_files.Exists(f => f.Path == retry.Path))
            {
                _files.Add((retry.Path, retry.Bytes));
            }
        }

        _retry.Clear();

        // The preferences go first: the saves keep each file as the spare copy of a preference
        // entry. The other files are written as one set, so a process that ends between them never
        // leaves files of two saves side by side.
        var batch = new List<Write>(_files.Count + 1);
        if (_preferences && preferencePath != null)
        {
            batch.Add(new Write(preferencePath, preferences.ToFileBytes(), preferences.PreviousPath));
        }

        batch.AddRange(_files.Select(f => new Write(f.Path, f.Bytes, null)));
        _files.Clear();
        _preferences = false;
        lock (_gate)
        {
            _journal = Path.Combine(Path.GetDirectoryName(preferencePath ?? batch[0].Path)!, JournalName);
            foreach (var write in batch)
            {
                int index = _handed.FindIndex(w => w.Path == write.Path);
                if (index >= 0)
                {
                    _handed[index] = write;
                }
                else
                {
                    _handed.Add(write);
                }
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

    /// <summary>The writer: takes what was handed over until nothing is left; the preferences alone, then the other files as one set.</summary>
    private void WriteHanded()
    {
        while (true)
        {
            Write[] batch;
            string journal;
            lock (_gate)
            {
                journal = _journal;
                if (_handed.Count == 0)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }

                batch = _handed.ToArray();
                _handed.Clear();
            }

            foreach (var write in batch.Where(w => w.PreviousPath != null))
            {
                Try([write], () => AtomicFile.WriteAllBytes(write.Path, write.Bytes, write.PreviousPath));
            }

            var set = batch.Where(w => w.PreviousPath == null).ToArray();
            if (set.Length > 0)
            {
                Try(set, () => AtomicFile.WriteSet(set.Select(w => (w.Path, w.Bytes)).ToArray(), journal));
            }
        }
    }

    private void Try(Write[] writes, Action write)
    {
        try
        {
            write();
            Interlocked.Add(ref _writes, writes.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Interlocked.Add(ref _failures, writes.Length);
            lock (_gate)
            {
                _failed.AddRange(writes.Select(w => (w, e.Message, true)));
            }

            return;
        }

        lock (_gate)
        {
            foreach (var w in writes)
            {
                _failing.Remove(w.Path);

                // A failure not yet reported is still logged, but these newer bytes are not to be overwritten by its retry.
                for (int i = 0; i < _failed.Count; i++)
                {
                    if (_failed[i].Write.Path == w.Path)
                    {
                        _failed[i] = _failed[i] with { Retry = false };
                    }
                }
            }
        }
    }

    /// <summary>
    /// On the main thread, where the game's log listeners are: logs each file that could not be
    /// written (once while it keeps failing) and keeps it for the next save.
    /// </summary>
    private void ReportErrors()
    {
        List<string> errors;
        lock (_gate)
        {
            if (_failed.Count == 0)
            {
                return;
            }

            errors = new List<string>();
            foreach (var (write, reason, retry) in _failed)
            {
                if (_failing.Add(write.Path) || !retry)
                {
                    errors.Add($"The file '{write.Path}' could not be written ({reason}); " + (retry ? "it is tried again with the next save." : "a later write has replaced it."));
                }

                if (!retry)
                {
                    continue;
                }

                int index = _retry.FindIndex(w => w.Path == write.Path);
                if (index >= 0)
                {
                    _retry[index] = write;
                }
                else
                {
                    _retry.Add(write);
                }
            }

            _failed.Clear();
        }

        foreach (string error in errors)
        {
            EngineLog.Error(error);
        }
    }

    private sealed record Write(string Path, byte[] Bytes, string? PreviousPath);
}
