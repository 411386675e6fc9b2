/*
 * Checks the count-up that runs a shown number from an old balance to a new one, first through
 * EfxManager and then through ResourceCollectWindow, which adds a delay and a particle stream.
 * xUnit builds a new instance for each test, so each gets its own BootWorld. The tests reach the
 * game through statics such as EfxManager.Instance and GameEntry.UIModule, so start-up has to come
 * first. Time moves when a test steps or advances the host, and the expected values follow from
 * that.
 */
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;

namespace Motorsmith.Game.Tests.shell.Effects;

/// <summary>The currency count-up and the collect overlay that runs it.</summary>
public class CountUpTests : IDisposable
{
    private readonly BootWorld _world = new();

    public CountUpTests() => _world.RunStartUp();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_count_up_covers_70_percent_during_its_time_then_jumps_to_the_end_and_hides_the_overlay_after_a_pause()
    {
        // An eighth of a second is exact in binary, so eight frames make the 1 s count without
        // rounding drift.
        _world.Host.FrameSeconds = 0.125;
        // Runs one frame at the new length first, because the count-up includes the frame it
        // starts in.
        _world.Host.Step();
        var overlay = new GameObject("Overlay");
        var text = overlay.AddComponent<Text>();
        var stored = new List<int>();

        // Its first step runs at once and counts the frame it starts in.
        EfxManager.Instance.PlayResourceCollectEfx(text, stored.Add, 0, 100, 1f, overlay);
        _world.Host.Step(3);
        // The starting frame and three steps give 4 * 0.125 = 0.5 s, and half of 70 is 35. Three
        // more steps give 0.875 * 70 = 61.25, shown as 61.
        Assert.Equal("35", text.Value); // 0.5 s
        _world.Host.Step(3);
        Assert.Equal("61", text.Value); // 0.875 s: short of 70
        _world.Host.Step(2);
        Assert.Equal("100", text.Value);
        Assert.Equal(100, stored[^1]);
        Assert.True(stored.SkipLast(1).All(v => v <= 70));
        Assert.True(overlay.ActiveSelf);

        _world.Host.Step(2); // the 0.2 s hold
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(0, EfxManager.Instance.CoroutineCount);
    }

    [Fact]
    public void A_count_up_needs_a_text_and_a_callback()
    {
        var overlay = new GameObject("Overlay");
        Assert.Throws<ArgumentNullException>(() => EfxManager.Instance.AnimateCurrencyValue(null!, _ => { }, 0, 1, 1f, overlay));
        Assert.Throws<ArgumentNullException>(() => EfxManager.Instance.AnimateCurrencyValue(overlay.AddComponent<Text>(), null!, 0, 1, 1f, overlay));
    }

    [Fact]
    public void With_two_overlapping_count_ups_the_overlay_hides_only_after_the_second_ends()
    {
        var player = DataManager.Instance.PlayerData;
        var window = GameEntry.UIModule!.GetUIWindow<ResourceCollectWindow>()!;
        window.Show(2, 100, 110, Vector3.Zero); // ten steps: counts from 1.3 s to 1.8 s
        Assert.Equal(player.Diamond.ToString(), window.diamondText!.Value); // the balances as it opens
        Assert.Equal(player.Energy.ToString(), window.energyText!.Value);
        _world.Host.Advance(0.3);
        window.Show(3, 5, 40, Vector3.Zero); // fifteen steps: counts from 1.6 s to 2.35 s

        // The hold after the coins ends near 2.0 s, so a window still active at 2.2 s is kept open
        // by the diamonds.
        _world.Host.Advance(1.9); // 2.2 s: the coins are done and held, the diamonds still count
        Assert.Equal("110", window.coinText!.Value);
        Assert.True(window.GameObject.ActiveSelf);
        _world.Host.Advance(0.3);
        Assert.Equal("40", window.diamondText.Value);
        Assert.Equal(40, window.diamondStartValue);
        Assert.True(window.GameObject.ActiveSelf); // 2.5 s: within the hold after the second
        // The second count ends at 2.35 s and its 0.2 s hold at 2.55 s, between the checks at 2.5
        // s and 2.6 s.
        _world.Host.Advance(0.1);
        Assert.False(window.GameObject.ActiveSelf);
    }

    /// <summary>
    /// n is the difference held to 1 to 15: 400 is cut to 15 and -10 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(100, 101, 1)]
    [InlineData(100, 500, 15)]
    [InlineData(100, 90, 1)] // a loss still counts one step
    public void The_overlay_emits_n_over_0_3_s_and_counts_for_n_times_0_05_s(int start, int end, int n)
    {
        _world.Host.FrameSeconds = 0.01;
        var window = GameEntry.UIModule!.GetUIWindow<ResourceCollectWindow>()!;
        window.Show(2, start, end, new Vector3(50, 50, 0));
        Assert.Equal(n / 0.3f, window.coinParticleImg!.Emitter.Rate, 3);
        Assert.Equal(new Vector3(50, 50, 0), window.coinParticleImg.Transform.Position);

        float seconds = n * 0.05f;
        _world.Host.Advance(ResourceCollectWindow.CountUpDelay + seconds - 0.02);
        Assert.NotEqual(end.ToString(), window.coinText!.Value);
        _world.Host.Advance(0.04);
        Assert.Equal(end.ToString(), window.coinText.Value);
    }

    [Fact]
    public void The_delay_before_the_count_up_ignores_the_time_scale_and_an_unknown_index_does_nothing()
    {
        var window = GameEntry.UIModule!.GetUIWindow<ResourceCollectWindow>()!;
        window.Show(4, 0, 10, Vector3.Zero);
        Time.TimeScale = 0.1f;
        window.Show(1, 0, 2, Vector3.Zero);
        // Two steps need 0.1 s of game time. After the 1.3 s delay, 0.15 s at scale 0.1 is worth
        // 0.015 s, so the count is unfinished. A scaled delay would still be running after the
        // last 0.3 s.
        _world.Host.Advance(1.45);
        Assert.NotEqual("2", window.energyText!.Value); // the count-up itself runs on game time
        Time.TimeScale = 1f;
        _world.Host.Advance(0.3);
        Assert.Equal("2", window.energyText.Value);
        Assert.Equal(0, window.diamondStartValue + window.coinStartValue);
    }
}
