/*
 * Drives the contact form as a player would, by taps and typing, against a mail server running in
 * the test process. The constructor starts the server, hands it to FeedbackWorld and opens the
 * form, so tests begin with an open, empty form. Fill and Pick put in the text and pictures,
 * SendAndWait sends and waits for the outcome, and the checks read the form, the hints and what
 * the server received. Form and Picker look up the window at each use, so the window must have
 * been shown before.
 */
using Framework;
using GameLogic;
using MimeKit;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.shell.Feedback;

/// <summary>The contact form through pointer input and typing, sending to a local mail server; pictures come through the picture list.</summary>
public sealed class ContactFormTests : IDisposable
{
    private const string Player = "mia.k@example.com";

    /// <summary>
    /// Field initialisers cannot await, so the start is waited for here. They run before the
    /// constructor body, so the server is up and the log is capturing when the world is built.
    /// </summary>
    private readonly TestMailServer _server = TestMailServer.StartAsync(FeedbackWorld.ServerCertificate).GetAwaiter().GetResult();
    private readonly LogCapture _log = new();
    private readonly FeedbackWorld _world;

    public ContactFormTests()
    {
        _world = new FeedbackWorld(_server);
        Open();
    }

    private static ContactUsWindow Form => GameEntry.UIModule!.GetUIWindow<ContactUsWindow>(false)!;

    private static PicturePickerWindow Picker => GameEntry.UIModule!.GetUIWindow<PicturePickerWindow>(false)!;

    /// <summary>
    /// Usable means three things at once: the group takes input, the label shows and the waiting
    /// indicator is hidden. A missing canvas group fails the pattern and counts as not usable.
    /// </summary>
    private static bool SendUsable =>
        Form.sendButtonCanvasGroup is { Interactable: true, BlocksRaycasts: true }
        && Form.sendText!.GameObject.ActiveSelf
        && !Form.sendWaitingObj!.ActiveSelf;

    public void Dispose()
    {
        // The world goes first, so that it does not outlive the server it sends to; the log goes
        // last and still captures during both.
        _world.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _log.Dispose();
    }

    private void Open()
    {
        GameEntry.UIModule!.ShowUI<ContactUsWindow>();
        // The extra 0.05 s carries the window past the end of its opening, so the taps that follow
        // meet a settled form.
        _world.Host.Advance(ContactUsWindow.OpenSeconds + 0.05);
    }

    private void Type(InputField field, string text)
    {
        // The tap gives the field focus, which decides where typed characters go; the step then
        // lets the field take them in.
        _world.Tap(field);
        _world.Host.Input.Type(text);
        _world.Host.Step();
    }

    private void Fill(string email, string description)
    {
        Type(Form.emailInputField!, email);
        Type(Form.desInputField!, description);
    }

    /// <summary>Taps the slot, then the picture of that file name in the list, or Cancel for none.</summary>
    private void Pick(int slot, string? fileName)
    {
        _world.Tap(Form.addImgFromLocalBtns[slot]);
        _world.Host.Advance(ContactUsWindow.OpenSeconds + 0.05);
        Assert.True(Picker.Visibility);
        // Single throws if no row or more than one has the name, so a wrong list stops the test
        // here and not at a later check.
        _world.Tap(fileName == null ? Picker.cancelButton! : Picker.Rows.Single(r => Name(r) == fileName));
        Assert.False(Picker.Visibility);
    }

    /// <summary>
    /// A row may hold several texts, so the file name is found by the name of its object.
    /// </summary>
    private static string Name(Button row) => row.GameObject.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Name").Value;

    /// <summary>Taps Send and waits for the outcome to reach the form.</summary>
    private void SendAndWait()
    {
        _world.Tap(Form.sendButton!);
        Assert.True(FeedbackWorld.Manager.Sending);
        Assert.False(SendUsable); // inert, the indicator showing, while the mail goes
        // The mail travels over a real connection, so this waits on the manager's state and not
        // for a fixed time. The step after it lets the form handle the result.
        Assert.True(_world.Pump(() => !FeedbackWorld.Manager.Sending));
        _world.Host.Step();
    }

