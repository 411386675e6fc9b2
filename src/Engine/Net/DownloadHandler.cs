namespace Motorsmith.Engine;

/// <summary>
/// Takes the body of a <see cref="WebRequest"/> in pieces. Every answer runs on the main thread, in
/// frame phase 2: the content length (when the response gives one), then each chunk as it arrives,
/// then the end of the content when the whole body was taken.
/// </summary>
public abstract class DownloadHandler : IDisposable
{
    private readonly byte[] _receiveBuffer;

    /// <summary>
    /// The buffer given here is the one every chunk arrives in, reused for the whole transfer; its
    /// length is the most one chunk can hold. The request reads no further until a chunk is answered.
    /// </summary>
    protected DownloadHandler(byte[] receiveBuffer)
    {
        ArgumentNullException.ThrowIfNull(receiveBuffer);
        if (receiveBuffer.Length == 0)
        {
            throw new ArgumentException("The receive buffer must hold at least one byte.", nameof(receiveBuffer));
        }

        _receiveBuffer = receiveBuffer;
    }

    internal byte[] ReceiveBuffer => _receiveBuffer;

    /// <summary>The response announced a body of this many bytes.</summary>
    protected virtual void ReceiveContentLength(ulong contentLength)
    {
    }

    /// <summary>A chunk of the body in <paramref name="data"/>[0, <paramref name="dataLength"/>); false stops the transfer.</summary>
    protected virtual bool ReceiveData(byte[] data, int dataLength) => true;

    /// <summary>The whole body has been taken.</summary>
    protected virtual void CompleteContent()
    {
    }

    /// <summary>The share of the body taken so far, 0 to 1.</summary>
    protected virtual float GetProgress() => 0f;

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }

    internal void CallReceiveContentLength(ulong contentLength) => ReceiveContentLength(contentLength);
    internal bool CallReceiveData(byte[] data, int dataLength) => ReceiveData(data, dataLength);
    internal void CallCompleteContent() => CompleteContent();
    internal float CallGetProgress() => GetProgress();
}
