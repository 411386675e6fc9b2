namespace Motorsmith.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file: the bytes go to a temporary file beside
/// the target, are forced to disk, and the temporary file then replaces the target in one rename.
/// A set of files can be replaced as one (<see cref="WriteSet"/>): a process that dies part way
/// leaves either every old file or, once <see cref="FinishSet"/> has run at the next start, every new one.
/// </summary>
public static class AtomicFile
{
    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>Replaces the file; with a previous path, the file it replaces is kept there (the one kept before is dropped).</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? previousPath = null)
    {
        string temp = WriteTemp(path, bytes);
        try
        {
            if (previousPath != null && File.Exists(path))
            {
                File.Move(path, previousPath, overwrite: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void WriteAllText(string path, string text, string? previousPath = null) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), previousPath);

    /// <summary>
    /// Replaces the files as one set. Every new file is first forced to disk beside its target; the
    /// journal, naming the targets, then marks the set complete, and only then are the files renamed
    /// into place. A failure before the journal leaves every old file as it was.
    /// </summary>
    public static void WriteSet(IReadOnlyList<(string Path, byte[] Bytes)> files, string journalPath)
    {
        if (files.Count == 1)
        {
            WriteAllBytes(files[0].Path, files[0].Bytes);
            return;
        }

        // A journal left by an earlier set would name these files too, and complete a half-written new set.
        if (File.Exists(journalPath))
        {
            File.Delete(journalPath);
        }

        var temps = new List<string>(files.Count);
        try
        {
            foreach (var (path, bytes) in files)
            {
                temps.Add(WriteTemp(path, bytes));
            }

            // Named from the journal's folder, so a folder moved or copied whole still completes its set.
            string folder = JournalFolder(journalPath);
            WriteAllText(journalPath, string.Join('\n', files.Select(f => Path.GetRelativePath(folder, Path.GetFullPath(f.Path)))));
        }
        catch
        {
            temps.ForEach(TryDelete);
            throw;
        }

        CompleteSet(journalPath);
    }

    /// <summary>
    /// Completes a set whose journal is on disk: moves each of its new files still waiting into
    /// place, then drops the journal. Without a journal there is nothing to do. Run it before the
    /// files are read; a failure is logged and the files stay as they are.
    /// </summary>
    public static void FinishSet(string journalPath)
    {
        if (!File.Exists(journalPath))
        {
            return;
        }

        try
        {
            CompleteSet(journalPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The interrupted writes named in '{journalPath}' could not be completed: {e.Message}");
        }
    }

    private static void CompleteSet(string journalPath)
    {
        string folder = JournalFolder(journalPath);
        foreach (string name in File.ReadAllLines(journalPath))
        {
            string path = Path.Combine(folder, name);
            string temp = TempPathFor(path);
            if (name.Length > 0 && File.Exists(temp))
            {
                File.Move(temp, path, overwrite: true);
            }
        }

        File.Delete(journalPath);
    }

    private static string JournalFolder(string journalPath) => Path.GetDirectoryName(Path.GetFullPath(journalPath))!;

    private static string WriteTemp(string path, ReadOnlySpan<byte> bytes)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string temp = TempPathFor(path);
        try
        {
            using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        return temp;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
