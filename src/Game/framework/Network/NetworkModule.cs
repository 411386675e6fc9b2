using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Downloads files into the persistent data folder, each URL once at a time, with up to three
/// attempts that resume from whatever the earlier ones wrote.
/// </summary>
public sealed partial class NetworkModule : Module, INetWorkModule
{
    private static readonly char[] Separators = { '/', '\\', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar };

    private List<string> _downloadingUrl = new();

    public override int Priority => 1;

    public override void Initialize() => _downloadingUrl = new List<string>();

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
            EngineLog.Error($"Download refused: \"{fileName}\" is not a plain file name in the data folder.");
            if (errorAction != null)
            {
                MainThread.Post(errorAction);
            }

            return;
        }

        var task = new DownloadTask(this, fileUrl, fileName, startAction, receiveAction, endAction, errorAction);
        StartRoutine(task.DownloadPatch());
    }

    internal static bool IsPlainFileName(string? fileName) =>
        !string.IsNullOrEmpty(fileName)
        && fileName != "."
        && !fileName.Contains("..", StringComparison.Ordinal)
        && fileName.IndexOfAny(Separators) < 0
        && fileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !Path.IsPathRooted(fileName);
}
