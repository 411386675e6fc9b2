using System.Globalization;

namespace Motorsmith.Engine;

/// <summary>Moves a file that cannot be read out of the way, never deleting it, so a new one can start.</summary>
public static class DamagedFile
{
    /// <summary>Renames the file beside itself with a mark and the time; answers the new path.</summary>
    public static string SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        File.Move(path, aside);
        return aside;
    }
}
