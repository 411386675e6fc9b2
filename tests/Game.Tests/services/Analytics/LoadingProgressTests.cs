/*
 * Drives the loading scene in frames of a quarter second and checks the splash, the bar, the
 * consent panel and the switch to the next scene. Open starts a run, registers an empty next scene
 * and builds the loading scene; the caller disposes the host it returns. The tests then advance
 * time, click the panel's button and read the loading component's fields.
 */
using System.Numerics;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.Services.Analytics;

/// <summary>The loading scene headless: the splash, the bar, the held switch and the consent panel by pointer.</summary>
public sealed class LoadingProgressTests : IDisposable
{
    private const string Next = "loading-test-next";
    private readonly AnalyticsWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A null consent leaves the question unanswered, while 1 stands for a player who accepted in
    /// an earlier start.
    /// </summary>
    private (HeadlessHost Host, LoadingProgress Loading) Open(bool preinstalled, int? consent = null)
    {
        var host = _world.Run(new DateTime(2024, 3, 1, 9, 0, 0), consent);
        SceneManager.Register(Next, static _ => new GameObject("next scene"));
        var loading = LoadingScene.Build(LanguageCode.en_US);
        // Both fields are set before the host runs its first frame.
        loading.preinstalled = preinstalled;
        loading.nextScene = Next;
        host.FrameSeconds = 0.25; // quarters add up exactly, so the bar's whole percents are exact
        return (host, loading);
    }

    private static void Click(HeadlessHost host, Button button)
    {
        var centre = Motorsmith.Game.Tests.story.OverlayWorld.ScreenCentre(button.GetComponent<RectTransform>()!);
        // Press and release take a frame each, so a click also moves the host on by two frames.
        host.Input.PointerDown(0, centre);
        host.Step();
        host.Input.PointerUp(0, centre);
        host.Step();
    }

    [Fact]
    public void Without_the_question_the_bar_fills_in_five_seconds_and_the_switch_follows_a_full_bar()
    {
        var (host, loading) = Open(preinstalled: false);
        using (host)
        {
            host.Advance(2.5);
            // Half of the five seconds has passed, so the bar stands at 50%.
            Assert.Equal("Loading 50%", loading.num!.Value);
            Assert.True(loading.SceneLoad!.Progress >= 0.9f);
            // The next scene is loaded by now but held back until the bar is full.
            Assert.False(loading.SceneLoad.AllowSceneActivation);
            host.StepUntil(() => loading.isNext);
            Assert.Equal("Loading 100%", loading.num.Value);
            Assert.True(host.StepUntil(() => SceneManager.GetSceneByName(Next) != null, 5));
            // The switch may come up to half a second, or two frames, after the five seconds.
            Assert.InRange(Time.Elapsed, 5f, 5.5f);
        }
    }

    [Fact]
    public void A_first_start_shows_the_splash_then_the_panel_and_a_decline_lets_the_bar_fill()
    {
        var (host, loading) = Open(preinstalled: true);
        using (host)
        {
            host.Step();
            Assert.True(loading.splashScreen!.ActiveSelf);
            // Together with the first step of 0.25 s this makes exactly 2 s.
            host.Advance(1.75);
            Assert.True(loading.splashScreen.ActiveSelf); // 2 s exactly is not yet past the splash
            host.Step();
            Assert.False(loading.splashScreen.ActiveSelf);
            Assert.True(loading.PanelOpen);
            Assert.Equal(0f, Time.TimeScale);
            Assert.False(loading.gameStart[0].ActiveSelf);

            // A pause and a resume that put the time back cannot pass the open question.
            host.SetFocus(false);
            host.Step();
            host.SetFocus(true);
            Time.TimeScale = 1;
            // Eight seconds would fill the five-second bar if the open panel did not hold it, even
            // with the time scale back at 1.
            host.Advance(8);
            Assert.Equal(0, (int)(loading.fill!.FillAmount * 100));
            Assert.False(loading.SceneLoad!.AllowSceneActivation);

            Click(host, loading.noThanks!);
            Assert.False(loading.PanelOpen);
            Assert.Equal(2, Preferences.GetInt(AnalyticsConsent.PreferenceKey));
            Assert.Equal(ConsentState.Declined, AnalyticsConsent.Current);
            Assert.True(loading.gameStart[0].ActiveSelf);
            Assert.Equal(1f, Time.TimeScale);
            host.Advance(1);
            // One second of five is 0.2; the range leaves room for one frame, 0.05, on either
            // side.
            Assert.InRange(loading.fill.FillAmount, 0.15f, 0.25f);
        }
    }

    [Fact]
    public void A_later_start_shows_no_panel_and_the_game_start_caption_right_after_the_splash()
    {
        var (host, loading) = Open(preinstalled: true, consent: 1);
        using (host)
        {
            // This goes past the two-second splash, after which the caption must show at once
            // because no question is open.
            host.Advance(2.2);
            Assert.False(loading.PanelOpen);
            Assert.True(loading.gameStart[0].ActiveSelf);
            Assert.Equal(ConsentState.Accepted, AnalyticsConsent.Current);
        }
    }
}
