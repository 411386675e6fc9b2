/*
 * Runs sprite clips through a player that writes the current frame to a SpriteRenderer on the same
 * object. Figure builds that pair from the shared JSON, and each test then advances a headless
 * host and compares the sprite shown, the completions raised or the problems logged. Frame indexes
 * come from elapsed time multiplied by the clip's fps, so the chosen frame lengths decide which
 * picture is expected. The last test needs no host, since it only parses.
 */
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Animation;

public class SpriteClipPlayerTests
{
    /// <summary>
    /// The second clip names a frame, "gone", that the lookup does not have; the placeholder test
    /// depends on it.
    /// </summary>
    private const string Clips = """
        {"clips": [
          {"name": "mechanic_appear", "fps": 4, "frames": ["m0", "m1", "m2"]},
          {"name": "mechanic_idle", "fps": 2, "frames": ["m1", "gone"]}
        ]}
        """;

    private static readonly Dictionary<string, Sprite> Frames = new[] { "m0", "m1", "m2" }
        .ToDictionary(n => n, n => Sprite.FromTexture(new Texture(n, 8, 8)));

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void Complete_is_raised_at_the_end_of_every_pass(bool loop, int expected)
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        var (player, renderer) = Figure();
        var completed = new List<string>();
        player.Complete += completed.Add;

        Assert.True(player.SetAnimation(0, "mechanic_appear", loop));
        Assert.Equal("m0", renderer.Sprite!.Name);
        // At 4 fps, 0.5 s is index 2, the last frame, and the pass is still open until 0.75 s.
        host.Advance(0.5);
        Assert.Equal("m2", renderer.Sprite!.Name);

        // 0.75 s a pass: 2.3 s is three passes and a bit.
        host.Advance(1.8);

        Assert.Equal(Enumerable.Repeat("mechanic_appear", expected), completed);
        // Three passes end at 2.25 s, so at 2.3 s a looping clip is back on its first frame; one
        // that does not loop stays on its last.
        Assert.Equal(loop ? "m0" : "m2", renderer.Sprite!.Name);
    }

    [Fact]
    public void A_copy_of_a_figure_plays_the_same_clips()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        var template = GameObject.CreateTemplate("Mechanic");
        var renderer = template.AddComponent<SpriteRenderer>();
        template.AddComponent<SpriteClipPlayer>().Clips = SpriteClipSet.Parse(Clips, name => Frames.GetValueOrDefault(name));

        // The clips were given to the template only, so the copy can play them only if
        // instantiating carries them over. The template's own renderer must stay untouched, which
        // the last assert checks.
        var copy = GameObject.Instantiate(template);

        Assert.True(copy.GetComponent<SpriteClipPlayer>()!.SetAnimation(0, "mechanic_appear", loop: false));
        host.Advance(0.3);
        Assert.Equal("m1", copy.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Null(renderer.Sprite);
    }

    [Fact]
    public void One_long_frame_past_several_passes_completes_each()
    {
        using var host = new HeadlessHost(frameSeconds: 2.0);
        var (player, _) = Figure();
        int completed = 0;
        player.Complete += _ => completed++;
        player.SetAnimation(0, "mechanic_appear", loop: true);

        // One 2 s step covers 2.67 passes of 0.75 s, so two completions must come out of a single
        // update rather than one.
        host.Step();

        Assert.Equal(2, completed);
    }

    [Fact]
    public void An_unknown_clip_is_logged_and_ignored_and_a_missing_frame_shows_a_placeholder()
    {
        using var host = new HeadlessHost(frameSeconds: 0.25);
        using var log = new LogCapture();
        var (player, renderer) = Figure();
        player.SetAnimation(0, "mechanic_idle", loop: true);

        // A refused name returns false and leaves the running clip in place, so the steps below
        // still follow mechanic_idle.
        Assert.False(player.SetAnimation(0, "mechanic_dance", loop: true));
        Assert.Equal("mechanic_idle", player.CurrentAnimation);
        Assert.Single(log.Problems, e => e.Message.Contains("mechanic_dance"));

        // At 2 fps each frame lasts 0.5 s, two steps here. The first pair reaches "gone", which
        // clears the sprite and records the missing name; the second wraps to "m1" and must clear
        // that name again.
        host.Step(2);
        Assert.Null(renderer.Sprite);
        Assert.Equal("gone", renderer.MissingSpriteName);
        host.Step(2);
        Assert.Equal("m1", renderer.Sprite!.Name);
        Assert.Null(renderer.MissingSpriteName);
    }

    /// <summary>
    /// The cases are a zero fps, a clip without frames, a repeated clip name and JSON cut short.
    /// The lookup returning null is not what is refused, as a missing frame parses in the test
    /// above.
    /// </summary>
    [Theory]
    [InlineData("""{"clips": [{"name": "a", "fps": 0, "frames": ["x"]}]}""")]
    [InlineData("""{"clips": [{"name": "a", "fps": 8, "frames": []}]}""")]
    [InlineData("""{"clips": [{"name": "a", "fps": 8, "frames": ["x"]}, {"name": "a", "fps": 8, "frames": ["y"]}]}""")]
    [InlineData("""{"clips": [""")]
    public void A_bad_clips_file_is_refused_with_a_reason(string json) =>
        Assert.Throws<InvalidDataException>(() => SpriteClipSet.Parse(json, _ => null));

    private static (SpriteClipPlayer Player, SpriteRenderer Renderer) Figure()
    {
        var go = new GameObject("Mechanic");
        var renderer = go.AddComponent<SpriteRenderer>();
        var player = go.AddComponent<SpriteClipPlayer>();
        player.Clips = SpriteClipSet.Parse(Clips, name => Frames.GetValueOrDefault(name));
        return (player, renderer);
    }
}
