/*
 * Downloads from a local HTTP server through a handler and checks the handler's progress, speed
 * and events. Each test points the handler at a file in the host's data folder, attaches it to the
 * request, sends, and then pumps host frames until a condition holds. Where timing matters, the
 * server callback waits on task sources that the test completes, so the test decides when headers
 * or body bytes arrive.
 */
using Framework;
using Motorsmith.Engine;
using Motorsmith.Engine.Tests.Net;

namespace Motorsmith.Game.Tests.framework.Network;

public class HttpDownloadHandlerTests : IDisposable
{
    // Frames take no engine time unless a test advances it, so time deltas are exact.
    private readonly HeadlessHost _host = new(frameSeconds: 0);

    public void Dispose() => _host.Dispose();

    private string PathOf(string name) => Path.Combine(_host.DataFolder, name);

    private void StepUntil(Func<bool> condition) => Assert.True(HostPump.StepUntil(_host, condition), "the transfer did not get there in time");

    [Fact]
    public void Progress_is_0_until_the_content_length_arrives_and_1_when_all_bytes_are_in_the_file()
    {
        var headers = new TaskCompletionSource();
        using var server = new LocalHttpServer(async (ctx, _) =>
        {
            await headers.Task.WaitAsync(TimeSpan.FromSeconds(10));
            await LocalHttpServer.Reply(ctx, 206, new byte[3000], ("Content-Range", "bytes 1000-3999/4000"));
        });
        // The partial file has to exist before the handler is built, because the Range header is
        // read back before Send and must already ask from byte 1000.
        File.WriteAllBytes(PathOf("p.bin"), new byte[1000]);
        using var request = WebRequest.Get(server.UrlOf("p"));
        var handler = new HttpDownloadHandler(PathOf("p.bin"), request);
        request.DownloadHandler = handler;
        var progress = new List<float>();
        handler.ReceiveDataEvent += _ => progress.Add(handler.DownloadProgress);

        Assert.Equal("bytes=1000-", request.GetRequestHeader("Range"));
        request.Send();
        // The request has reached the server but its headers are held back. The short pump gives a
        // premature update a chance to show; progress stays 0 although 1000 of the 4000 bytes are
        // already on disk.
        StepUntil(() => server.RequestCount == 1);
        HostPump.StepFor(_host, 0.05);
        Assert.Equal((0f, 0UL), (handler.DownloadProgress, handler.FileSize));

        headers.SetResult();
        StepUntil(() => request.IsDone);
        Assert.Equal(WebRequestResult.Success, request.Result);
        // The size is the total from Content-Range, 4000, not the 3000 bytes of this body, so
        // progress counts the resumed bytes too.
        Assert.Equal((1f, 4000UL), (handler.DownloadProgress, handler.FileSize));
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(4000, new FileInfo(PathOf("p.bin")).Length);
    }

    [Theory]
    [InlineData(1536, 1.5f)]
    [InlineData(1000, 0.98f)]
    [InlineData(1152, 1.12f)] // 1.125: the half goes to the even digit
    [InlineData(1664, 1.62f)] // 1.625
    public void Speed_is_kibibytes_per_second_of_engine_time_to_two_decimals(int bytesPerSecond, float expected)
    {
        var sendBody = new TaskCompletionSource();
        var sendTail = new TaskCompletionSource();
        using var server = new LocalHttpServer(async (ctx, _) =>
        {
            var output = ctx.Response.OutputStream;
            // The 10 extra bytes keep the transfer open while the speed is read; with the exact
            // length the file would close and the speed would drop to 0 first.
            ctx.Response.ContentLength64 = bytesPerSecond + 10;
            await output.WriteAsync(new byte[1]); // the headers go out with it
            await output.FlushAsync();
            await sendBody.Task.WaitAsync(TimeSpan.FromSeconds(10));
            await output.WriteAsync(new byte[bytesPerSecond - 1]);
            await output.FlushAsync();
            await sendTail.Task.WaitAsync(TimeSpan.FromSeconds(10));
            await output.WriteAsync(new byte[10]);
        });
        using var request = WebRequest.Get(server.UrlOf("s"));
        var handler = new HttpDownloadHandler(PathOf("s.bin"), request);
        request.DownloadHandler = handler;
        var received = new List<ulong>();
        handler.ReceiveDataEvent += received.Add;
        request.Send();

        StepUntil(() => received.Count == 1);
        Assert.Equal(0f, handler.Speed);
        // One second of engine time passes between the first byte and the rest, then time is
        // frozen again so that waiting for the body adds nothing to the divisor. For 1536 bytes
        // that gives 1536 / 1024 / 1 = 1.5, and for 1000 bytes 0.9766, rounded to 0.98.
        _host.FrameSeconds = 0.25;
        _host.Advance(1.0);
        _host.FrameSeconds = 0;
        sendBody.SetResult();
        // The event carries the running total, so this holds however many pieces the body arrives
        // in.
        StepUntil(() => received[^1] == (ulong)bytesPerSecond);
        Assert.Equal(expected, handler.Speed);

        sendTail.SetResult();
        StepUntil(() => request.IsDone);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(0f, handler.Speed); // closing the file ends the measurement
    }

    [Fact]
    public void Events_can_be_joined_and_left_from_many_threads_at_once()
    {
        using var server = new LocalHttpServer((ctx, _) => LocalHttpServer.Reply(ctx, 206, new byte[10], ("Content-Range", "bytes 0-9/10")));
        using var request = WebRequest.Get(server.UrlOf("e"));
        var handler = new HttpDownloadHandler(PathOf("e.bin"), request);
        request.DownloadHandler = handler;
        int calls = 0;
        var subscribers = Enumerable.Range(0, 64).Select(_ => (Action<string>)(_ => Interlocked.Increment(ref calls))).ToArray();
        // Each subscriber ends up joined exactly once. An add or remove lost to a race would shift
        // the final count, which must be 64 joined less the 32 removed below.
        Parallel.ForEach(subscribers, s =>
        {
            handler.EndDownloadEvent += s;
            handler.EndDownloadEvent -= s;
            handler.EndDownloadEvent += s;
        });
        Parallel.For(0, 32, i => handler.EndDownloadEvent -= subscribers[i]);

        request.Send();
        StepUntil(() => request.IsDone);
        Assert.Equal(32, calls);
    }
}
