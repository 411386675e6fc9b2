using System.Globalization;
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Writes the body of one download attempt to its file, after the bytes earlier attempts left
/// there, and samples the speed at most every 0.1 s of engine time.
/// </summary>
public class HttpDownloadHandler : DownloadHandler
{
    public const int ReceiveBufferSize = 1024 * 1024;

    private const float SpeedSampleSeconds = 0.1f;
    private const long PartialContent = 206;
    private const long FirstErrorStatus = 400;

    private readonly string _path;
    private readonly WebRequest _webRequest;
    private FileStream? _fileStream;
    private ulong _localFileSize;
    private ulong _totalFileSize;
    private ulong _curFileSize;
    private float _lastTime;
    private float _lastDataSize;
    private float _downloadSpeed;
    private bool _bodyAccepted;
    private Action<ulong>? _startDownloadEvent;
    private Action<ulong>? _receiveDataEvent;
    private Action<string>? _endDownloadEvent;

    /// <summary>Opens the file for appending and asks the request for the rest of it.</summary>
    public HttpDownloadHandler(string path, WebRequest webRequest)
        : base(new byte[ReceiveBufferSize])
    {
        _path = path;
        _webRequest = webRequest;
        _fileStream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        _fileStream.Seek(0, SeekOrigin.End);
        _localFileSize = (ulong)_fileStream.Length;
        _curFileSize = _localFileSize;
        _lastTime = Time.Elapsed;
        _lastDataSize = _curFileSize;
        webRequest.SetRequestHeader("Range", "bytes=" + _localFileSize.ToString(CultureInfo.InvariantCulture) + "-");
    }

    public event Action<ulong>? StartDownloadEvent
    {
        add => Swap(ref _startDownloadEvent, value, subscribe: true);
        remove => Swap(ref _startDownloadEvent, value, subscribe: false);
    }

    public event Action<ulong>? ReceiveDataEvent
    {
        add => Swap(ref _receiveDataEvent, value, subscribe: true);
        remove => Swap(ref _receiveDataEvent, value, subscribe: false);
    }

    public event Action<string>? EndDownloadEvent
    {
        add => Swap(ref _endDownloadEvent, value, subscribe: true);
        remove => Swap(ref _endDownloadEvent, value, subscribe: false);
    }

    /// <summary>KiB per second at the last sample, to 2 decimals.</summary>
    public float Speed => MathF.Round(_downloadSpeed / 1024f, 2, MidpointRounding.ToEven);

    public ulong FileSize => _totalFileSize;

    public float DownloadProgress => GetProgress();

    public void ManualDispose() => Clean();

    protected override float GetProgress() => _totalFileSize == 0 ? 0f : (float)_curFileSize / _totalFileSize;

    protected override void ReceiveContentLength(ulong contentLength)
    {
        // An error page's length is not the file's.
        if (IsErrorResponse)
        {
            return;
        }

        AcceptBody();
        _totalFileSize = _localFileSize + contentLength;
        _lastTime = Time.Elapsed;
        _lastDataSize = _curFileSize;
        _startDownloadEvent?.Invoke(_totalFileSize);
    }

    protected override bool ReceiveData(byte[] data, int dataLength)
    {
        if (data == null || dataLength == 0 || IsErrorResponse || _fileStream == null)
        {
            return false;
        }

        AcceptBody();
        _fileStream.Write(data, 0, dataLength);
        _curFileSize += (ulong)dataLength;
        float now = Time.Elapsed;
        if (now - _lastTime >= SpeedSampleSeconds)
        {
            _downloadSpeed = (_curFileSize - _lastDataSize) / (now - _lastTime);
            _lastTime = now;
            _lastDataSize = _curFileSize;
        }

        _receiveDataEvent?.Invoke(_curFileSize);
        return true;
    }

    protected override void CompleteContent()
    {
        AcceptBody();
        _endDownloadEvent?.Invoke(_path);
        Clean();
    }

    protected override void Dispose(bool disposing) => Clean();

    private bool IsErrorResponse => _webRequest.ResponseCode >= FirstErrorStatus;

    /// <summary>
    /// A server that ignores the range sends the whole file: what is on disk goes first, or the old
    /// bytes would stand in front of the new ones.
    /// </summary>
    private void AcceptBody()
    {
        if (_bodyAccepted)
        {
            return;
        }

        _bodyAccepted = true;
        if (_webRequest.ResponseCode != PartialContent && _localFileSize > 0 && _fileStream != null)
        {
            _fileStream.SetLength(0);
            _fileStream.Position = 0;
            _localFileSize = 0;
            _curFileSize = 0;
            _lastDataSize = 0;
        }
    }

    private void Clean()
    {
        _downloadSpeed = 0;
        var stream = _fileStream;
        if (stream == null)
        {
            return;
        }

        _fileStream = null;
        try
        {
            stream.Flush();
        }
        finally
        {
            stream.Dispose();
        }
    }

    /// <summary>Replaces the subscriber list by compare-and-swap, so subscribing is safe from any thread.</summary>
    private static void Swap<T>(ref T? field, T? value, bool subscribe)
        where T : Delegate
    {
        T? seen = Volatile.Read(ref field);
        T? before;
        do
        {
            before = seen;
            var after = (T?)(subscribe ? Delegate.Combine(before, value) : Delegate.Remove(before, value));
            seen = Interlocked.CompareExchange(ref field, after, before);
        }
        while (!ReferenceEquals(seen, before));
    }
}
