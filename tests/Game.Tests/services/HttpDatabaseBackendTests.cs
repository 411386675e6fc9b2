/*
 * Puts the HTTP back end before a local REST server whose Intercept hook can delay, break or
 * refuse an answer, request by request. A hook that returns true has answered itself, while false
 * lets the server reply from its tree. The waits between attempts go to a function that notes them
 * and returns at once, so the retry schedule is checked without real pauses, and a scripted
 * identity supplies the tokens. Tests then compare the result with the requests the server
 * counted.
 */
using System.Net;
using System.Text;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.Services;

/// <summary>The HTTP back end against a REST server on 127.0.0.1: retries, timeouts, broken answers, tokens and the order of writes.</summary>
public sealed class HttpDatabaseBackendTests : IDisposable
{
    private readonly RestTreeServer _server = new();
    /// <summary>
    /// Waits the back end asked for, in order; none of them is really spent.
    /// </summary>
    private readonly List<TimeSpan> _waits = new();
    private readonly ScriptedIdentityProvider _identity = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The timeout holds for a single attempt, so a test that stalls the server passes a small one.
    /// </summary>
    private HttpDatabaseBackend Backend(double timeoutSeconds = 5) =>
        new(_server.BaseUri, TimeSpan.FromSeconds(timeoutSeconds), _identity.GetTokenAsync, t =>
        {
            lock (_waits)
            {
                _waits.Add(t);
            }

            return Task.CompletedTask;
        });

    /// <summary>
    /// Answers with the given status and a small JSON body, and returns true so that the server
    /// doesn't answer a second time.
    /// </summary>
    private static async Task<bool> Status(HttpListenerContext context, int status)
    {
        await LocalHttpServer.Reply(context, status, Encoding.UTF8.GetBytes("{\"error\":\"x\"}"));
        return true;
    }

    [Theory]
    [InlineData(500, 1, DbStatus.Found, 2)]
    [InlineData(500, 3, DbStatus.Error, 3)]
    [InlineData(503, 2, DbStatus.Found, 3)]
    [InlineData(429, 1, DbStatus.Found, 2)]
    [InlineData(404, 1, DbStatus.Error, 1)]
    [InlineData(400, 1, DbStatus.Error, 1)]
    public async Task Server_errors_and_429_get_three_attempts_with_waits_between_and_other_4xx_none(int status, int failures, DbStatus result, int requests)
    {
        await _server.SetUp("userInfo/A1", "{\"a\":1}");
        // Request 1 is the SetUp write and is let through, so the failures begin at index 2. With
        // 503 and two failures, requests 2 and 3 are refused and request 4 succeeds: three
        // attempts after the set-up, which is why one is taken off the count below.
        _server.Intercept = (context, index) => index <= failures + 1 && index > 1 ? Status(context, status) : Task.FromResult(false);
        using var db = Backend();

        var read = await db.GetAsync("userInfo/A1");
        Assert.Equal(result, read.Status);
        Assert.Equal(requests, _server.Requests.Count - 1);
        // One wait fewer than attempts: three attempts give 0.5 s and 1 s, two give only 0.5 s,
        // and a single one gives none.
        Assert.Equal(new[] { 0.5, 1.0 }.Take(requests - 1), _waits.Select(w => w.TotalSeconds));
    }

    [Fact]
    public async Task A_refused_connection_is_tried_three_times_then_an_error()
    {
        using var db = new HttpDatabaseBackend(new Uri($"http://127.0.0.1:{LocalHttpServer.FreePort()}/db"), TimeSpan.FromSeconds(2), _ => Task.FromResult<string?>(null), t =>
        {
            _waits.Add(t);
            return Task.CompletedTask;
        });
        Assert.Equal(DbStatus.Error, (await db.GetAsync("userInfo/A1")).Status);
        // Two waits stand for three attempts; no server is there to count them. This is checked
        // before the write below, which adds waits of its own.
        Assert.Equal(2, _waits.Count);
        // A failed read reports its error in the result, but a failed write throws, so callers
        // have to handle the two differently.
        await Assert.ThrowsAsync<CloudDatabaseException>(() => db.SetStringAsync("userInfo/A1", "x"));
    }

    [Fact]
    public async Task A_stall_is_an_error_after_three_timed_out_attempts()
    {
        _server.Intercept = async (context, index) =>
        {
            // Far longer than the 0.2 s timeout, so each attempt is given up by the client.
            await Task.Delay(TimeSpan.FromSeconds(3));
            return true;
        };
        using var db = Backend(timeoutSeconds: 0.2);
        var started = DateTime.UtcNow;

        var read = await db.GetAsync("userInfo/A1");
        Assert.Equal(DbStatus.Error, read.Status);
        Assert.Contains("in time", read.Reason, StringComparison.Ordinal);
        Assert.Equal(3, _server.Requests.Count);
        // Three attempts of 0.2 s take about 0.6 s. Staying under 3 s shows that the client didn't
        // sit out even one of the server's delays.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(3));
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("not json")]
    public async Task A_cut_or_unparsable_body_is_an_error_and_not_tried_again(string broken)
    {
        _server.Intercept = async (context, index) =>
        {
            var response = context.Response;
            response.StatusCode = 200;
            byte[] body = Encoding.UTF8.GetBytes(broken == "cut" ? "{\"Uuid\":\"0d" : "<html>maintenance</html>");
            // The cut case promises 200 bytes more than it sends and then aborts, so the client
            // sees the body end too early. The other case sends a complete body that isn't JSON.
            response.ContentLength64 = broken == "cut" ? body.Length + 200 : body.Length;
            await response.OutputStream.WriteAsync(body);
            await response.OutputStream.FlushAsync();
            if (broken == "cut")
            {
                response.Abort();
            }
            else
            {
                response.Close();
            }

            return true;
        };
        using var db = Backend();

        Assert.Equal(DbStatus.Error, (await db.GetAsync("userInfo/A1")).Status);
        // The status was 200, so a bad body isn't retried: one request in all.
        Assert.Single(_server.Requests);
    }

