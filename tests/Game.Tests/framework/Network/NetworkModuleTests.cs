/*
 * Drives the download module against a local HTTP server and checks resuming, retries, refusals
 * and the callbacks a caller sees. NetworkWorld supplies the host, the module and a record of
 * callback calls; a test may plant a partial file with its resume record, starts a download, steps
 * frames until it has finished or failed, then compares the server's requests with the file on
 * disk. Most answers come from ServeRange, while the retry test also controls engine time through
 * two helpers that must be called in turn.
 */
using System.Globalization;
using System.Net;
using Framework;
using Motorsmith.Engine;
using Motorsmith.Engine.Tests.Net;

namespace Motorsmith.Game.Tests.framework.Network;

public class NetworkModuleTests
{
    /// <summary>
    /// The length of 1500 recurs in the tests as the expected size and as the offset at which
    /// nothing is left to fetch.
    /// </summary>
    private static readonly byte[] Content = MakeContent(1500, seed: 1);

    private static byte[] MakeContent(int length, int seed) => NetworkWorld.Bytes(length, seed);

    /// <summary>Serves the content from the start the Range header asks for, as a well-behaved server does.</summary>
    private static Task ServeRange(HttpListenerContext context, byte[] content)
    {
        string range = context.Request.Headers["Range"] ?? "bytes=0-";
        // Only an open-ended range parses: "bytes=1000-" loses its prefix and its last character
        // and leaves "1000". A range with an end, such as "bytes=0-99", would throw here.
        int start = int.Parse(range["bytes=".Length..^1], CultureInfo.InvariantCulture);
        int length = content.Length;
        // A start at or past the end leaves nothing to send, so 1500 of 1500 gets a 416, while a
        // start of 1000 gets 500 bytes marked "bytes 1000-1499/1500".
        return start >= length
            ? LocalHttpServer.Reply(context, 416, Array.Empty<byte>(), ("Content-Range", $"bytes */{length}"))
            : LocalHttpServer.Reply(context, 206, content[start..], ("Content-Range", $"bytes {start}-{length - 1}/{length}"), ("ETag", NetworkWorld.Validator));
    }

    /// <summary>
    /// A value of -1 plants no file at all, 0 plants an empty file with a resume record, and 1000 a
    /// real part. The first two must both ask from byte 0.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1000)]
    public void A_download_asks_from_the_end_of_the_file_and_appends_the_rest(int alreadyThere)
    {
        using var world = new NetworkWorld();
        using var server = new LocalHttpServer((ctx, _) => ServeRange(ctx, Content));
        if (alreadyThere >= 0)
        {
            world.WritePart("patch.bin", Content[..alreadyThere], server.UrlOf("patch"));
        }

        var calls = world.Download(server.UrlOf("patch"), "patch.bin");
        world.StepUntil(() => calls.Finished);

        var request = Assert.Single(server.Requests);
        Assert.Equal($"bytes={Math.Max(alreadyThere, 0)}-", request.Range);
        // The validator is sent only when there are bytes to continue. The empty file has a record
        // with a validator too, yet its request carries no If-Range.
        Assert.Equal(alreadyThere > 0 ? NetworkWorld.Validator : null, request.Headers.GetValueOrDefault("If-Range"));
        Assert.False(File.Exists(ResumeRecord.PathFor(world.PathOf("patch.bin"))), "a finished download keeps no resume record");
        Assert.Equal(Content, File.ReadAllBytes(world.PathOf("patch.bin")));
        Assert.Equal(new ulong[] { 1500 }, calls.Starts);
        Assert.Equal(1500UL, calls.Receives[^1]);
        // Received counts include the bytes already on disk, so after a part of 1000 the first
        // report is above 1000. They may never fall, and they end at 1500.
        Assert.True(calls.Receives.First() > (ulong)Math.Max(alreadyThere, 0));
        Assert.Equal(calls.Receives.Order(), calls.Receives);
        Assert.Equal(new[] { world.PathOf("patch.bin") }, calls.Ends);
        Assert.Equal(0, calls.Errors);
    }

    [Fact]
    public void A_second_download_of_a_running_url_is_ignored_and_the_url_is_free_again_once_it_is_done()
    {
        using var world = new NetworkWorld();
        var gate = new TaskCompletionSource();
        using var server = new LocalHttpServer(async (ctx, index) =>
        {
            // Request indexes start at 1, so only the first request is held. That keeps the URL
            // busy while the second download is asked for.
            if (index == 1)
            {
                await gate.Task.WaitAsync(TimeSpan.FromSeconds(10));
            }

            await ServeRange(ctx, Content);
        });
        string url = server.UrlOf("file");
        var first = world.Download(url, "first.bin");
        world.StepUntil(() => server.RequestCount == 1);

        var second = world.Download(url, "second.bin");
        // Gives the second download time to send a request, should it try to, before the first is
        // let go.
        HostPump.StepFor(world.Host, 0.1);
        gate.SetResult();
        world.StepUntil(() => first.Finished);

        Assert.Equal(1, server.RequestCount);
        // An ignored download gets no callback at all, not even an error, so its caller cannot
        // wait on it to finish.
        Assert.Equal((0, 0, 0, 0), (second.Starts.Count, second.Receives.Count, second.Ends.Count, second.Errors));
        Assert.False(File.Exists(world.PathOf("second.bin")));

        var again = world.Download(url, "again.bin");
        world.StepUntil(() => again.Finished);
        Assert.Equal(2, server.RequestCount);
        Assert.Equal(Content, File.ReadAllBytes(world.PathOf("again.bin")));
    }

