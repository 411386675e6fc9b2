/*
 * Runs WebRequest against a small local HTTP server and checks how a transfer is handed over, how
 * it ends and what stops it. A worker reads the body, but the handler gets its chunks on the main
 * thread as the host steps frames, so the tests pump the host with HostPump instead of blocking on
 * the request. RecordingHandler notes each answer, which lets the tests check order, size, frame
 * and thread. Requests made through the Request helper are disposed before the host.
 */
using System.Collections;
using System.Net;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Net;

public class WebRequestTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<WebRequest> _requests = new();

    public void Dispose()
    {
        // Requests go first, so that a transfer a failed test left open is ended while its host
        // still exists.
        foreach (var r in _requests)
        {
            r.Dispose();
        }

        _host.Dispose();
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, and their varied content lets a lost or
    /// swapped chunk show when bodies are compared.
    /// </summary>
    private static byte[] Bytes(int count, int seed = 7)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private WebRequest Request(string url, DownloadHandler? handler = null)
    {
        var request = WebRequest.Get(url);
        request.DownloadHandler = handler;
        _requests.Add(request);
        return request;
    }

    /// <summary>
    /// Frames must run for a request to finish; waiting on the thread alone would never bring
    /// IsDone. The pump gives up at its deadline, so a stuck request fails the test instead of
    /// hanging it.
    /// </summary>
    private void StepUntilDone(WebRequest request) =>
        Assert.True(HostPump.StepUntil(_host, () => request.IsDone), "the request did not finish in time");

    [Fact]
    public void The_body_streams_into_the_handler_on_the_main_thread_and_a_routine_resumes_when_it_is_done()
    {
        byte[] body = Bytes(100_000);
        // The numbers agree with each other: bytes 10 to 100009 inclusive are 100,000 bytes, the
        // length of the body, out of a total of 100,010.
        using var server = new LocalHttpServer((ctx, _) => LocalHttpServer.Reply(ctx, 206, body, ("Content-Range", "bytes 10-100009/100010")));
        var handler = new RecordingHandler(8 * 1024);
        var request = Request(server.UrlOf("file.bin"), handler);
        request.SetRequestHeader("Range", "bytes=10-");
        request.SetRequestHeader("X-Probe", "yes");

        var runner = new GameObject("Runner").AddComponent<Runner>();
        string? seen = null;
        runner.StartRoutine(Wait());

        // Waits for seen and not for IsDone, so it also proves that the routine was resumed after
        // the request ended.
        Assert.True(HostPump.StepUntil(_host, () => seen != null));
        Assert.Equal("Success 206", seen);
        Assert.Null(request.Error);
        // Asked for in lower case although the server sent it capitalised: header names are
        // matched without regard to case.
        Assert.Equal("bytes 10-100009/100010", request.GetResponseHeader("content-range"));
        Assert.Equal("100000", request.ResponseHeaders["Content-Length"]);
        Assert.Equal(body, handler.Body);
        Assert.True(handler.AllOnMainThread);
        Assert.Equal("length 100000", handler.Answers[0]);
        Assert.Equal("complete", handler.Answers[^1]);
        // Leaves out the first and last answers, checked above, so everything between length and
        // completion must be data. The handler's 8 KiB buffer is the upper limit of a chunk.
        Assert.All(handler.Answers.Skip(1).SkipLast(1), a => Assert.Equal("data", a));
        Assert.All(handler.ChunkSizes, size => Assert.InRange(size, 1, 8 * 1024));

        var asked = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/file.bin", "bytes=10-", "yes"), (asked.Method, asked.Path, asked.Range, asked.Headers["X-Probe"]));

        IEnumerator Wait()
        {
            // Yielding what Send returns suspends the routine until the transfer is over, so
            // result and status are final on the next line.
            yield return request.Send();
            seen = $"{request.Result} {request.ResponseCode}";
        }
    }

    [Fact]
    public void Each_frame_takes_at_most_one_chunk_and_nothing_is_taken_between_frames()
    {
        byte[] body = Bytes(256 * 1024);
        using var server = new LocalHttpServer((ctx, _) => LocalHttpServer.Reply(ctx, 200, body));
        var handler = new RecordingHandler(4 * 1024);
        var request = Request(server.UrlOf("big"), handler);
        request.Send();

        Assert.True(HostPump.StepUntil(_host, () => handler.ChunkSizes.Count > 0));
        // The count at this moment is the baseline: it must stay the same through the sleep and
        // grow by exactly one with the single step.
        int taken = handler.ChunkSizes.Count;
        Thread.Sleep(100); // the body is all there; without frames none of it may be handed over
        Assert.Equal(taken, handler.ChunkSizes.Count);
        _host.Step(); // and the worker has read no further than the next chunk
        Assert.Equal(taken + 1, handler.ChunkSizes.Count);

        StepUntilDone(request);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(body, handler.Body);
        // 256 KiB through a 4 KiB buffer needs at least 256 / 4 = 64 chunks, and more if some
        // arrive only partly filled. The next line compares the frame numbers with their distinct
        // count, so two chunks in one frame would show.
        Assert.True(handler.ChunkSizes.Count >= 64);
        Assert.Equal(handler.ChunkFrames.Count, handler.ChunkFrames.Distinct().Count());
    }

    [Theory]
    [InlineData(200, WebRequestResult.Success)]
    [InlineData(206, WebRequestResult.Success)]
    [InlineData(404, WebRequestResult.ProtocolError)]
    [InlineData(416, WebRequestResult.ProtocolError)]
    [InlineData(500, WebRequestResult.ProtocolError)]
    public void The_status_decides_the_result_and_only_a_success_completes_the_content(int status, WebRequestResult expected)
    {
        using var server = new LocalHttpServer((ctx, _) => LocalHttpServer.Reply(ctx, status, "page"u8.ToArray()));
        var handler = new RecordingHandler(1024);
        var request = Request(server.UrlOf("x"), handler);
        request.Send();
        StepUntilDone(request);

        Assert.Equal(expected, request.Result);
        Assert.Equal(status, request.ResponseCode);
        // The handler may receive the body of an error page, but it is told the content is
        // complete only for 200 and 206 here.
        Assert.Equal(expected == WebRequestResult.Success, handler.Answers.Contains("complete"));
        if (expected == WebRequestResult.Success)
        {
            Assert.Null(request.Error);
        }
        else
        {
            Assert.Contains(status.ToString(), request.Error);
        }
    }

    [Theory]
    [InlineData(false, "The download handler stopped the transfer.")]
    [InlineData(true, "The download handler failed: disk full")]
    public void A_handler_that_stops_or_fails_ends_the_transfer_and_the_http_call(bool throws, string error)
    {
        bool serverCut = false;
        using var server = new LocalHttpServer(async (ctx, _) =>
        {
            // Announces 64 MiB, sent as 1024 pieces of 64 KiB. That is far more than the client
            // takes before it stops, so the server is still writing when the connection is cut and
            // the write fails.
            ctx.Response.ContentLength64 = 64L * 1024 * 1024;
            var piece = new byte[64 * 1024];
            try
            {
                for (int i = 0; i < 1024; i++)
                {
                    await ctx.Response.OutputStream.WriteAsync(piece);
                }
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                serverCut = true;
            }
        });
        using var log = new LogCapture();
        // One handler serves both rows: it either throws at the first chunk or answers false to
        // stop.
        var handler = new RecordingHandler(16 * 1024) { OnChunk = _ => throws ? throw new IOException("disk full") : false };
        var request = Request(server.UrlOf("endless"), handler);
        request.Send();
        StepUntilDone(request);

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Equal(error, request.Error);
        // The first chunk is also the last: after a stop or a throw nothing more is handed over,
        // completion included.
        Assert.Single(handler.ChunkSizes);
        Assert.DoesNotContain("complete", handler.Answers);
        // Only the throwing row may log an exception; stopping by returning false is an ordinary
        // choice and leaves none.
        Assert.Equal(throws, log.Entries.Any(e => e.Level == LogLevel.Exception && e.Message.Contains("disk full")));
        // The flag is set on a server thread, hence the volatile read. The server notices the cut
        // only at a later write, so the test goes on stepping until it does.
        Assert.True(HostPump.StepUntil(_host, () => Volatile.Read(ref serverCut)), "the server went on sending to a stopped transfer");
    }

    [Fact]
    public void An_unreachable_server_is_a_connection_error()
    {
        var handler = new RecordingHandler(1024);
        // A free port has nothing listening on it, so the connection is refused before any HTTP
        // answer; the status therefore stays 0 and the handler hears nothing.
        var request = Request($"http://127.0.0.1:{LocalHttpServer.FreePort()}/none", handler);
        request.Send();
        StepUntilDone(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Empty(handler.Answers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Abort_or_dispose_during_the_transfer_cancels_the_call_and_no_answer_follows(bool dispose)
    {
        bool serverCut = false;
        using var server = new LocalHttpServer(async (ctx, _) =>
        {
            ctx.Response.ContentLength64 = 1_000_000;
            var piece = new byte[1000];
            try
            {
                // A thousand pieces with 5 ms between them take at least five seconds, and each is
                // flushed so that the client gets data early. The transfer is thus well under way,
                // and far from over, when the test cancels it.
                for (int i = 0; i < 1000; i++)
                {
                    await ctx.Response.OutputStream.WriteAsync(piece);
                    await ctx.Response.OutputStream.FlushAsync();
                    await Task.Delay(5);
                }
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                serverCut = true;
            }
        });
        var handler = new RecordingHandler(1024);
        var request = Request(server.UrlOf("slow"), handler);
        var sent = request.Send();
        Assert.True(HostPump.StepUntil(_host, () => handler.ChunkSizes.Count > 0));

        // Dispose completes the pending send at once, with no frame in between, and disposes the
        // handler too. Abort is followed by frames until the request is done, and leaves the
        // handler undisposed.
        if (dispose)
        {
            request.Dispose();
            Assert.True(sent.IsCompleted);
            Assert.True(handler.Disposed);
        }
        else
        {
            request.Abort();
            StepUntilDone(request);
            Assert.False(handler.Disposed);
        }

        // Taken after the cancellation, then compared after a tenth of a second of frames, so a
        // chunk already waiting on the worker's side would be caught if it were still delivered.
        int answers = handler.Answers.Count;
        HostPump.StepFor(_host, 0.1);
        Assert.Equal(answers, handler.Answers.Count);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(WebRequest.AbortedError, request.Error);
        Assert.True(HostPump.StepUntil(_host, () => Volatile.Read(ref serverCut)), "the HTTP call went on");
    }

    [Fact]
    public void A_request_is_sent_once_and_its_headers_and_handler_are_fixed_from_then_on()
    {
        using var server = new LocalHttpServer((ctx, _) => LocalHttpServer.Reply(ctx, 200, Array.Empty<byte>()));
        // No handler is given: a request without one can still be sent and succeeds.
        var request = Request(server.UrlOf("once"));
        request.Send();

        // The second Send throws at the call itself and leaves the first transfer running, which
        // goes on to succeed below with a single request at the server.
        Assert.IsType<InvalidOperationException>(Record.Exception(() => { _ = request.Send(); }));
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("Range", "bytes=0-"));
        Assert.Throws<InvalidOperationException>(() => request.DownloadHandler = new RecordingHandler(1));
        StepUntilDone(request);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(1, server.RequestCount);
    }

    /// <summary>
    /// Has no behaviour of its own; a routine needs a component to run on.
    /// </summary>
    public sealed class Runner : Behaviour
    {
    }
}
