/*
 * Checks how audio clips are looked up by name: which files match, what is cached, what is logged
 * and what a folder change resets. Each test makes its own host and, except for the default-folder
 * test, sets the static clip folder before loading. The clips are real files beside the test
 * program, in a folder that the audio source tests use too.
 */
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Audio;

public class AudioClipTests
{
    public static readonly string ClipFolder = Path.Combine(AppContext.BaseDirectory, "Audio", "content", "audio");

    [Theory]
    [InlineData("beep", "beep.wav")]
    [InlineData("chime", "chime.ogg")]
    public void Clips_are_found_by_name_as_wav_or_ogg(string name, string file)
    {
        using var host = new HeadlessHost();
        // Qualified with Engine because plain Audio would bind to this test namespace.
        Engine.Audio.ClipFolder = ClipFolder;

        var clip = Engine.Audio.LoadClip(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.Equal(Path.Combine(ClipFolder, file), clip.Path);
        // A second load has to return the cached instance, not an equal copy.
        Assert.Same(clip, Engine.Audio.LoadClip(name));
    }

    /// <summary>
    /// Names match by exact case and without an extension, so "Beep" must fail even where the file
    /// system ignores case.
    /// </summary>
    [Theory]
    [InlineData("Beep")]
    [InlineData("beep.wav")]
    [InlineData("audio_closeWindow")]
    public void A_missing_clip_is_logged_once_and_gives_null(string name)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Engine.Audio.ClipFolder = ClipFolder;

        Assert.Null(Engine.Audio.LoadClip(name));
        Assert.Null(Engine.Audio.LoadClip(name));

        // Two lookups but one warning: the failed name has to be remembered.
        var line = Assert.Single(log.Problems);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"'{name}'", line.Message);
    }

    [Theory]
    [InlineData("../audio/beep")]
    [InlineData("..")]
    [InlineData("sub\\beep")]
    [InlineData("")]
    public void A_name_that_is_not_a_plain_file_name_never_reaches_the_disk(string name)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Engine.Audio.ClipFolder = ClipFolder;

        Assert.Null(Engine.Audio.LoadClip(name));
        Assert.Contains("not a plain name", Assert.Single(log.Problems).Message);
    }

    [Fact]
    public void Changing_the_folder_looks_clips_up_again()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // The first lookup records a miss for "beep", which would hide the real file below if it
        // outlived the folder change.
        Engine.Audio.ClipFolder = Path.Combine(host.DataFolder, "nowhere");
        Assert.Null(Engine.Audio.LoadClip("beep"));

        Engine.Audio.ClipFolder = ClipFolder;

        Assert.NotNull(Engine.Audio.LoadClip("beep"));
    }

    [Fact]
    public void The_default_folder_is_content_audio_beside_the_program()
    {
        using var host = new HeadlessHost();

        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content", "audio"), Engine.Audio.ClipFolder);
        Assert.False(Engine.Audio.HasDevice);
    }
}
