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
        DiskWrites.ReplaceFile(FullPath(path), bytes);
    }

    public void WriteString(string path, string value)
    {
        Preferences.SetString(path, value);
        DiskWrites.SavePreferences();
    }

    /// <summary>
    /// The blob under that name: the preference entry decoded, or the mirror file. A damaged entry
    /// is logged and kept aside in the data folder, and the mirror file is read in its place.
    /// </summary>
    public byte[]? Read(string path)
    {
        if (Preferences.HasKey(path))
        {
            string text = Preferences.GetString(path);
            try
            {
                return Convert.FromBase64String(text);
            }
            catch (FormatException e)
            {
                EngineLog.Info("PROBLEM WITH LOADING " + path + " " + e);
                KeepAside(path, text);
                if (!File.Exists(FullPath(path)))
                {
                    return null;
                }
            }
        }

        return File.ReadAllBytes(FullPath(path));
    }

    public string? ReadString(string path) => Preferences.HasKey(path) ? Preferences.GetString(path) : null;

    public bool FileExists(string path) => Preferences.HasKey(path) || File.Exists(FullPath(path));

    private void KeepAside(string path, string text)
    {
        string stamp = Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = FullPath($"{path}.damaged-{stamp}.txt");
        try
        {
            File.WriteAllText(aside, text);
            EngineLog.Warning($"The damaged save entry '{path}' was kept as '{aside}'; the copy in the data folder is read instead.");
        }
        catch (IOException e)
        {
            EngineLog.Error($"The damaged save entry '{path}' could not be kept aside: {e.Message}");
        }
    }
}
