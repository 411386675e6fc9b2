using System.Net;

namespace Motorsmith.Engine;

/// <summary>
/// An HTTP request sent on a worker thread. Its body streams into the <see cref="DownloadHandler"/>,
/// whose answers run on the main thread; the worker reads the next chunk only once the last one has
/// been answered, so a fast body waits in the socket rather than in memory. A routine waits for the
/// request by yielding the task <see cref="Send"/> returns; the outcome is read on the request.
/// Use it from the main thread.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const string AbortedError = "Request aborted";

    // One client for the process, so connections are pooled across requests.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    });

    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    private readonly Dictionary<string, string> _requestHeaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly object _gate = new();
    private IReadOnlyDictionary<string, string> _responseHeaders = NoHeaders;
    private DownloadHandler? _downloadHandler;
    private CancellationTokenSource? _cancel;
    private TaskCompletionSource<WebRequestResult>? _done;
    private MainThreadQueue? _queue;
    private string? _handlerFailure;
    private bool _disposed;

    public WebRequest(string url, string method = "GET")
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        ArgumentException.ThrowIfNullOrEmpty(method);
        Url = url;
        Method = method;
    }

    public static WebRequest Get(string url) => new(url);

    public string Url { get; }

    public string Method { get; }

    /// <summary>Takes the body; without one the body is not read. Set it before sending.</summary>
    public DownloadHandler? DownloadHandler
    {
        get => _downloadHandler;
        set
        {
            if (_done != null)
            {
                throw new InvalidOperationException("The download handler cannot change once the request is sent.");
            }

            _downloadHandler = value;
        }
    }

    public WebRequestResult Result { get; private set; }

    /// <summary>
    /// How long the answer may go without a byte (its headers, then each chunk of its body) before
    /// the request ends as a connection error; null waits for ever. Set it before sending.
    /// </summary>
    public TimeSpan? StallTimeout { get; set; }

    public bool IsDone => Result != WebRequestResult.InProgress;

    /// <summary>The response's status code; 0 until the response headers have arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>What went wrong; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The response headers (content headers included), by case-insensitive name; empty until they have arrived.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => _responseHeaders;

    public float DownloadProgress => _downloadHandler?.CallGetProgress() ?? 0f;

    public string? GetResponseHeader(string name) => _responseHeaders.TryGetValue(name, out var value) ? value : null;

    public string? GetRequestHeader(string name) => _requestHeaders.TryGetValue(name, out var value) ? value : null;

    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (_done != null)
        {
            throw new InvalidOperationException("Request headers cannot change once the request is sent.");
        }

        _requestHeaders[name] = value;
    }

    /// <summary>Sends the request, once. The task completes on the main thread, with the request's outcome already set.</summary>
    public Task<WebRequestResult> Send()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_done != null)
        {
            throw new InvalidOperationException("A web request can be sent only once.");
        }

        _queue = World.Current.Tasks;
        _done = new TaskCompletionSource<WebRequestResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        _cancel = new CancellationTokenSource();
        var handler = _downloadHandler;
        var token = _cancel.Token;
        Task.Run(() => RunAsync(handler, token)).Forget("Web request");
        return _done.Task;
    }

    /// <summary>Cancels the HTTP call; the request ends as a connection error.</summary>
    public void Abort()
    {
        lock (_gate)
        {
            _cancel?.Cancel();
        }
    }

    /// <summary>Aborts a running transfer and disposes the download handler. No handler answer runs after this.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Abort();
        _downloadHandler?.Dispose();
        if (_done != null && !_done.Task.IsCompleted)
        {
            Result = WebRequestResult.ConnectionError;
            Error = AbortedError;
            _done.TrySetResult(Result);
        }
    }

    private async Task RunAsync(DownloadHandler? handler, CancellationToken token)
    {
        var outcome = WebRequestResult.ConnectionError;
        string? error;
        HttpResponseMessage? response = null;
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(token);
        try
        {
            using var message = CreateMessage();
            Watch(stall);
            response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
            stall.CancelAfter(Timeout.InfiniteTimeSpan);
            long code = (long)response.StatusCode;
            var headers = CollectHeaders(response);
            long? length = response.Content.Headers.ContentLength;
            bool going = await AskAsync(
                () =>
                {
                    ResponseCode = code;
                    _responseHeaders = headers;
                    if (handler != null && length is >= 0)
                    {
                        handler.CallReceiveContentLength((ulong)length.Value);
                    }

                    return true;
                },
                token).ConfigureAwait(false);

            if (going && handler != null)
            {
                var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                byte[] buffer = handler.ReceiveBuffer;
                while (going)
                {
                    Watch(stall);
                    int read = await body.ReadAsync(buffer, stall.Token).ConfigureAwait(false);
                    stall.CancelAfter(Timeout.InfiniteTimeSpan);
                    if (read == 0)
                    {
                        break;
                    }

                    going = await AskAsync(() => handler.CallReceiveData(buffer, read), token).ConfigureAwait(false);
                }
            }

            if (code >= 400)
            {
                outcome = WebRequestResult.ProtocolError;
                error = $"HTTP/{response.Version} {code} {response.ReasonPhrase}".TrimEnd();
            }
            else if (going)
            {
                outcome = WebRequestResult.Success;
                error = null;
            }
            else
            {
                outcome = WebRequestResult.DataProcessingError;
                error = _handlerFailure ?? "The download handler stopped the transfer.";
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            error = AbortedError;
        }
        catch (OperationCanceledException) when (stall.IsCancellationRequested)
        {
            error = $"The transfer stalled: nothing arrived for {StallTimeout!.Value.TotalSeconds:0.#} seconds.";
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        finally
        {
            // Disposing an unfinished response closes its connection: a stopped transfer ends the call.
            response?.Dispose();
            lock (_gate)
            {
                _cancel?.Dispose();
                _cancel = null;
            }
        }

        _queue!.Post(_ => Finish(handler, outcome, error), null);
    }

    private void Watch(CancellationTokenSource stall)
    {
        if (StallTimeout is TimeSpan limit)
        {
            stall.CancelAfter(limit);
        }
    }

    private HttpRequestMessage CreateMessage()
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), Url);
        foreach (var (name, value) in _requestHeaders)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                message.Dispose();
                throw new InvalidOperationException($"The header '{name}' cannot be sent with this request.");
            }
        }

        return message;
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers)
        {
            headers[name] = string.Join(", ", values);
        }

        foreach (var (name, values) in response.Content.Headers)
        {
            headers[name] = string.Join(", ", values);
        }

        return headers;
    }

    /// <summary>Runs a handler answer on the main thread and waits for it; false when the transfer is to stop.</summary>
    private async Task<bool> AskAsync(Func<bool> answer, CancellationToken token)
    {
        var reply = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _queue!.Post(
            _ =>
            {
                if (_disposed || token.IsCancellationRequested)
                {
                    reply.TrySetResult(false);
                    return;
                }

                try
                {
                    reply.TrySetResult(answer());
                }
                catch (Exception e)
                {
                    EngineLog.Exception($"{_downloadHandler?.GetType().Name} answer", e);
                    _handlerFailure = "The download handler failed: " + e.Message;
                    reply.TrySetResult(false);
                }
            },
            null);
        return await reply.Task.WaitAsync(token).ConfigureAwait(false);
    }

    /// <summary>Main thread: the end of the transfer, told to the handler when the body was taken in full.</summary>
    private void Finish(DownloadHandler? handler, WebRequestResult outcome, string? error)
    {
        if (_disposed)
        {
            return;
        }

        if (outcome == WebRequestResult.Success && handler != null)
        {
            try
            {
                handler.CallCompleteContent();
            }
            catch (Exception e)
            {
                EngineLog.Exception($"{handler.GetType().Name} answer", e);
                outcome = WebRequestResult.DataProcessingError;
                error = "The download handler failed: " + e.Message;
            }
        }

        Result = outcome;
        Error = error;
        _done!.TrySetResult(outcome);
    }
}
