using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Downloads files into their own folder in the data folder, each URL and each file name once at a
/// time, with up to three attempts that resume from what the earlier ones wrote of the same version.
/// </summary>
public sealed partial class NetworkModule : Module, INetWorkModule
{
    private static readonly char[] Separators = { '/', '\\', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar };

    /// <summary>The downloads' folder, apart from the game's own files.</summary>
    public const string FolderName = "Downloads";

    private List<string> _downloadingUrl = new();
    private HashSet<string> _downloadingNames = new(StringComparer.OrdinalIgnoreCase);

    public string DownloadFolder => Path.Combine(Application.PersistentDataPath, FolderName);

    /// <summary>How long an answer may send nothing before the attempt fails.</summary>
    public double StallSeconds { get; set; } = 30;

    public override int Priority => 1;

    public override void Initialize()
    {
        _downloadingUrl = new List<string>();
        _downloadingNames = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
    }

    public void Download(string fileUrl, string fileName) => Download(fileUrl, fileName, null, null, null, null);

    public void Download(string fileUrl, string fileName, Action<ulong>? startAction, Action<ulong>? receiveAction, Action<string>? endAction, Action? errorAction)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileUrl);
        if (_downloadingUrl.Contains(fileUrl))
        {
            return;
        }

        if (!IsPlainFileName(fileName))
        {
            // The name may come from outside; one that could reach beyond the data folder is never opened.
            Refuse($"Download refused: \"{fileName}\" is not a plain file name in the data folder.", errorAction);
            return;
        }

        if (_downloadingNames.Contains(fileName))
        {
            // Two transfers into one file would interleave their bytes.
            Refuse($"Download refused: \"{fileName}\" is being downloaded from another address.", errorAction);
            return;
        }

        var task = new DownloadTask(this, fileUrl, fileName, startAction, receiveAction, endAction, errorAction);
        StartRoutine(task.DownloadPatch());
    }

    private static void Refuse(string why, Action? errorAction)
    {
        EngineLog.Error(why);
        if (errorAction != null)
        {
            MainThread.Post(errorAction);
        }
    }

    internal static bool IsPlainFileName(string? fileName) =>
        !string.IsNullOrEmpty(fileName)
        && fileName != "."
        && !fileName.Contains("..", StringComparison.Ordinal)
        && fileName.IndexOfAny(Separators) < 0
        && fileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !Path.IsPathRooted(fileName)
        && !fileName.EndsWith(ResumeRecord.Extension, StringComparison.OrdinalIgnoreCase)
        && !fileName.EndsWith(".tmp", StringComparison.OrdinalIgnoreCase);
}