    [Fact]
    public void Three_failing_attempts_are_spaced_five_and_ten_seconds_and_end_in_one_error()
    {
        // Engine time stands still while the network works, so the pauses measured are the module's own.
        using var capture = new LogCapture();
        using var world = new NetworkWorld(frameSeconds: 0);
        // Three requests fail and a fourth would succeed, so an unwanted fourth attempt would show
        // up both in the request count and in the file.
        using var server = new LocalHttpServer((ctx, index) => index <= 3
            ? LocalHttpServer.Reply(ctx, 500, "busy"u8.ToArray())
            : ServeRange(ctx, Content));
        string url = server.UrlOf("flaky");
        var calls = world.Download(url, "flaky.bin");

        SettleAfterAnswer(world, server, capture, 1);
        var duringPause = world.Download(url, "flaky.bin"); // waiting for the retry: ignored
        WaitForNextAttempt(world, server, pause: 5, expected: 2);
        SettleAfterAnswer(world, server, capture, 2);
        WaitForNextAttempt(world, server, pause: 10, expected: 3);
        Assert.Equal(0, calls.Errors);
        SettleAfterAnswer(world, server, capture, 3);

        Assert.Equal(1, calls.Errors);
        // Twenty seconds is longer than either pause, so a further retry would fall due within it.
        // The request count has to stay at 3 and the error count at 1.
        world.Host.FrameSeconds = 1.0 / 60;
        world.Host.Advance(20);
        HostPump.StepFor(world.Host, 0.1);
        Assert.Equal(3, server.RequestCount);
        Assert.Equal(1, calls.Errors);
        Assert.Equal((0, 0, 0), (calls.Starts.Count, calls.Ends.Count, duringPause.Errors));

        // Giving up frees the URL, so a new download of it is accepted and becomes request 4.
        var again = world.Download(url, "flaky.bin");
        world.StepUntil(() => again.Finished);
        Assert.Equal(4, server.RequestCount);
        Assert.Equal(Content, File.ReadAllBytes(world.PathOf("flaky.bin")));
    }

    /// <summary>
    /// Waits, with engine time frozen, until the answer is in and the module has taken the attempt as
    /// failed, which starts its pause: on a busy machine the answer can reach the module long after
    /// the server sent it.
    /// </summary>
    private static void SettleAfterAnswer(NetworkWorld world, LocalHttpServer server, LogCapture capture, int answered)
    {
        world.Host.FrameSeconds = 0;
        world.StepUntil(() => server.AnsweredCount >= answered, what: "the server's answer");
        // The capture spans the whole test, so the count of logged failures is cumulative: the
        // second call waits for two such lines, not for one new one.
        world.StepUntil(() => capture.Problems.Count(e => e.Message.Contains("failed (attempt", StringComparison.Ordinal)) >= answered, what: "the failed attempt");
        HostPump.StepFor(world.Host, 0.1);
    }

    /// <summary>No new attempt before the pause is over; the next one is sent in the frame that ends it.</summary>
    private static void WaitForNextAttempt(NetworkWorld world, LocalHttpServer server, int pause, int expected)
    {
        // Reading the clock here is right only straight after SettleAfterAnswer, which leaves
        // engine time frozen at the moment the pause began.
        double due = Time.ElapsedAsDouble + pause;
        world.Host.FrameSeconds = 1.0 / 60;
        // A pause of 5 takes about 300 frames of 1/60 second. The small tolerance absorbs the
        // rounding in that sum, so the loop does not run one frame past the due time and find the
        // new attempt already sent.
        while (Time.ElapsedAsDouble < due - 1e-6)
        {
            Assert.Equal(expected - 1, server.RequestCount);
            world.Host.Step();
            // Real time has to pass as well, or a request sent too early might not have reached
            // the server when the count is checked.
            Thread.Sleep(1);
        }

        // Time stops again before the request is awaited, so a slow connection does not eat into
        // the next pause.
        world.Host.FrameSeconds = 0;
        world.StepUntil(() => server.RequestCount == expected, what: "the next attempt");
    }