    [Fact]
    public void The_list_offers_the_folders_png_and_jpeg_files_newest_first()
    {
        _world.Picture("older.png");
        File.WriteAllBytes(Path.Combine(_world.Pictures, "notes.txt"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(_world.Pictures, "photo.JPG"), [0xFF, 0xD8, 0xFF]);
        // Dated a day ahead so that the order does not hang on how quickly the two files were
        // written. The upper-case extension also shows that case is ignored, and notes.txt must be
        // left out.
        File.SetLastWriteTimeUtc(Path.Combine(_world.Pictures, "photo.JPG"), DateTime.UtcNow.AddDays(1));

        _world.Tap(Form.addImgFromLocalBtns[0]);
        _world.Host.Advance(ContactUsWindow.OpenSeconds + 0.05);

        Assert.Equal(["photo.JPG", "older.png"], Picker.Rows.Select(Name));
        Assert.False(Picker.emptyText!.GameObject.ActiveSelf);
        Assert.Single(_log.Entries, e => e.Message.Contains("Permission result: Granted"));
    }

    [Fact]
    public void An_empty_description_does_nothing()
    {
        Type(Form.emailInputField!, Player);
        _world.Tap(Form.sendButton!);

        Assert.False(FeedbackWorld.Manager.Sending);
        Assert.Empty(FeedbackWorld.Hints());
        Assert.True(SendUsable);
        // Gives a send started by mistake time to reach the server; without the wait, zero
        // sessions would prove little.
        _world.StepFor(0.2);
        Assert.Equal(0, _server.Sessions);
    }

    [Fact]
    public void A_bad_address_shows_its_hint_and_the_button_stays_usable()
    {
        Fill("mia.k at example.com", "The door will not close");
        _world.Tap(Form.sendButton!);

        Assert.Equal(["Please enter a valid email address"], FeedbackWorld.Hints());
        Assert.True(SendUsable);
        Assert.Equal(0, _server.Sessions);
    }

    [Fact]
    public void A_success_sends_every_picked_file_then_clears_everything()
    {
        _world.Picture("door.png");
        string broken = Path.Combine(_world.Pictures, "broken.png");
        File.WriteAllBytes(broken, [1, 2, 3, 4]);
        Pick(0, "door.png");
        Pick(2, "broken.png");
        var door = Form.addImgFromLocalBtns[0];
        // Kept in a local because the slot drops its reference after a successful send, and the
        // release is checked on this object.
        var texture = door.CurrentTexture!;
        Assert.True(door.img!.GameObject.ActiveSelf);
        Assert.Same(texture, door.img.Sprite!.Texture);

        // No preview for a file that is no picture, but it is still attached.
        var unreadable = Form.addImgFromLocalBtns[2];
        Assert.False(unreadable.img!.GameObject.ActiveSelf);
        Assert.Equal(broken, unreadable.picPath);
        Assert.Contains(_log.Entries, e => e.Message.Contains("Couldn't load texture from " + broken));

        Fill(Player, "The spray booth turned my coupe green");
        SendAndWait();

        Assert.Equal(["Sent, thank you!"], FeedbackWorld.Hints());
        Assert.Equal((string.Empty, string.Empty), (Form.emailInputField!.Text, Form.desInputField!.Text));
        Assert.All(Form.addImgFromLocalBtns, slot => Assert.Equal((string.Empty, false, null), (slot.picPath, slot.img!.GameObject.ActiveSelf, slot.CurrentTexture)));
        Assert.True(texture.IsReleased);
        Assert.True(SendUsable);

        var message = MimeMessage.Load(new MemoryStream(Assert.Single(_server.Messages)));
        // Slots 0 and 2 were filled, so the empty slot 1 adds no attachment, the pictures keep
        // slot order and the log comes last.
        Assert.Equal(["door.png", "broken.png", "log.txt"], message.Attachments.Select(a => ((MimePart)a).FileName));
        Assert.StartsWith("The spray booth turned my coupe green\n\n\n", ((TextPart)message.BodyParts.First()).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failure_shows_its_hint_and_keeps_the_inputs_and_pictures()
    {
        // Set after the world is built, so the server turns the login down and the send ends in
        // failure.
        FeedbackWorld.Manager.AuthoriztionCode = "not-the-code";
        _world.Picture("door.png");
        Pick(1, "door.png");
        Fill(Player, "It crashed");

        SendAndWait();

        Assert.Equal(["Sending failed, please try again"], FeedbackWorld.Hints());
        Assert.Equal((Player, "It crashed"), (Form.emailInputField!.Text, Form.desInputField!.Text));
        Assert.NotNull(Form.addImgFromLocalBtns[1].CurrentTexture);
        Assert.True(SendUsable);
        Assert.Equal(3, FeedbackWorld.Manager.CurSendTime);
    }

    [Fact]
    public void Picking_again_and_cancelling_empties_the_slot_and_releases_the_first_picture()
    {
        _world.Picture("door.png");
        Pick(3, "door.png");
        var slot = Form.addImgFromLocalBtns[3];
        var first = slot.CurrentTexture!;

        // Cancelling counts as choosing no picture: the slot is emptied and does not fall back to
        // the earlier choice.
        Pick(3, null);

        Assert.Equal((string.Empty, false, null), (slot.picPath, slot.img!.GameObject.ActiveSelf, slot.CurrentTexture));
        Assert.True(first.IsReleased);
        Assert.Null(slot.img.Sprite);
        Assert.True(slot.addMark!.ActiveSelf);
    }

    [Fact]
    public void Closing_keeps_the_inputs_until_the_next_opening_clears_them()
    {
        _world.Picture("door.png");
        Pick(0, "door.png");
        Fill(Player, "Hello");
        _world.Tap(Form.closeButton!);
        _world.Host.Advance(ContactUsWindow.CloseSeconds + 0.05);
        Assert.False(Form.Visibility);
        // The text is read while the form is closed, which shows that closing does not clear it;
        // the check after Open then pins the clearing to the opening.
        Assert.Equal("Hello", Form.desInputField!.Text);

        Open();

        Assert.Equal((string.Empty, string.Empty, string.Empty), (Form.emailInputField!.Text, Form.desInputField.Text, Form.addImgFromLocalBtns[0].picPath));
    }
}
