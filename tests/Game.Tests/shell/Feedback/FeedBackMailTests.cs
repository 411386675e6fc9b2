/*
 * Sends feedback mails through the game's mail manager to a local SMTP server and checks what
 * arrives, what is counted and what is logged. The field initialisers start the mail server and
 * the log capture before the constructor starts the game, because the game's settings need the
 * server's port. The Send helper hands a mail to the manager, steps frames until the manager is no
 * longer sending and returns the outcomes its callback received. Tests then compare the server's
 * records with the manager's remaining daily sends, its kept mail and the captured log.
 */
using System.Runtime.InteropServices;
using System.Text;
using Framework;
using GameLogic;
using MimeKit;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.shell.Hud;

namespace Motorsmith.Game.Tests.shell.Feedback;

/// <summary>Feedback mail through a real SMTP exchange with a local server: STARTTLS, login, the message, the daily limit.</summary>
public sealed class FeedBackMailTests : IDisposable
{
    /// <summary>
    /// Put into the mail as the user's address and expected back in the footer's User_Email line;
    /// the message's From address is the server account instead.
    /// </summary>
    private const string Player = "mia.k@example.com";

    /// <summary>
    /// Blocks until the server is listening, since a field initialiser cannot await.
    /// </summary>
    private readonly TestMailServer _server = TestMailServer.StartAsync(FeedbackWorld.ServerCertificate).GetAwaiter().GetResult();
    /// <summary>
    /// Servers a test starts besides the main one, kept so that Dispose stops them too.
    /// </summary>
    private readonly List<TestMailServer> _otherServers = new();
    private readonly LogCapture _log = new();
    private readonly FeedbackWorld _world;

    public FeedBackMailTests() => _world = new FeedbackWorld(_server);

    public enum Failure
    {
        /// <summary>
        /// The client's own check stays in place, and the server's certificate leads to a root it
        /// does not trust.
        /// </summary>
        CertificateOfAnotherAuthority,
        /// <summary>
        /// The server keeps its usual certificate, and the client loses the custom check that
        /// trusts its authority.
        /// </summary>
        TestAuthorityUnderTheStandardCheck,
        /// <summary>
        /// TLS succeeds and the login is what gets refused.
        /// </summary>
        WrongCode,
        ServerWithoutStartTls,
    }

    private static FeedBackManager Manager => FeedbackWorld.Manager;

    public void Dispose()
    {
        // The game stops first, then the servers, then the log capture, so whatever is logged
        // while the others stop is still captured.
        _world.Dispose();
        foreach (var server in _otherServers.Append(_server))
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }

        _log.Dispose();
    }

    /// <summary>
    /// Copies the pictures into the mail's slots from the first one on. An empty string leaves its
    /// slot unused, so "a", "", "b" fills slots 1 and 3. More pictures than slots would make CopyTo
    /// throw.
    /// </summary>
    private static FeedBackMail Mail(string body, params string[] pictures)
    {
        var mail = new FeedBackMail { Body = body, UserAddress = Player };
        pictures.CopyTo(mail.Attachment, 0);
        return mail;
    }

    /// <summary>Starts a send as the form does and waits for its end; every outcome delivered, and none inside the call.</summary>
    private List<bool> Send(FeedBackMail mail)
    {
        // The callback adds one entry to each list per call, so a second call would show as a
        // second outcome and fail the callers' comparison with a single value.
        var outcomes = new List<bool>();
        var threads = new List<int>();
        Manager.Mail = mail;
        Assert.True(Manager.SendMail(mail, ok =>
        {
            threads.Add(Environment.CurrentManagedThreadId);
            outcomes.Add(ok);
        }));
        // No frame has been stepped since SendMail returned, so the send must be running with its
        // outcome still to come.
        Assert.True(Manager.Sending);
        Assert.Empty(outcomes);
        // Returns as soon as Sending turns false, so callers that compare the outcomes also check
        // that the callback has run by then.
        Assert.True(_world.Pump(() => !Manager.Sending), "the send never ended");
        Assert.All(threads, thread => Assert.Equal(Environment.CurrentManagedThreadId, thread)); // the frames' thread
        return outcomes;
    }

    /// <summary>
    /// Steps just past the opening time, so the form is up before a test sends.
    /// </summary>
    private void OpenForm()
    {
        GameEntry.UIModule!.ShowUI<ContactUsWindow>();
        _world.Host.Advance(ContactUsWindow.OpenSeconds + 0.05);
    }

    private void AssertCodeNeverLogged() =>
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(TestMailServer.Code, StringComparison.Ordinal));

    /// <summary>
    /// Follows one mail to the bytes the server stored. Slots 2 and 4 hold empty strings and must
    /// leave no attachment behind, while the log is added after the pictures.
    /// </summary>
    [Fact]
    public void A_mail_with_pictures_in_slots_1_and_3_arrives_with_the_subject_the_footer_and_three_attachments_in_order()
    {
        GameLogger.Init(GameLogger.ELogLevel.Debug | GameLogger.ELogLevel.Warn | GameLogger.ELogLevel.Error, outputFile: false);
        // Logged before the send, so the line is there when the log attachment is built.
        EngineLog.Info("The line the log attachment must carry");
        string first = _world.Picture("door-before.png");
        // The colour differs from the default 200, 80, 40, so the two files differ in their bytes
        // and swapped attachments would fail the comparison below.
        string third = _world.Picture("door-after.png", 30, 90, 200);
        // The umlaut, the check mark and the line break show whether the body survives the
        // transfer encoding.
        var mail = Mail("Der Lack ist grün geworden.\nZweite Zeile ✓", first, string.Empty, third, string.Empty);
        int saves = GameEntry.SaveModule!.GetSaveCount();

        Assert.Equal([true], Send(mail));

        // Parsed from the raw bytes the server kept, so the checks below see what was really
        // transmitted, not the client's own message object.
        var message = MimeMessage.Load(new MemoryStream(Assert.Single(_server.Messages)));
        string userId = GameEntry.SaveModule.UserInfo.UserId;
        Assert.NotEmpty(userId);
        Assert.Equal("Feedback of [Motorsmith] From User [" + userId + "]", message.Subject);
        Assert.Equal(TestMailServer.User, Assert.Single(message.From.Mailboxes).Address);
        Assert.Equal(FeedbackWorld.Support, Assert.Single(message.To.Mailboxes).Address);

        string platform = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";
        // The footer is rebuilt by hand: the body, three line feeds, 52 equals signs, then one
        // line per fact, each ending in a bare line feed.
        string expected = mail.Body + "\n\n\n" + new string('=', 52) + "\n"
            + "Platform: " + platform + "\n"
            + "App_Version: " + FeedBackMessage.AppVersion + "\n"
            + "Device: " + RuntimeInformation.OSDescription + " " + RuntimeInformation.OSArchitecture + "\n"
            + "UID: " + userId + "\n"
            + "User_Email: " + Player + "\n";
        // The text has to be the first body part. Comparing bytes rather than strings also fixes
        // the UTF-8 encoding and the exact line ends.
        var text = Assert.IsType<TextPart>(message.BodyParts.First());
        Assert.Equal(Encoding.UTF8.GetBytes(expected), Decoded(text));
        // The device line describes the system and its architecture; the machine's own name must
        // not slip in, in any letter case.
        Assert.DoesNotContain(Environment.MachineName, text.Text, StringComparison.OrdinalIgnoreCase);

        var attachments = message.Attachments.Cast<MimePart>().ToList();
        Assert.Equal(["door-before.png", "door-after.png", "log.txt"], attachments.Select(a => a.FileName));
        Assert.Equal(["image/jpeg", "image/jpeg", "text/plain"], attachments.Select(a => a.ContentType.MimeType));
        Assert.Equal(File.ReadAllBytes(first), Decoded(attachments[0]));
        Assert.Equal(File.ReadAllBytes(third), Decoded(attachments[1]));
        Assert.Contains("The line the log attachment must carry", Encoding.UTF8.GetString(Decoded(attachments[2])));

        Assert.Equal([(TestMailServer.User, TestMailServer.Code)], _server.Logins);
        // A day starts with 3 sends, so one success leaves 2, both in the manager and in the saved
        // player data.
        Assert.Equal(2, Manager.CurSendTime);
        Assert.Equal(2, GameEntry.saveModel!.PlayerModel.FeedbackSendTime);
        Assert.True(GameEntry.SaveModule.GetSaveCount() > saves);
        Assert.NotSame(mail, Manager.Mail); // forgotten: the next read is a fresh empty mail
        Assert.Equal(string.Empty, Manager.Mail.Body);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("邮件发送结束！"));
        AssertCodeNeverLogged();
    }

    [Fact]
    public void Three_sends_through_the_kept_client_complete_once_each_and_count_the_day_down()
    {
        var outcomes = new List<bool>();
        object? kept = null;
        for (int i = 1; i <= 3; i++)
        {
            outcomes.AddRange(Send(Mail("Report " + i)));
            // Taken after the first send; from then on each round must find this same instance.
            kept ??= Manager.Client;
            Assert.NotNull(kept);
            Assert.Same(kept, Manager.Client);
            Assert.Equal(3 - i, Manager.CurSendTime); // two sends take 3 down to 1
        }

        _world.StepFor(0.1);
        Assert.Equal([true, true, true], outcomes);
        Assert.Equal(3, _server.Messages.Count);
        Assert.Equal(3, _server.Sessions); // one connection a send, closed after it
    }

    [Fact]
    public void Disabling_the_manager_disposes_the_kept_client_and_the_next_send_makes_a_new_one()
    {
        Assert.Equal([true], Send(Mail("First")));
        var first = Manager.Client;
        Assert.NotNull(first);

        // Deactivating the object makes the manager drop its client. The local reference lets the
        // test go on to show that the client was disposed and not merely forgotten.
        Manager.GameObject.SetActive(false);
        Assert.Null(Manager.Client);
        Assert.Throws<ObjectDisposedException>(() => first.Connect("127.0.0.1", _server.Port, MailKit.Security.SecureSocketOptions.StartTls));
        Manager.GameObject.SetActive(true);

        Assert.Equal([true], Send(Mail("Second")));
        Assert.NotSame(first, Manager.Client);
        Assert.Equal(2, _server.Messages.Count);
    }

    /// <summary>
    /// Each case spoils one condition and then meets the same checks: one false outcome, no stored
    /// message, the count still at 3, the same mail object kept and an error logged.
    /// </summary>
    [Theory]
    [InlineData(Failure.CertificateOfAnotherAuthority)]
    [InlineData(Failure.TestAuthorityUnderTheStandardCheck)]
    [InlineData(Failure.WrongCode)]
    [InlineData(Failure.ServerWithoutStartTls)]
    public void A_failed_send_reports_false_keeps_the_mail_and_the_count_and_never_logs_the_code(Failure failure)
    {
        var server = _server;
        switch (failure)
        {
            case Failure.CertificateOfAnotherAuthority:
                server = Other(TestCertificates.NewServer(TestCertificates.NewAuthority("Some Other Authority")));
                break;
            case Failure.TestAuthorityUnderTheStandardCheck:
                Manager.ServerCertificateValidation = null; // what the game itself runs: the machine's trusted roots only
                break;
            case Failure.WrongCode:
                Manager.AuthoriztionCode = "not-the-code";
                break;
            case Failure.ServerWithoutStartTls:
                // Without a certificate the server offers no STARTTLS but would accept a
                // plain-text login. The empty login list checked below shows that the client did
                // not fall back to that.
                server = Other(null);
                break;
        }

        // The world configured the main server's port, so the manager is pointed at whichever
        // server the case chose.
        Manager.SMTPClientPort = server.Port;
        var mail = Mail("It crashed when I sprayed the door");

        Assert.Equal([false], Send(mail));

        Assert.Empty(server.Messages);
        if (failure == Failure.WrongCode)
        {
            // The client may try each login mechanism the server offers; every try is refused.
            Assert.NotEmpty(server.Logins);
            Assert.All(server.Logins, login => Assert.Equal((TestMailServer.User, "not-the-code"), login));
        }
        else
        {
            Assert.Empty(server.Logins); // nothing was sent over a connection that was not trusted, or not secured
        }

        // A failed send costs nothing and keeps the very same mail object, so it can be sent
        // again.
        Assert.Equal(3, Manager.CurSendTime);
        Assert.Same(mail, Manager.Mail);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("邮件发送失败！---> "));
        AssertCodeNeverLogged();

        if (failure == Failure.WrongCode)
        {
            // The kept client and the kept mail go again once the code is right.
            Manager.AuthoriztionCode = TestMailServer.Code;
            Assert.Equal([true], Send(Manager.Mail));
            // Only the successful retry is counted, taking 3 to 2.
            Assert.Equal(2, Manager.CurSendTime);
        }
    }

    [Fact]
    public void A_picture_that_cannot_be_read_fails_the_send_through_the_callback_without_a_connection()
    {
        // The folder exists but no such file was made in it, so reading the attachment fails.
        var mail = Mail("See the picture", Path.Combine(_world.Pictures, "gone.png"));

        Assert.Equal([false], Send(mail));

        // No session at all shows that the pictures are read before the client connects.
        Assert.Equal(0, _server.Sessions);
        Assert.Equal(3, Manager.CurSendTime);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("邮件发送失败！---> "));
    }

    [Fact]
    public void With_no_sends_left_the_form_shows_the_hint_and_no_connection_is_opened()
    {
        OpenForm();
        Manager.CurSendTime = 0;
        bool called = false;

        // Both callbacks set the same flag, so a call to either one would be noticed; the refusal
        // is reported through the return value and the hint.
        Assert.False(Manager.SendMail(Mail("One more"), _ => called = true, () => called = true));

        Assert.Contains("You've sent enough for today", FeedbackWorld.Hints());
        // Gives a late callback or connection some frames in which to show up.
        _world.StepFor(0.3);
        Assert.False(called);
        Assert.Equal(0, _server.Sessions);
    }

    [Fact]
    public void A_send_while_one_is_running_is_refused_with_the_hint()
    {
        OpenForm();
        var outcomes = new List<bool>();
        Assert.True(Manager.SendMail(Mail("First"), outcomes.Add));

        // No frame is stepped between the two calls, so the first send is still running. The
        // refusal shows the same hint as a spent daily limit.
        Assert.False(Manager.SendMail(Mail("Second"), outcomes.Add));
        Assert.Contains("You've sent enough for today", FeedbackWorld.Hints());

        Assert.True(_world.Pump(() => !Manager.Sending));
        _world.StepFor(0.1);
        // Both calls add to the same list, so a single entry means the refused one reported
        // nothing.
        Assert.Equal([true], outcomes);
        Assert.Single(_server.Messages);
    }

    [Fact]
    public void The_day_turn_restores_the_daily_sends_at_start_up_and_while_playing()
    {
        // A new save has no refresh stamp: the scheduler's catch-up at start-up counted as a day turn.
        Assert.True(PeriodicManager.IsDailyRefreshed);
        Assert.Equal(3, Manager.CurSendTime);
        // Counting starts after start-up, so the refresh that start-up caused is not included.
        using var dayRefreshes = new EventCount(IFeedBack_Event.DayRefresh);

        Manager.CurSendTime = 0;
        // Jumps the clock by a day, then runs 1.1 seconds of frames in which the scheduler has to
        // notice it and raise the refresh once.
        _world.Host.Clock.Advance(TimeSpan.FromDays(1));
        _world.Host.Advance(1.1);
        Assert.Equal(3, Manager.CurSendTime);
        Assert.Equal(3, GameEntry.saveModel!.PlayerModel.FeedbackSendTime);
        Assert.Equal(1, dayRefreshes.Count);
    }

    /// <summary>
    /// Registers the new server for Dispose; a null certificate gives one without STARTTLS.
    /// </summary>
    private TestMailServer Other(System.Security.Cryptography.X509Certificates.X509Certificate2? certificate)
    {
        var server = TestMailServer.StartAsync(certificate).GetAwaiter().GetResult();
        _otherServers.Add(server);
        return server;
    }

    /// <summary>
    /// Undoes the part's transfer encoding, such as base64, so that the result can be compared byte
    /// for byte with a file or text.
    /// </summary>
    private static byte[] Decoded(MimePart part)
    {
        using var bytes = new MemoryStream();
        part.Content!.DecodeTo(bytes);
        return bytes.ToArray();
    }
}