    [Theory]
    [InlineData(-1, "bytes=0-")]
    [InlineData(1000, "bytes=1000-")]
    public void A_404_writes_nothing_fails_and_leaves_no_file_to_resume_from(int alreadyThere, string firstRange)
    {
        using var world = new NetworkWorld();
        using var server = new LocalHttpServer((ctx, _) => LocalHttpServer.Reply(ctx, 404, "no such file"u8.ToArray()));
        if (alreadyThere >= 0)
        {
            world.WritePart("gone.bin", Content[..alreadyThere], server.UrlOf("gone"));
        }

        var calls = world.Download(server.UrlOf("gone"), "gone.bin");
        world.StepUntil(() => calls.Errors > 0);

        // Only the first attempt uses the planted part. The failure drops the file, so the second
        // and third attempts start from 0 even when the first asked from 1000.
        Assert.Equal(new[] { firstRange, "bytes=0-", "bytes=0-" }, server.Requests.Select(r => r.Range));
        Assert.False(File.Exists(world.PathOf("gone.bin")));
        Assert.Equal((0, 0, 0, 1), (calls.Starts.Count, calls.Receives.Count, calls.Ends.Count, calls.Errors));
    }

    [Fact]
    public void A_416_drops_the_stale_file_and_the_retry_fetches_the_whole_file_again()
    {
        using var world = new NetworkWorld();
        using var server = new LocalHttpServer((ctx, _) => ServeRange(ctx, Content));
        // The stale file is exactly as long as the content, so the request asks from 1500 and gets
        // the 416. Its seed differs, so the final comparison fails if any old byte survives.
        world.WritePart("stale.bin", MakeContent(1500, seed: 2), server.UrlOf("stale"));

        var calls = world.Download(server.UrlOf("stale"), "stale.bin");
        world.StepUntil(() => calls.Finished);

        Assert.Equal(new[] { "bytes=1500-", "bytes=0-" }, server.Requests.Select(r => r.Range));
        Assert.Equal(Content, File.ReadAllBytes(world.PathOf("stale.bin")));
        // The start callback comes once, from the retry; the attempt refused with 416 does not
        // raise it.
        Assert.Equal(new ulong[] { 1500 }, calls.Starts);
        Assert.Equal((1, 0), (calls.Ends.Count, calls.Errors));
    }

    [Fact]
    public void A_server_that_ignores_the_range_replaces_the_old_bytes_instead_of_following_them()
    {
        using var world = new NetworkWorld();
        // A 200 carries the whole content whatever range was asked for. Appending it to the 1000
        // old bytes would give 2500, so the file and the last received count must both come to
        // 1500.
        using var server = new LocalHttpServer((ctx, _) => LocalHttpServer.Reply(ctx, 200, Content));
        world.WritePart("whole.bin", MakeContent(1000, seed: 3), server.UrlOf("whole"));

        var calls = world.Download(server.UrlOf("whole"), "whole.bin");
        world.StepUntil(() => calls.Finished);

        Assert.Equal("bytes=1000-", Assert.Single(server.Requests).Range);
        Assert.Equal(Content, File.ReadAllBytes(world.PathOf("whole.bin")));
        Assert.Equal(new ulong[] { 1500 }, calls.Starts);
        Assert.Equal(1500UL, calls.Receives[^1]);
        Assert.Single(calls.Ends);
    }

    /// <summary>
    /// Refusal goes by the form of the name, not by where it would land: "a..b" and "sub/inner.bin"
    /// would stay inside the folder and are refused all the same.
    /// </summary>
    [Theory]
    [InlineData("../escape.bin")]
    [InlineData("..")]
    [InlineData("a..b")]
    [InlineData("sub/inner.bin")]
    [InlineData("sub\\inner.bin")]
    [InlineData("/tmp/rooted.bin")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("patch.bin.resume")] // the names the downloader and the file writer keep beside a file
    [InlineData("patch.bin.tmp")]
    public void A_file_name_that_is_not_plain_is_refused_with_a_log_line_and_the_error_action_in_a_later_frame(string fileName)
    {
        using var world = new NetworkWorld();
        using var server = new LocalHttpServer((ctx, _) => ServeRange(ctx, Content));
        var entriesBefore = Directory.GetFileSystemEntries(world.Host.DataFolder);
        DownloadCalls calls;
        IReadOnlyList<LogEntry> logged;
        // The capture covers just the call and one frame. The error count is 0 right after the
        // call and 1 after the step, so a caller is never called back from inside its own Download
        // call.
        using (var log = new LogCapture())
        {
            calls = world.Download(server.UrlOf("file"), fileName);
            Assert.Equal(0, calls.Errors);
            world.Host.Step();
            logged = log.Entries;
        }

        Assert.Equal(1, calls.Errors);
        var line = Assert.Single(logged);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal($"Download refused: \"{fileName}\" is not a plain file name in the data folder.", line.Message);
        HostPump.StepFor(world.Host, 0.1);
        Assert.Equal(0, server.RequestCount);
        // GetFullPath resolves the dots, so "../escape.bin" is looked for beside the data folder,
        // a place the listing below does not cover.
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(world.Host.DataFolder, fileName))));
        Assert.Equal(entriesBefore, Directory.GetFileSystemEntries(world.Host.DataFolder));

        // A refused download holds nothing: the same URL with a plain name goes ahead.
        var plain = world.Download(server.UrlOf("file"), "plain.bin");
        world.StepUntil(() => plain.Finished);
        Assert.Single(plain.Ends);
    }
}