    [Fact]
    public async Task A_401_gets_one_fresh_token_then_an_error()
    {
        _identity.Token = "old-token";
        _identity.FreshToken = "fresh-token";
        // Refuses each request whatever its token, so the fresh one fails as well and the back end
        // has to stop there.
        _server.Intercept = (context, index) => Status(context, 401);
        using var db = Backend();

        Assert.Equal(DbStatus.Error, (await db.GetAsync("userInfo/A1")).Status);
        Assert.Equal(1, _identity.Refreshes);
        Assert.Equal(new[] { "?auth=old-token", "?auth=fresh-token" }, _server.Requests.Select(r => r.Query));
        // The second attempt with the fresh token follows directly, without the wait a server
        // error would get.
        Assert.Empty(_waits);
    }

    [Fact]
    public async Task The_token_goes_in_the_request_and_never_into_the_log()
    {
        // The signs in it change when escaped, so the query check would notice a token sent as it
        // is; the word at its end is what the log is searched for.
        const string token = "tok+en/with=secret";
        _identity.Token = token;
        // Fails the first attempt so that the retry, and whatever it logs, is covered by the
        // search too.
        _server.Intercept = (context, index) => index == 1 ? Status(context, 500) : Task.FromResult(false);
        using var db = Backend();
        using var log = new LogCapture();

        await db.SetStringAsync("userData/A1/SaveModel", "AAEC");
        Assert.Equal(DbStatus.Found, (await db.GetAsync("userData/A1/SaveModel")).Status);
        Assert.All(_server.Requests, r => Assert.Equal("?auth=" + Uri.EscapeDataString(token), r.Query));
        // Makes sure the request was logged at all, by method and path; otherwise the search below
        // would prove nothing.
        Assert.Contains(log.Entries, e => e.Message.Contains("PUT userData/A1/SaveModel", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("secret", StringComparison.Ordinal) || e.Message.Contains("127.0.0.1", StringComparison.Ordinal) || e.Message.Contains("auth=", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Writes_to_one_path_go_in_order_and_a_newer_queued_write_replaces_an_older_one()
    {
        var release = new TaskCompletionSource();
        _server.Intercept = async (context, index) =>
        {
            if (index == 1)
            {
                // Holds the first write open until the test releases it, so the later writes have
                // to queue behind it.
                await release.Task.WaitAsync(TimeSpan.FromSeconds(5));
            }

            return false;
        };
        using var db = Backend();

        var first = db.SetStringAsync("userData/A1/SaveModel", "first");
        // The first write must have reached the server before the others are queued; one still
        // waiting could itself be replaced.
        Assert.True(SpinWait.SpinUntil(() => _server.Requests.Count == 1, 5000));
        var second = db.SetStringAsync("userData/A1/SaveModel", "second");
        var third = db.SetStringAsync("userData/A1/SaveModel", "third");
        release.SetResult();
        // The replaced write's task completes too, so whoever awaits "second" isn't left hanging
        // although its value was never sent.
        await Task.WhenAll(first, second, third);

        Assert.Equal("third", (string?)_server.At("userData/A1/SaveModel"));
        // Only "first" and "third" were sent.
        Assert.Equal(2, _server.Requests.Count);
    }

    [Fact]
    public async Task Pending_writes_that_outlast_the_drain_are_named()
    {
        _server.Intercept = async (context, index) =>
        {
            await Task.Delay(TimeSpan.FromSeconds(2));
            return false;
        };
        using var db = Backend();
        var write = db.SetStringAsync("userData/A1/SaveModel", "late");
        // The server needs 2 s and the drain allows 0.1 s, so the write is still open and is named
        // by method and path.
        Assert.Equal(new[] { "PUT userData/A1/SaveModel" }, db.Drain(TimeSpan.FromMilliseconds(100)));
        // Drain gives up waiting but doesn't cancel: the write still ends well within its 5 s
        // timeout, and a second drain finds nothing left.
        await write;
        Assert.Empty(db.Drain(TimeSpan.FromMilliseconds(100)));
    }

    /// <summary>
    /// Plain http passes only for the loopback names and addresses; one in a private network is
    /// refused like any other host. Another scheme is refused, and so is an https address that
    /// already carries a query.
    /// </summary>
    [Theory]
    [InlineData("https://cloud.example.com/db", true)]
    [InlineData("http://127.0.0.1:9/db", true)]
    [InlineData("http://localhost:9", true)]
    [InlineData("http://[::1]:9/db", true)]
    [InlineData("http://cloud.example.com/db", false)]
    [InlineData("http://10.0.0.2/db", false)]
    [InlineData("ftp://cloud.example.com/db", false)]
    [InlineData("https://cloud.example.com/db?auth=x", false)]
    public void Https_is_required_except_on_this_machine(string address, bool allowed)
    {
        var check = Record.Exception(() => HttpDatabaseBackend.CheckAddress(new Uri(address)));
        Assert.Equal(allowed, check == null);
    }
}
