/*
 * Checks that a download is reported complete only when the whole right file has arrived, and that
 * it stays inside its own folder. Each test builds a NetworkWorld and a local server that answers
 * badly, slowly or normally, starts a download and steps the world until its DownloadCalls are
 * finished. It then compares the callbacks, the bytes on disk and often the number of requests the
 * server saw. Three failed attempts end a download with a single error.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Framework;
using Motorsmith.Engine;
using Motorsmith.Engine.Tests.Net;

namespace Motorsmith.Game.Tests.framework.Network;

/// <summary>Answers that are not the file, and files that are not where they should be, against a server on 127.0.0.1.</summary>
public class DownloadSafetyTests
{
    /// <summary>
    /// Different seeds give the two versions different bytes at the same length, so only their
    /// content can tell them apart.
    /// </summary>
    private static readonly byte[] Old = NetworkWorld.Bytes(1500, seed: 1);
    private static readonly byte[] New = NetworkWorld.Bytes(1500, seed: 2);

    /// <summary>
    /// Every case answers the first attempts badly. Where the bytes on disk are still good the
    /// download fails for good after its three attempts; where a fresh start helps, the next attempt
    /// starts from zero and gets the whole of the new version.
    /// </summary>
    [Theory]
    [InlineData("error page", false)]
    [InlineData("empty 304", false)]
    [InlineData("redirect loop", false)]
    [InlineData("206 at the wrong offset", true)]
    [InlineData("resume onto a newer version", true)]
    [InlineData("part short of the whole", true)]
    public void An_answer_that_is_not_the_file_is_never_reported_complete(string answer, bool freshStartHelps)
    {
        using var world = new NetworkWorld();
        using var server = new LocalHttpServer(
            (ctx, index) =>
            {
                // A request without a Range header asks for the whole file, so it is treated like
                // one that starts at byte 0.
                string range = ctx.Request.Headers["Range"] ?? "bytes=0-";
                // Requests are numbered from 1. Where a fresh start does not help, this is true
                // for every request, so all attempts get the bad answer.
                bool first = index == 1 || !freshStartHelps;
                if (freshStartHelps && !first)
                {
                    // After a bad resume the next request must drop the partial file: it starts at
                    // byte 0 and no longer carries the old validator.
                    Assert.Equal("bytes=0-", range);
                    Assert.Null(ctx.Request.Headers["If-Range"]);
                    return LocalHttpServer.Reply(ctx, 200, New, ("ETag", "\"v2\""));
                }

                // The resume asks for bytes from 1000 on. The three 206 answers each break one
                // thing: the first starts at 0, the second has the right range but another ETag,
                // and the last matches in both but sends only bytes 1000 to 1199, leaving 300
                // missing.
                return answer switch
                {
                    "error page" => LocalHttpServer.Reply(ctx, 503, "<html>busy</html>"u8.ToArray()),
                    "empty 304" => LocalHttpServer.Reply(ctx, 304, []),
                    "redirect loop" => LocalHttpServer.Reply(ctx, 302, "<html>moved</html>"u8.ToArray(), ("Location", "/file")),
                    "206 at the wrong offset" => LocalHttpServer.Reply(ctx, 206, New, ("Content-Range", "bytes 0-1499/1500"), ("ETag", NetworkWorld.Validator)),
                    "resume onto a newer version" => LocalHttpServer.Reply(ctx, 206, New[1000..], ("Content-Range", "bytes 1000-1499/1500"), ("ETag", "\"v2\"")),
                    _ => LocalHttpServer.Reply(ctx, 206, Old[1000..1200], ("Content-Range", "bytes 1000-1199/1500"), ("ETag", NetworkWorld.Validator)),
                };
            },
            maxRequests: 1000);
        string url = server.UrlOf("file");
        // Leaves 1000 good bytes and their resume record on disk, so the first request is a resume
        // and not a new download.
        world.WritePart("file.bin", Old[..1000], url);

        var calls = world.Download(url, "file.bin");
        world.StepUntil(() => calls.Finished, deadlineSeconds: 30);

        if (freshStartHelps)
        {
            Assert.Equal((1, 0), (calls.Ends.Count, calls.Errors));
            Assert.Equal(New, File.ReadAllBytes(world.PathOf("file.bin")));
            // The first request carried the validator from the resume record, which is what allows
            // a changed file to be noticed.
            Assert.Equal(NetworkWorld.Validator, server.Requests[0].Headers["If-Range"]);
        }
        else
        {
            Assert.Equal((0, 1), (calls.Ends.Count, calls.Errors));
            // The 1000 good bytes are unchanged, so nothing of an error or redirect page was added
            // to them.
            Assert.Equal(Old[..1000], File.ReadAllBytes(world.PathOf("file.bin")));
        }
    }

    [Fact]
    public void A_body_cut_short_without_a_length_is_never_reported_complete()
    {
        using var world = new NetworkWorld();
        // Sends 700 of the 1500 bytes. With no length given, a cut transfer looks the same as a
        // finished one, so the download must count it as failed.
        using var server = new CloseDelimitedServer(Old[..700]);
        var calls = world.Download(server.Url, "cut.bin");
        world.StepUntil(() => calls.Finished, deadlineSeconds: 30);
        Assert.Equal((0, 1), (calls.Ends.Count, calls.Errors));
        Assert.Equal(3, server.Answered);
    }

    [Fact]
    public void A_body_that_stalls_fails_after_the_set_time_and_frees_the_url()
    {
        using var world = new NetworkWorld();
        // Short enough for three stalled attempts to end well within the 30 seconds allowed below.
        world.Module.StallSeconds = 0.3;
        using var stop = new CancellationTokenSource();
        using var server = new LocalHttpServer(
            async (ctx, index) =>
            {
                // The first three requests stall and use up the attempts of the first download;
                // the fourth belongs to the second download and gets the whole file.
                if (index > 3)
                {
                    await LocalHttpServer.Reply(ctx, 200, New);
                    return;
                }

                // Announces 1500 bytes but sends only 100. The flush puts them on the wire, so the
                // client sees a body that has begun and then stops.
                ctx.Response.ContentLength64 = New.Length;
                await ctx.Response.OutputStream.WriteAsync(New.AsMemory(0, 100));
                await ctx.Response.OutputStream.FlushAsync();
                // Holds the connection open until the test cancels. The empty continuation absorbs
                // the cancellation, so the handler ends without an exception.
                await Task.Delay(Timeout.Infinite, stop.Token).ContinueWith(_ => { });
            });
        string url = server.UrlOf("slow");

        var calls = world.Download(url, "slow.bin");
        world.StepUntil(() => calls.Finished, deadlineSeconds: 30);
        Assert.Equal((0, 1), (calls.Ends.Count, calls.Errors));
        Assert.Equal(3, server.RequestCount);

        // The same address and name are used again, which works only if the failed download has
        // let go of both.
        var again = world.Download(url, "slow.bin");
        world.StepUntil(() => again.Finished);
        Assert.Single(again.Ends);
        Assert.Equal(New, File.ReadAllBytes(world.PathOf("slow.bin")));
        // Releases the stalled handlers before the server and the token source are disposed at the
        // end of the method.
        stop.Cancel();
    }

    [Fact]
    public void Downloads_go_to_their_own_folder_and_never_over_the_games_files()
    {
        using var world = new NetworkWorld();
        using var server = new LocalHttpServer((ctx, _) => LocalHttpServer.Reply(ctx, 200, New));
        string preferences = Path.Combine(world.Host.DataFolder, PreferenceStore.FileName);
        File.WriteAllText(preferences, "{}");

        // The download takes the very name of the preferences file, so only the separate folder
        // keeps the two apart.
        var calls = world.Download(server.UrlOf("p"), PreferenceStore.FileName);
        world.StepUntil(() => calls.Finished);

        Assert.Equal(new[] { Path.Combine(world.Host.DataFolder, NetworkModule.FolderName, PreferenceStore.FileName) }, calls.Ends);
        Assert.Equal("{}", File.ReadAllText(preferences));
    }

    [Theory]
    [InlineData("the file")]
    [InlineData("the resume record")]
    [InlineData("the folder")]
    public void A_link_in_the_way_is_never_followed(string link)
    {
        using var world = new NetworkWorld();
        using var server = new LocalHttpServer((ctx, _) => LocalHttpServer.Reply(ctx, 200, New));
        string outside = Path.Combine(world.Host.DataFolder, "outside");
        Directory.CreateDirectory(outside);
        string target = Path.Combine(outside, "victim.txt");
        File.WriteAllText(target, "keep me");
        switch (link)
        {
            case "the folder":
                // The link takes the place of the download folder itself, so it can only be made
                // while that folder does not exist.
                Directory.CreateSymbolicLink(world.Module.DownloadFolder, outside);
                break;
            default:
                Directory.CreateDirectory(world.Module.DownloadFolder);
                string at = link == "the file" ? world.PathOf("victim.txt") : ResumeRecord.PathFor(world.PathOf("victim.txt"));
                File.CreateSymbolicLink(at, target);
                break;
        }

        var calls = world.Download(server.UrlOf("v"), "victim.txt");
        world.StepUntil(() => calls.Finished);

        Assert.Equal((0, 1), (calls.Ends.Count, calls.Errors));
        Assert.Equal("keep me", File.ReadAllText(target));
        // No request reached the server, so the link was noticed before anything was sent.
        Assert.Equal(0, server.RequestCount);
    }

    [Fact]
    public void Two_downloads_to_one_name_are_refused()
    {
        using var world = new NetworkWorld();
        // Holds back the server's answer so that the first download is still running when the
        // second is refused.
        var gate = new TaskCompletionSource();
        using var server = new LocalHttpServer(async (ctx, _) =>
        {
            // The time limit keeps the handler from waiting forever if the test fails before it
            // opens the gate.
            await gate.Task.WaitAsync(TimeSpan.FromSeconds(10));
            await LocalHttpServer.Reply(ctx, 200, ctx.Request.Url!.AbsolutePath == "/a" ? Old : New);
        });
        var first = world.Download(server.UrlOf("a"), "one.bin");
        // The name differs only in case, so names are compared without regard to it. On some file
        // systems both would be the same file.
        var second = world.Download(server.UrlOf("b"), "ONE.bin");
        world.StepUntil(() => second.Errors == 1);
        gate.SetResult();
        world.StepUntil(() => first.Finished);

        Assert.Single(first.Ends);
        Assert.Equal(Old, File.ReadAllBytes(world.PathOf("one.bin")));
        // Only the first download sent a request; the second was refused before it got that far.
        Assert.Equal(1, server.RequestCount);

        // Once the first download has ended the name is free again, and the new file replaces the
        // old one.
        var later = world.Download(server.UrlOf("b"), "one.bin");
        world.StepUntil(() => later.Finished);
        Assert.Equal(New, File.ReadAllBytes(world.PathOf("one.bin")));
    }

    /// <summary>Answers with a body that has no length and ends where the connection closes, as a cut transfer looks.</summary>
    private sealed class CloseDelimitedServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which Url reads back once the listener has
        /// started.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private int _answered;

        public CloseDelimitedServer(byte[] body)
        {
            _listener.Start();
            // Runs unawaited beside the test. Dispose stops the listener, which makes the pending
            // accept throw and so ends the loop.
            _ = Serve(body);
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/cut";

        /// <summary>
        /// The count is raised on the serving task and read by the test, hence the volatile read
        /// here and the interlocked increment there.
        /// </summary>
        public int Answered => Volatile.Read(ref _answered);

        public void Dispose() => _listener.Stop();

        private async Task Serve(byte[] body)
        {
            try
            {
                while (true)
                {
                    // Disposed at the end of each round, and that close is the only sign to the
                    // client that the body is over.
                    using var client = await _listener.AcceptTcpClientAsync();
                    var stream = client.GetStream();
                    var buffer = new byte[4096];
                    int read = 0;
                    // A request may arrive in pieces, so reading goes on until the blank line that
                    // ends its headers.
                    while (!Encoding.ASCII.GetString(buffer, 0, read).Contains("\r\n\r\n", StringComparison.Ordinal))
                    {
                        read += await stream.ReadAsync(buffer.AsMemory(read));
                    }

                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\nContent-Type: application/octet-stream\r\n\r\n"));
                    await stream.WriteAsync(body);
                    // Counted before the connection closes, so the number is already right when
                    // the download sees the end of the body.
                    Interlocked.Increment(ref _answered);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException)
            {
                // Stopped with the test.
            }
        }
    }
}
