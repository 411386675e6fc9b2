/*
 * Runs the built program through ProgramRun under conditions that should end it in a known way,
 * and compares the exit code and the messages with what a player should see. Each test sets up its
 * obstacle, such as a file where a folder belongs or a missing display, inside its own temporary
 * folder or in the child's environment. Some tests read the log in the data folder too. Those that
 * need Linux or a virtual display return early without one.
 */
using System.Diagnostics;
using Motorsmith.Desktop;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.Desktop;

/// <summary>How the program ends, with its exit code and message, where the machine or its files are not as they should be.</summary>
[Collection(SerialCollection.Name)]
public sealed class ProgramExitTests : IDisposable
{
    /// <summary>
    /// Every file a test makes goes below this folder, so the one recursive delete in Dispose
    /// clears it all.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("motorsmith-exit-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The data is static and can't reach a test's own folder, so "file" and "long" are only keys
    /// that the test swaps for real paths. The /proc paths are used as they stand: the kernel lets
    /// nobody create files there.
    /// </summary>
    public static TheoryData<string, string> BadDataFolders => new()
    {
        { "file", "it is a file, not a folder" },
        { "/proc/self", "it is not writable" },
        { "/proc/self/no/such", "it cannot be created" },
        { "long", "its name is too long" },
    };

    [Theory]
    [MemberData(nameof(BadDataFolders))]
    public void A_data_dir_that_cannot_be_used_exits_2_naming_the_folder_and_why(string folder, string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A name of 300 letters is over the 255 bytes that common Linux file systems allow for one
        // name.
        folder = folder switch
        {
            "file" => WriteFile("a-file"),
            "long" => Path.Combine(_folder, new string('d', 300)),
            _ => folder,
        };
        var (code, _, stderr) = new ProgramRun().Run("--data-dir", folder, "--frames", "1");
        Assert.True(code == Program.ExitUsage, $"exit {code}: {stderr}");
        // The whole of stderr is compared, so a stack trace or any second line would fail the test
        // too.
        Assert.Equal($"The data folder '{folder}' (--data-dir) cannot be used: {reason}.", stderr.Trim());
    }

