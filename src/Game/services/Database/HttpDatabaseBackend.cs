using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The cloud database over its REST interface: GET, PUT and DELETE of "&lt;base&gt;/&lt;path&gt;.json",
/// with "auth=&lt;token&gt;" when the sign-in gives a token. Timeouts, refused connections, 5xx and 429
/// are tried three times in all; a 401 gets one fresh token; other answers are not tried again.
/// The log names only the method and the path: never the address or the token.
/// </summary>
public sealed class HttpDatabaseBackend : IRealtimeDb, IDisposable
{
    public const int Attempts = 3;

    /// <summary>The waits before the second and the third attempt.</summary>
    public static readonly IReadOnlyList<TimeSpan> RetryWaits = new[] { TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(1) };

    private readonly string _base;
    private readonly TimeSpan _timeout;
    private readonly Func<bool, Task<string?>> _token;
    private readonly Func<TimeSpan, Task> _wait;
    private readonly HttpClient _client;
    private readonly WriteQueue _writes = new();

    /// <param name="baseUri">The database root; https, except on this machine.</param>
    /// <param name="timeout">For each attempt, from sending to the last byte of the answer.</param>
    /// <param name="token">The sign-in's token, or null; true asks for a fresh one.</param>
    /// <param name="wait">How the waits between attempts pass (tests pass them at once).</param>
    public HttpDatabaseBackend(Uri baseUri, TimeSpan timeout, Func<bool, Task<string?>> token, Func<TimeSpan, Task>? wait = null)
    {
        CheckAddress(baseUri);
        if (timeout <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout), "The cloud timeout must be longer than nothing.");
        }

        _base = baseUri.GetLeftPart(UriPartial.Path).TrimEnd('/');
        _timeout = timeout;
        _token = token;
        _wait = wait ?? (t => Task.Delay(t));
        _client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = timeout }) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Refuses an address that would carry the save and the token in the clear off this machine.</summary>
    public static void CheckAddress(Uri baseUri)
    {
        if (!baseUri.IsAbsoluteUri || !string.IsNullOrEmpty(baseUri.Query) || !string.IsNullOrEmpty(baseUri.UserInfo))
        {
            throw new ArgumentException("The cloud address must be an absolute address without a query or a user.", nameof(baseUri));
        }

        bool secure = baseUri.Scheme == Uri.UriSchemeHttps;
        bool loopback = baseUri.Scheme == Uri.UriSchemeHttp && baseUri.IsLoopback;
        if (!secure && !loopback)
        {
            throw new ArgumentException("The cloud address must use https, except on this machine.", nameof(baseUri));
        }
    }

    public Task SetStringAsync(string path, string value) => Write(HttpMethod.Put, path, JsonSerializer.Serialize(value));

    public Task SetRawJsonAsync(string path, string json) => Write(HttpMethod.Put, path, json);

    public Task RemoveAsync(string path) => Write(HttpMethod.Delete, path, null);

    public async Task<DbResult> GetAsync(string path)
    {
        string url = Address(path);
        var (answer, reason) = await Send(HttpMethod.Get, path, url, null).ConfigureAwait(false);
        if (answer == null)
        {
            return DbResult.Error(reason!);
        }

        if (answer.Trim() == "null")
        {
            return DbResult.NotFound;
        }

        try
        {
            return DbResult.Found(JsonNode.Parse(answer));
        }
        catch (JsonException)
        {
            EngineLog.Warning($"Cloud GET {path}: the answer is not JSON.");
            return DbResult.Error("The cloud's answer is not JSON.");
        }
    }

    public IReadOnlyList<string> Drain(TimeSpan limit) => _writes.Drain(limit);

    public void Dispose() => _client.Dispose();

    private Task Write(HttpMethod method, string path, string? body)
    {
        string url = Address(path);
        return _writes.Enqueue(path, method.Method + " " + path, async () =>
        {
            var (answer, reason) = await Send(method, path, url, body).ConfigureAwait(false);
            if (answer == null)
            {
                throw new CloudDatabaseException(reason!);
            }
        });
    }

    private string Address(string path) =>
        _base + "/" + string.Join('/', DbPath.Segments(path).Select(Uri.EscapeDataString)) + ".json";

    /// <summary>The body of a 2xx answer, or null and the reason.</summary>
    private async Task<(string? Answer, string? Reason)> Send(HttpMethod method, string path, string url, string? body)
    {
        string? token;
        try
        {
            token = await _token(false).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Cloud {method.Method} {path}: no token ({e.GetType().Name}).");
            return (null, "The sign-in gave no token.");
        }

        bool refreshed = false;
        for (int attempt = 1; ; attempt++)
        {
            var (status, answer, failure, again) = await Attempt(method, url, token, body).ConfigureAwait(false);
            if (failure == null && status is >= 200 and < 300)
            {
                return (answer, null);
            }

            string reason = failure ?? $"HTTP {status}";
            if (status == (int)HttpStatusCode.Unauthorized && !refreshed)
            {
                refreshed = true;
                EngineLog.Warning($"Cloud {method.Method} {path}: {reason}; asking for a fresh token.");
                try
                {
                    token = await _token(true).ConfigureAwait(false);
                }
                catch (Exception e)
                {
                    EngineLog.Warning($"Cloud {method.Method} {path}: no fresh token ({e.GetType().Name}).");
                    return (null, "The sign-in gave no fresh token.");
                }

                attempt--;
                continue;
            }

            if (!again || attempt >= Attempts)
            {
                EngineLog.Warning($"Cloud {method.Method} {path}: {reason}" + (attempt > 1 ? $" after {attempt} attempts." : "."));
                return (null, $"The cloud answered {method.Method} {path} with: {reason}.");
            }

            EngineLog.Info($"Cloud {method.Method} {path}: {reason}; trying again.");
            await _wait(RetryWaits[attempt - 1]).ConfigureAwait(false);
        }
    }

    /// <summary>One request: its status and body, or the failure and whether it is worth another try.</summary>
    private async Task<(int Status, string? Answer, string? Failure, bool Again)> Attempt(HttpMethod method, string url, string? token, string? body)
    {
        using var timeout = new CancellationTokenSource(_timeout);
        using var request = new HttpRequestMessage(method, token == null ? url : url + "?auth=" + Uri.EscapeDataString(token));
        if (body != null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }

        try
        {
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            string answer = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            bool again = status >= 500 || status == 429;
            return (status, answer, null, again);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return (0, null, "no answer in time", true);
        }
        catch (HttpRequestException e) when (e.HttpRequestError == HttpRequestError.ConnectionError || e.InnerException is SocketException)
        {
            return (0, null, "no connection", true);
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            // A body cut short, or a broken answer: its data cannot be trusted.
            return (0, null, "the answer broke off", false);
        }
    }
}
