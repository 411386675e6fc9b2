using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Motorsmith.Tests;

/// <summary>What the server was asked.</summary>
public sealed record ServedRequest(int Index, string Method, string Path, string? Range, IReadOnlyDictionary<string, string> Headers, string Query = "");

/// <summary>
/// An HTTP server on 127.0.0.1 for one test. Each request is answered on its own task by the
/// responder, given the request's 1-based index. It answers a bounded number of requests (later
/// ones get 503) and stops by itself when its lifetime is over.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, int, Task> _respond;
    private readonly int _maxRequests;
    private readonly CancellationTokenSource _lifetime;
    private readonly ConcurrentQueue<ServedRequest> _requests = new();
    private int _count;
    private int _answered;

    public LocalHttpServer(Func<HttpListenerContext, int, Task> respond, int maxRequests = 10, double lifetimeSeconds = 60)
    {
        _respond = respond;
        _maxRequests = maxRequests;
        for (int attempt = 0; ; attempt++)
        {
            Port = FreePort();
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                // Another process took the port between the probe and the start.
            }
        }

        _lifetime = new CancellationTokenSource(TimeSpan.FromSeconds(lifetimeSeconds));
        _lifetime.Token.Register(Stop);
        _ = AcceptLoop();
    }

    public int Port { get; private set; }

    /// <summary>Requests received so far, in arrival order.</summary>
    public IReadOnlyList<ServedRequest> Requests => _requests.OrderBy(r => r.Index).ToList();

    public int RequestCount => Volatile.Read(ref _count);

    /// <summary>Requests whose responder has finished (its response closed or broken).</summary>
    public int AnsweredCount => Volatile.Read(ref _answered);

    /// <summary>Cancelled when the server stops; responders that wait should wait on it.</summary>
    public CancellationToken Stopping => _lifetime.Token;

    public string UrlOf(string path) => $"http://127.0.0.1:{Port}/{path}";

    /// <summary>A port on the loopback interface that nothing listens on (at the moment of asking).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Answers with a whole body and the given headers.</summary>
    public static async Task Reply(HttpListenerContext context, int status, byte[] body, params (string Name, string Value)[] headers)
    {
        var response = context.Response;
        response.StatusCode = status;
        foreach (var (name, value) in headers)
        {
            response.Headers[name] = value;
        }

        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
        response.Close();
    }

    public void Dispose()
    {
        Stop();
        _lifetime.Dispose();
    }

    private void Stop()
    {
        try
        {
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private async Task AcceptLoop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            int index = Interlocked.Increment(ref _count);
            var request = context.Request;
            var headers = request.Headers.AllKeys.Where(k => k != null).ToDictionary(k => k!, k => request.Headers[k] ?? string.Empty, StringComparer.OrdinalIgnoreCase);
            _requests.Enqueue(new ServedRequest(index, request.HttpMethod, request.Url?.AbsolutePath ?? string.Empty, request.Headers["Range"], headers, request.Url?.Query ?? string.Empty));
            _ = Task.Run(() => Serve(context, index));
        }
    }

    private async Task Serve(HttpListenerContext context, int index)
    {
        try
        {
            if (index > _maxRequests)
            {
                await Reply(context, 503, Array.Empty<byte>());
                return;
            }

            await _respond(context, index);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            // The client went away or the server stopped: the answer is over either way.
        }
        finally
        {
            try
            {
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
            {
            }

            Interlocked.Increment(ref _answered);
        }
    }
}