    [Fact]
    public void An_unusable_default_folder_exits_1_without_showing_the_home_folder()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The home is a file, so nothing can be made under it.
        string home = WriteFile("home");
        var run = new ProgramRun();
        run.Environment["HOME"] = home;
        // Null removes the variable from the child. Left set, it would move the default data
        // folder away from HOME and the obstacle would not be met.
        run.Environment["XDG_DATA_HOME"] = null;
        var (code, _, stderr) = run.Run("--frames", "1");
        // This constant stands for exit code 1, which is used here for an unusable default folder.
        // A folder named with --data-dir gives 2 instead, as the test above expects.
        Assert.True(code == Program.ExitNoDisplay, $"exit {code}: {stderr}");
        Assert.Equal("The data folder '~/.local/share/Motorsmith' cannot be used: it cannot be created. Choose another with --data-dir DIR.", stderr.Trim());
        Assert.DoesNotContain(home, stderr);
    }

    [Theory]
    [InlineData("nothing there", "cannot be opened: no X server answers there")]
    [InlineData("Wayland only", "Only a Wayland session was found")]
    [InlineData("no OpenGL", "could not give an OpenGL 3.3 window")]
    public void A_display_that_cannot_be_drawn_on_exits_1_with_a_message_not_a_crash(string display, string message)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Only the OpenGL case needs a server; the other two are made by environment variables
        // alone. A using declaration accepts null and then disposes nothing.
        using var server = display == "no OpenGL" ? VirtualDisplay.Start(openGl: false) : null;
        if (display == "no OpenGL" && server == null)
        {
            return;
        }

        var run = new ProgramRun();
        // The Wayland case falls to null, which removes DISPLAY, so an X server on the developer's
        // machine can't be found.
        run.Environment["DISPLAY"] = display switch { "nothing there" => ":231", "no OpenGL" => server!.Name, _ => null };
        // Removed in the other two cases, so that a real Wayland session on the machine doesn't
        // change the message.
        run.Environment["WAYLAND_DISPLAY"] = display == "Wayland only" ? "wayland-0" : null;
        var (code, _, stderr) = run.Run("--frames", "1", "--data-dir", _folder);
        Assert.True(code == Program.ExitNoDisplay, $"exit {code}: {stderr}");
        Assert.Contains(message, stderr);
        Assert.Contains("xvfb-run", stderr);
        // A player who starts the game from an icon sees no stderr, so the same reason must be in
        // the log.
        Assert.Contains(message, File.ReadAllText(Path.Combine(_folder, Program.LogFolder, LogFile.FileName)));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(20)]
    public void Quitting_early_in_start_up_is_no_failure(int frames)
    {
        using var display = VirtualDisplay.Start();
        if (display == null)
        {
            return;
        }

        // The frame limit ends the run while start-up may still be going on; the three limits stop
        // it at different points.
        var (code, _, stderr) = OnDisplay(display).Run("--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _folder);
        Assert.True(code == Program.ExitOk, $"exit {code}: {stderr}");
        Assert.DoesNotContain("Error", stderr);
        Assert.DoesNotContain("Exception", stderr);
        Assert.DoesNotContain("ALSA lib", stderr); // no sound device here: one line of ours, none of the sound library's
        // The comparison is case-sensitive: the log is searched for "ERROR" in capitals, stderr
        // above for "Error".
        Assert.DoesNotContain("ERROR", File.ReadAllText(Path.Combine(_folder, Program.LogFolder, LogFile.FileName)));
    }

    /// <summary>
    /// The first value only names the case in the test list. In one case the picture's parent is a
    /// file, in the other a folder already has the picture's name.
    /// </summary>
    [Theory]
    [InlineData("under a file", "a-file/shot.png", "already exists")]
    [InlineData("a folder", "a-folder.png", "a folder has that name")]
    public void A_screenshot_that_cannot_be_written_exits_4_with_the_reason(string _, string shot, string reason)
    {
        using var display = VirtualDisplay.Start();
        if (display == null)
        {
            return;
        }

        // Both obstacles are made in both cases, and the path in shot decides which one is met.
        // The data folder is a separate one, so it stays usable.
        WriteFile("a-file");
        Directory.CreateDirectory(Path.Combine(_folder, "a-folder.png"));
        var (code, _, stderr) = OnDisplay(display).Run("--frames", "10", "--data-dir", Path.Combine(_folder, "data"), "--screenshot", Path.Combine(_folder, shot));
        Assert.True(code == Program.ExitScreenshotFailed, $"exit {code}: {stderr}");
        Assert.Contains($"No screenshot: '{Path.Combine(_folder, shot)}' could not be written (", stderr);
        Assert.Contains(reason, stderr);
        // The write must be the only failure reported: the run did reach its tenth frame.
        Assert.DoesNotContain("ended before its last frame", stderr);
    }

    [Fact]
    public void A_damaged_package_manifest_stops_start_up_and_exits_3_with_the_reason()
    {
        using var display = VirtualDisplay.Start();
        if (display == null)
        {
            return;
        }

        // A copy of the program whose package manifest is cut short.
        string copy = Path.Combine(_folder, "program");
        // The damage is done to a copy, because the other tests run the program from the folder
        // copied here.
        CopyFolder(Path.GetDirectoryName(typeof(Program).Assembly.Location)!, copy);
        string manifest = Directory.GetFiles(Path.Combine(copy, "StreamingAssets"), "*.manifest.json", SearchOption.AllDirectories).Single();
        // Keeps the first 100 characters, which leaves the JSON unclosed. The manifest must be at
        // least that long, or the range throws.
        File.WriteAllText(manifest, File.ReadAllText(manifest)[..100]);

        var run = new ProgramRun { Program = Path.Combine(copy, Path.GetFileName(typeof(Program).Assembly.Location)), RetriesOnCrash = 2 };
        run.Environment["DISPLAY"] = display.Name;
        var (code, _, stderr) = run.Run("--scene", "main", "--frames", "120", "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(code == Program.ExitStartupFailed, $"exit {code}: {stderr}");
        Assert.Contains("Start-up failed: ", stderr);
        Assert.Contains("is not readable JSON", stderr);
        Assert.Contains("'StreamingAssets/", stderr); // named from the program's folder, which may be in the home folder
        // The copy's full path must stay out of the message, since for a player it could show the
        // home folder.
        Assert.DoesNotContain(copy, stderr);
    }

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    public void A_polite_signal_closes_the_window_saves_and_exits_0(string name, int signal)
    {
        using var display = VirtualDisplay.Start();
        if (display == null)
        {
            return;
        }

        string data = Path.Combine(_folder, "data");
        string log = Path.Combine(data, Program.LogFolder, LogFile.FileName);
        var run = new ProgramRun
        {
            RetriesOnCrash = 2,
            WhileRunning = process =>
            {
                // Signalled once the game runs its frames, long before the frame limit.
                var watch = Stopwatch.StartNew();
                // Ends when the log mentions audio, the process exits or 60 seconds pass.
                // File.Exists comes before the read because the log isn't there at first.
                while (watch.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited && !(File.Exists(log) && File.ReadAllText(log).Contains("audio", StringComparison.Ordinal)))
                {
                    Thread.Sleep(50);
                }

                // Gives the game time to get from that log line into its frames. It can end
                // meanwhile, so HasExited is asked again before the signal is sent.
                Thread.Sleep(1500);
                if (!process.HasExited)
                {
                    Assert.Equal(0, kill(process.Id, signal));
                }
            },
        };
        run.Environment["DISPLAY"] = display.Name;
        // The limit is far out of reach: at 60 frames a second it would take about 28 minutes, and
        // ProgramRun waits two. An exit code of 0 therefore comes from the signal.
        var (code, _, stderr) = run.Run("--frames", "100000", "--data-dir", data);
        Assert.True(code == Program.ExitOk, $"exit {code}: {stderr}");
        Assert.Contains($"{name} received: the game saves and quits.", File.ReadAllText(log));
        Assert.True(File.Exists(Path.Combine(data, PreferenceStore.FileName)), "the preferences were not written at quit: " + stderr);
    }

    /// <summary>
    /// On a screen 900 high the window is 810, nine tenths of it, and 810 * 540 / 960 = 455.6 gives
    /// a width of 455. At 1440 the full 540x960 fits. A size that is asked for is kept, even when
    /// it is taller than the screen.
    /// </summary>
    [Theory]
    [InlineData("1280x900x24", new string[0], 455, 810)]
    [InlineData("1280x1440x24", new string[0], 540, 960)]
    [InlineData("1280x900x24", new[] { "--size", "540x960" }, 540, 960)]
    public void The_default_window_fits_the_screen_keeping_its_shape(string screen, string[] size, int width, int height)
    {
        using var display = VirtualDisplay.Start(screen: screen);
        if (display == null)
        {
            return;
        }

        string shot = Path.Combine(_folder, "fit.png");
        var (code, _, stderr) = OnDisplay(display).Run([.. size, "--frames", "5", "--data-dir", Path.Combine(_folder, "data"), "--screenshot", shot]);
        Assert.True(code == Program.ExitOk, $"exit {code}: {stderr}");

        // The PNG header holds the picture's size: width and height, big-endian, from byte 16.
        byte[] png = File.ReadAllBytes(shot);
        // The first 16 bytes are the signature (8), the header chunk's length (4) and its type
        // (4), so the width is at 16 and the height at 20.
        Assert.Equal((width, height), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
    }

    [Fact]
    public void Version_prints_the_program_and_its_version()
    {
        // Runs with no display set up by the test: printing the version must not depend on one.
        var (code, stdout, stderr) = new ProgramRun().Run("--version");
        Assert.True(code == Program.ExitOk, $"exit {code}: {stderr}");
        Assert.Matches(@"^Motorsmith \d+\.\d+\.\d+", stdout);
    }

    /// <summary>
    /// The caller owns the display and must keep it open until Run returns.
    /// </summary>
    private static ProgramRun OnDisplay(VirtualDisplay display)
    {
        var run = new ProgramRun { RetriesOnCrash = 2 };
        run.Environment["DISPLAY"] = display.Name;
        return run;
    }

    /// <summary>
    /// What the file says doesn't matter; it serves as a file standing where the program needs a
    /// folder.
    /// </summary>
    private string WriteFile(string name)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, "not a folder");
        return path;
    }

    /// <summary>
    /// Folders are made before files, because File.Copy doesn't create them. It doesn't overwrite
    /// either, so the target must be new or empty.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    /// <summary>
    /// Sends a signal to a process and returns 0 on success. The library is looked up at the first
    /// call, so the declaration does no harm on a system without it.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
