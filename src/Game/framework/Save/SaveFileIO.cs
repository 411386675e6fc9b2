using System.Globalization;
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Where save blobs live: a Base64 preference entry per blob, mirrored as a file of the same name in
/// the data folder. The file is read only when the entry is missing, or when the entry is damaged.
/// A write changes the entry at once; the disk follows at the end of the frame.
/// </summary>
public sealed class SaveFileIO
{
    public string FullPath(string filename) => Application.PersistentDataPath + "/" + filename;

    public void WritePreference(string path, byte[] bytes)
    {
        Preferences.SetString(path, Convert.ToBase64String(bytes));
        DiskWrites.SavePreferences();
    }

    /// <summary>The preference, then the mirror file, replaced whole so that it is never half-written.</summary>
    public void Write(string path, byte[] bytes)
    {
        WritePreference(path, bytes);
        WriteMirror(path, bytes);
    }

    /// <summary>
    /// Replaces the file at the end of the frame; the files of one frame are replaced as one set,
    /// so the mirrors never hold parts of two saves.
    /// </summary>
    public void WriteMirror(string path, byte[] bytes) => DiskWrites.ReplaceFile(FullPath(path), bytes);

    /// <summary>The mirror file's text, or null when there is none; a file that cannot be read is logged and read as none.</summary>
    public string? ReadMirrorText(string path)
    {
        string full = FullPath(path);
        if (!File.Exists(full))
        {
            return null;
        }

        try
        {
            return File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The file '{path}' in the data folder could not be read: {e.Message}");
            return null;
        }
    }

    public void WriteString(string path, string value)
    {
        Preferences.SetString(path, value);
        DiskWrites.SavePreferences();
    }

    /// <summary>
    /// The stored copies of the blob under that name, best first: the preference entry, then the
    /// mirror file. Each is read when the caller comes to it, so a good entry leaves the file alone.
    /// </summary>
    public IEnumerable<StoredCopy> Copies(string path)
    {
        if (Preferences.HasKey(path))
        {
            yield return new StoredCopy(this, path, fromPreference: true);
        }

        if (File.Exists(FullPath(path)))
        {
            yield return new StoredCopy(this, path, fromPreference: false);
        }
    }

    public string? ReadString(string path) => Preferences.HasKey(path) ? Preferences.GetString(path) : null;

    public bool FileExists(string path) => Preferences.HasKey(path) || File.Exists(FullPath(path));

    /// <summary>
    /// Writes damaged data beside the saves, under its name, a mark and the time, so nothing of it is
    /// lost when the game starts that part anew. The path it was kept at, or null (logged) when even
    /// that failed.
    /// </summary>
    public string? KeepAside(string path, byte[] content, string extension = "")
    {
        string stamp = Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = FullPath($"{path}.damaged-{stamp}{extension}");
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = FullPath($"{path}.damaged-{stamp}-{n}{extension}");
        }

        try
        {
            AtomicFile.WriteAllBytes(aside, content);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The damaged '{path}' could not be kept aside: {e.Message}");
            return null;
        }
    }

    /// <summary>One stored copy of a blob: its preference entry or its mirror file.</summary>
    public sealed class StoredCopy(SaveFileIO io, string path, bool fromPreference)
    {
        private readonly SaveFileIO _io = io;
        private readonly string _path = path;

        public bool FromPreference { get; } = fromPreference;

        /// <summary>"the save entry" or "the copy in the data folder", for messages.</summary>
        public string Where => FromPreference ? "the save entry" : "the copy in the data folder";

        /// <summary>
        /// The blob's bytes. An entry that is not Base64 is logged ("PROBLEM WITH LOADING", the name,
        /// the error) and raises the decoding error.
        /// </summary>
        public byte[] Read()
        {
            if (!FromPreference)
            {
                return File.ReadAllBytes(_io.FullPath(_path));
            }

            try
            {
                return Convert.FromBase64String(Preferences.GetString(_path));
            }
            catch (FormatException e)
            {
                EngineLog.Info("PROBLEM WITH LOADING " + _path + " " + e);
                throw;
            }
        }

        /// <summary>Keeps this copy aside as it is stored: the entry's text, or the file's bytes.</summary>
        public string? KeepAside()
        {
            byte[] content;
            try
            {
                content = FromPreference ? System.Text.Encoding.UTF8.GetBytes(Preferences.GetString(_path)) : File.ReadAllBytes(_io.FullPath(_path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"The damaged {Where} of '{_path}' could not be read to keep it aside: {e.Message}");
                return null;
            }

            return _io.KeepAside(_path, content, FromPreference ? ".txt" : string.Empty);
        }
    }
}
