using System.Globalization;
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Writes the body of one download attempt to its file, after the bytes earlier attempts left
/// there, and samples the speed at most every 0.1 s of engine time. It takes only an answer that
/// is the file: an error page, a redirect, a not-modified or a part of another version is refused
/// (<see cref="Failure"/>), and the end is the end only when the file has its announced length.
/// </summary>
public class HttpDownloadHandler : DownloadHandler
{
    public const int ReceiveBufferSize = 1024 * 1024;

    private const float SpeedSampleSeconds = 0.1f;
    private const long Ok = 200;
    private const long PartialContent = 206;
    private const long FirstErrorStatus = 400;

    private readonly string _path;
    private readonly WebRequest _webRequest;
    private readonly ResumeRecord? _resume;
    private long? _expectedLength;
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

    /// <summary>
    /// Opens the file for appending and asks the request for the rest of it; with a record of what
    /// the bytes there were fetched as, only if the server still has that version (If-Range).
    /// </summary>
    public HttpDownloadHandler(string path, WebRequest webRequest, ResumeRecord? resume = null)
        : base(new byte[ReceiveBufferSize])
    {
        _path = path;
        _webRequest = webRequest;
        _resume = resume;
        _fileStream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        _fileStream.Seek(0, SeekOrigin.End);
        _localFileSize = (ulong)_fileStream.Length;
        _curFileSize = _localFileSize;
        _lastTime = Time.Elapsed;
        _lastDataSize = _curFileSize;
        webRequest.SetRequestHeader("Range", "bytes=" + _localFileSize.ToString(CultureInfo.InvariantCulture) + "-");
        if (_localFileSize > 0 && resume != null)
        {
            webRequest.SetRequestHeader("If-Range", resume.Validator);
        }
    }

    /// <summary>Why the answer was not taken as the file; null while it is.</summary>
    public string? Failure { get; private set; }

    /// <summary>Whether the bytes on disk are of no use to a later attempt, which must start from zero.</summary>
    public bool DiscardPartial { get; private set; }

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
        if (IsErrorResponse || !AcceptBody())
        {
            return;
        }

        _totalFileSize = _localFileSize + contentLength;
        _lastTime = Time.Elapsed;
        _lastDataSize = _curFileSize;
        _startDownloadEvent?.Invoke(_totalFileSize);
    }

    protected override bool ReceiveData(byte[] data, int dataLength)
    {
        if (data == null || dataLength == 0 || IsErrorResponse || _fileStream == null || !AcceptBody())
        {
            return false;
        }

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
        if (!AcceptBody())
        {
            Clean();
            return;
        }

        // Without a length, a body cut short looks like a whole one; only a framed (chunked) body
        // can end early without the request seeing it fail.
        bool chunked = (_webRequest.GetResponseHeader("Transfer-Encoding") ?? string.Empty).Contains("chunked", StringComparison.OrdinalIgnoreCase);
        if (_expectedLength is long expected ? (long)_curFileSize != expected : !chunked)
        {
            Refuse(_expectedLength is long length
                ? $"the file ended at {_curFileSize} of its {length} bytes"
                : "the server gave no length, so a cut body cannot be told from a whole one", discard: true);
            Clean();
            return;
        }

        Clean();
        ResumeRecord.Delete(_path);
        _endDownloadEvent?.Invoke(_path);
    }

    protected override void Dispose(bool disposing) => Clean();

    private bool IsErrorResponse => _webRequest.ResponseCode >= FirstErrorStatus;

    /// <summary>
    /// Decides once, at the answer's first sign, whether it is the file; false when it is not. A
    /// server that ignores the range (or whose version changed) sends the whole file: what is on
    /// disk goes first, or the old bytes would stand in front of the new ones.
    /// </summary>
    private bool AcceptBody()
    {
        if (_bodyAccepted)
        {
            return Failure == null;
        }

        _bodyAccepted = true;
        long status = _webRequest.ResponseCode;
        string? validator = Validator(_webRequest);
        if (status == PartialContent)
        {
            if (!TryReadContentRange(_webRequest.GetResponseHeader("Content-Range"), out long start, out long total) || start != (long)_localFileSize)
            {
                return Refuse($"the server sent a part that does not start at byte {_localFileSize}", discard: true);
            }

            if (_resume != null && validator != null && validator != _resume.Validator)
            {
                return Refuse("the server's copy changed since the first part was fetched", discard: true);
            }

            _expectedLength = total;
        }
        else if (status == Ok)
        {
            if (_localFileSize > 0 && _fileStream != null)
            {
                _fileStream.SetLength(0);
                _fileStream.Position = 0;
                _localFileSize = 0;
                _curFileSize = 0;
                _lastDataSize = 0;
            }

            _expectedLength = _webRequest.GetResponseHeader("Content-Length") is string text && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long length) ? length : null;
        }
        else
        {
            return Refuse($"the server answered {status}, not the file", discard: false);
        }

        // Written before the first byte, so an attempt cut short can be resumed from what it wrote.
        if (validator != null && _expectedLength is long whole)
        {
            new ResumeRecord { Url = _webRequest.Url, Validator = validator, Length = whole }.Save(_path);
        }
        else
        {
            ResumeRecord.Delete(_path);
        }

        return true;
    }

    private bool Refuse(string why, bool discard)
    {
        Failure ??= why;
        DiscardPartial |= discard;
        return false;
    }

    /// <summary>The response's strong ETag, else its date last modified; a weak ETag cannot ask for a range.</summary>
    private static string? Validator(WebRequest request)
    {
        string? etag = request.GetResponseHeader("ETag");
        return etag != null && !etag.StartsWith("W/", StringComparison.Ordinal) ? etag : request.GetResponseHeader("Last-Modified");
    }

    /// <summary>Reads "bytes START-END/TOTAL".</summary>
    private static bool TryReadContentRange(string? header, out long start, out long total)
    {
        start = total = -1;
        if (header == null || !header.StartsWith("bytes ", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var parts = header["bytes ".Length..].Split('-', '/');
        return parts.Length == 3
            && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out start)
            && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long end)
            && long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out total)
            && end >= start && end < total;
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
