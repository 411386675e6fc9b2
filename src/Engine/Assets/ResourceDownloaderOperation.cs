namespace Motorsmith.Engine;

/// <summary>
/// Downloads the files of a package that do not ship with the program. This build has no
/// downloader: with nothing to fetch it succeeds, otherwise it fails saying so.
/// </summary>
public sealed class ResourceDownloaderOperation : AssetOperation
{
    private readonly string _packageName;

    internal ResourceDownloaderOperation(string packageName, int totalDownloadCount, long totalDownloadBytes)
    {
        _packageName = packageName;
        TotalDownloadCount = totalDownloadCount;
        TotalDownloadBytes = totalDownloadBytes;
    }

    public int TotalDownloadCount { get; }

    public long TotalDownloadBytes { get; }

    public void BeginDownload()
    {
        if (Status == OperationStatus.None)
        {
            Start();
        }
    }

    internal override void Execute() => Finish(
        TotalDownloadCount == 0,
        $"{TotalDownloadCount} files of the package '{_packageName}' do not ship with the program and this build downloads nothing.");
}
