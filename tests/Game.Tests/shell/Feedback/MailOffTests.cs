/*
 * Starts the game without mail settings and taps the form's send button twice, checking that each
 * tap shows a failure hint while the warning is logged once and the daily count stays at 3.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.shell.Feedback;

/// <summary>A machine with no mail settings: the form says the send failed instead of doing nothing.</summary>
public sealed class MailOffTests : IDisposable
{
    /// <summary>
    /// Created before the world, so entries logged during start-up are captured too.
    /// </summary>
    private readonly LogCapture _log = new();
    private readonly FeedbackWorld _world = new(server: null);

    public void Dispose()
    {
        _world.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void A_send_with_mail_off_shows_the_failure_and_says_once_that_mail_is_not_set_up()
    {
        var manager = FeedbackWorld.Manager;
        Assert.False(manager.IsMailOn);
        GameEntry.UIModule!.ShowUI<ContactUsWindow>();
        _world.Host.Advance(ContactUsWindow.OpenSeconds + 0.05);
        var form = GameEntry.UIModule.GetUIWindow<ContactUsWindow>(false)!;
        form.emailInputField!.Text = "mia.k@example.com";
        form.desInputField!.Text = "Hello";

        _world.Tap(form.sendButton!);
        // The second tap shows that the button works again right after a failure and that the
        // warning is not repeated.
        _world.Tap(form.sendButton!);

        Assert.Equal(["Sending failed, please try again", "Sending failed, please try again"], FeedbackWorld.Hints());
        Assert.False(manager.Sending);
        Assert.True(form.sendButtonCanvasGroup!.Interactable);
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Feedback mail is not set up"));
        Assert.Equal(3, manager.CurSendTime);
    }
}
