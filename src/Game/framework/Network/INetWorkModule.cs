namespace Framework;

/// <summary>The download service: files fetched over HTTP into the downloads folder of the data folder, resumed where they stopped.</summary>
public interface INetWorkModule : IModule
{
    void Download(string fileUrl, string fileName);

    /// <summary>
    /// Downloads <paramref name="fileUrl"/> into the downloads folder as <paramref name="fileName"/>, continuing
    /// from the end of the file when part of the same version is there. Ignored while the URL is still in
    /// progress; refused (the error action) while another address downloads to the same name.
    /// </summary>
    /// <param name="startAction">Told the whole file's size when an attempt learns it.</param>
    /// <param name="receiveAction">Told the bytes in the file after each chunk.</param>
    /// <param name="endAction">Told the file's full path when it is complete.</param>
    /// <param name="errorAction">Called once when the download has failed for good.</param>
    void Download(string fileUrl, string fileName, Action<ulong>? startAction, Action<ulong>? receiveAction, Action<string>? endAction, Action? errorAction);
}
