/*
 * Exercises the static Window shortcuts in a started game whose data and cloud folders belong to
 * the test alone. The waiting-window tests move the host's clock to just before and just after an
 * expected close. The question tests go through Ask, which starts the awaiting code and hands back
 * an Answer that is filled in later, when a button is tapped or the window is closed. The curtain
 * test follows one window through hiding, showing again and replacement.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.shell.Account;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.shell.UI;

/// <summary>The window shortcuts in the started game: the curtain, the timed waiting window, the awaited question.</summary>
public sealed class WindowHelperTests : IDisposable
{
    /// <summary>
    /// Set before the constructor body runs, which builds both of the world's paths from it.
    /// </summary>
    private readonly string _root = StartedGame.NewFolder("window-helper");
    private readonly AccountWorld _world;

    public WindowHelperTests() => _world = new AccountWorld(Path.Combine(_root, "data"), Path.Combine(_root, "cloud"));

    public void Dispose()
    {
        // The world ends before the folder goes, because its data and cloud paths lie inside.
        _world.Dispose();
        StartedGame.DeleteFolder(_root);
    }

    private static bool Waiting => AccountWorld.Open<WaitingWindow>() != null;

    [Fact]
    public void A_wait_of_zero_opens_and_closes_the_waiting_window_within_two_frames()
    {
        Window.WaitWindowCustom(0);
        // The window and the block on input are there as soon as the call returns, even for a wait
        // of zero; the closing takes the frames stepped below.
        Assert.True(Waiting);
        Assert.Same(GameEntry.UIModule!.HighestLayer, AccountWorld.Open<WaitingWindow>()!.Transform.Parent);
        Assert.True(GameEntry.UIModule.HasBlockView());
        _world.Host.Step(2);
        Assert.False(Waiting);
    }

    [Fact]
    public void Two_waits_half_a_second_apart_close_the_window_when_the_first_ends_and_it_stays_closed()
    {
        Window.WaitWindowDefault();
        _world.Host.Advance(0.5);
        Window.WaitWindowDefault();
        // The clock reads 0.95 s here, 1.05 s after the next advance and 1.65 s after the last.
        // The first wait ends at 1 s and closes the window for both, and the end of the second at
        // 1.5 s must not bring it back.
        _world.Host.Advance(0.45);
        Assert.True(Waiting);
        _world.Host.Advance(0.1);
        Assert.False(Waiting);
        _world.Host.Advance(0.6);
        Assert.False(Waiting);
    }

    [Fact]
    public void The_wait_runs_on_game_time()
    {
        Time.TimeScale = 0.5f;
        Window.WaitWindowDefault();
        // Advance counts host time, so at half speed 1.5 s is 0.75 s of game time and the wait
        // goes on. A further 0.6 s makes 1.05 s, past its end.
        _world.Host.Advance(1.5);
        Assert.True(Waiting);
        _world.Host.Advance(0.6);
        Assert.False(Waiting);
        // The scale is static and would carry over into later tests.
        Time.TimeScale = 1f;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_question_is_answered_by_its_buttons_and_each_question_gets_a_fresh_window(bool yes)
    {
        // Ask returns while the question is still open, with the window already shown, so the
        // answer is read after the tap.
        var first = Ask(UserDataManager.OverwritingKey);
        var window = AccountWorld.Open<AskConfirmationWindow>()!;
        Assert.Same(GameEntry.UIModule!.HighestLayer, window.Transform.Parent);
        Assert.Equal(LocalizationHelper.Instance.GetText(UserDataManager.OverwritingKey), window._askText!.Value);
        _world.Host.Advance(0.6);
        _world.Tap(yes ? window._confirmBtn! : window._cancelBtn!);
        _world.Host.Step();
        Assert.Equal(yes, first.Value);
        Assert.True(window.IsDestroyed);

        // A key with no text leaves the question empty but does not stop it from opening or being
        // answered.
        var second = Ask("a key the table does not have");
        var next = AccountWorld.Open<AskConfirmationWindow>()!;
        Assert.NotSame(window, next);
        Assert.Equal(string.Empty, next._askText!.Value);
        _world.Host.Advance(0.6);
        _world.Tap(next._confirmBtn!);
        _world.Host.Step();
        Assert.True(second.Value);
    }

    [Fact]
    public void A_question_whose_window_goes_unanswered_ends_cancelled_rather_than_waiting_for_ever()
    {
        var question = Ask(UserDataManager.BindingDescKey);
        // Closing without a tap makes the await throw OperationCanceledException, which Ask
        // records as Cancelled, leaving Value null.
        GameEntry.UIModule!.CloseUI<AskConfirmationWindow>();
        _world.Host.Step(2);
        Assert.True(question.Cancelled);
        Assert.Null(question.Value);
    }

    /// <summary>Asks as game code does, on the main thread, and keeps the answer when it comes.</summary>
    private static Answer Ask(string key)
    {
        var answer = new Answer();
        // The delegate pauses at its await, so the holder goes back to the test before there is an
        // answer and is written to afterwards.
        MainThread.Run(
            async () =>
            {
                try
                {
                    answer.Value = await Window.AskConfirmation(key);
                }
                catch (OperationCanceledException)
                {
                    answer.Cancelled = true;
                }
            },
            "The test's question");
        return answer;
    }

    [Fact]
    public void The_curtain_shortcuts_open_the_curtain_every_time_and_fetch_it_again_once_destroyed()
    {
        Window.PauseSwitch();
        var curtain = AccountWorld.Open<CurtainSwitcher>();
        Assert.NotNull(curtain);
        Assert.True(curtain.Visibility);
        Assert.Equal(0f, curtain.Animator!.Speed); // opened, then halted

        // Hiding keeps the window, so the next shortcut shows the same instance. CloseUI further
        // down destroys it, and the shortcut after that has to fetch a new one.
        GameEntry.UIModule!.HideUI<CurtainSwitcher>();
        Window.NormalSwitch();
        Assert.True(curtain.Visibility); // shown again, the same window
        Assert.Equal(CurtainSwitcher.NormalSwitchState, curtain.Animator.CurrentState);

        GameEntry.UIModule.CloseUI<CurtainSwitcher>();
        _world.Host.Step();
        // This shortcut shows a curtain even when none is open.
        Window.TriggerCurtainUp();
        var again = AccountWorld.Open<CurtainSwitcher>();
        Assert.NotNull(again);
        Assert.NotSame(curtain, again);
        Assert.True(again.Visibility);
    }

    /// <summary>
    /// A class, so the awaiting code and the test share one instance. A null Value with Cancelled
    /// false means that the question is still open.
    /// </summary>
    private sealed class Answer
    {
        public bool? Value;
        public bool Cancelled;
    }
}
