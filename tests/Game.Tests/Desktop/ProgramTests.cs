/*
 * Checks the command line at two levels. ProgramOptions.Parse is called directly for what it
 * accepts and for the exact text of its refusals, which is quick and needs no process. Two further
 * tests start the real program through RunProgram, to see that a refusal or a missing display
 * becomes the right exit code and message.
 */
using Motorsmith.Desktop;

namespace Motorsmith.Game.Tests.Desktop;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these processes don't compete with
/// those of the other classes in it.
/// </summary>
[Collection(SerialCollection.Name)]
public class ProgramTests
{
    /// <summary>
    /// The second case fixes the defaults: no frame limit, no screenshot, a 540x960 window and no
    /// data folder named.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "300", "--screenshot", "out/shot.png", "--size", "720x1280", "--data-dir", "/tmp/d" }, 300, "out/shot.png", 720, 1280, "/tmp/d")]
    [InlineData(new string[0], null, null, 540, 960, null)]
    public void Good_options_are_read(string[] args, int? frames, string? shot, int width, int height, string? dataDir)
    {
        var options = ProgramOptions.Parse(args, out string error);
        Assert.NotNull(options);
        Assert.Equal(string.Empty, error);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(shot, options.ScreenshotPath);
        Assert.Equal((width, height), (options.Width, options.Height));
        Assert.Equal(dataDir, options.DataDir);
    }

    /// <summary>
    /// A missing value is reported as an empty one. In the last case "--frames" follows
    /// "--data-dir" and is taken as the next option, not as a folder of that name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'.")]
    [InlineData(new[] { "--frames" }, "--frames needs a whole number of at least 1, not ''.")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number of at least 1, not '0'.")]
    [InlineData(new[] { "--frames", "-5" }, "--frames needs a whole number of at least 1, not '-5'.")]
    [InlineData(new[] { "--frames", "1e3" }, "--frames needs a whole number of at least 1, not '1e3'.")]
    [InlineData(new[] { "--size", "540" }, "--size needs WIDTHxHEIGHT between 200 and 8192 pixels, such as 540x960, not '540'.")]
    [InlineData(new[] { "--size", "10x10" }, "--size needs WIDTHxHEIGHT between 200 and 8192 pixels, such as 540x960, not '10x10'.")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot writes a PNG: the file name must end in .png, not 'shot.jpg'.")]
    [InlineData(new[] { "--data-dir", "--frames", "3" }, "--data-dir needs a folder.")]
    public void Bad_options_are_refused_with_a_reason(string[] args, string expected)
    {
        // A refusal is a null result together with a reason; on success the reason is empty, as
        // the test above checks.
        Assert.Null(ProgramOptions.Parse(args, out string error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_bad_option_exits_2_with_the_usage()
    {
        // The environment is left as it is, and the code must be 2 even on a machine without a
        // display, where 1 would mean that the display was looked at first.
        var (code, _, stderr) = RunProgram(new[] { "--frames", "lots" }, keepDisplay: true);
        Assert.Equal(2, code);
        Assert.Contains("--frames needs a whole number", stderr);
        // The program may print Windows line ends, so they are evened out before comparing.
        Assert.Contains(ProgramOptions.Usage, stderr.Replace("\r\n", "\n"));
    }

    [Fact]
    public void Without_a_display_it_exits_1_with_a_clear_message()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var (code, _, stderr) = RunProgram(new[] { "--frames", "1" }, keepDisplay: false);
        Assert.Equal(1, code);
        Assert.Contains("No display found", stderr);
        Assert.Contains("xvfb-run", stderr);
    }

    private static (int Code, string Stdout, string Stderr) RunProgram(string[] args, bool keepDisplay)
    {
        var run = new ProgramRun();
        if (!keepDisplay)
        {
            // Both variables have to go, since either one could point to a session. Only the child
            // loses them; the test's own environment is untouched.
            run.Environment["DISPLAY"] = null;
            run.Environment["WAYLAND_DISPLAY"] = null;
        }

        return run.Run(args);
    }
}
