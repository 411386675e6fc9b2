/*
 * Drives the settings window by taps and key presses and checks the user record, the audio flags
 * and the stored preferences behind it. Launch builds an AccountWorld on folders under _root and
 * shows the window; Settings, Toggle and Off then read its present state. A second Launch within
 * one test finds the data the first world left, provided that world was quit and disposed first.
 * Dispose removes the folders after each test.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.shell.Account;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.shell.Settings;

/// <summary>The settings window of the started game: the user record, the three toggles, its buttons, and a relaunch.</summary>
public sealed class SettingWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so tests never share this folder, while two
    /// launches in one test do.
    /// </summary>
    private readonly string _root = StartedGame.NewFolder("settings");

    public void Dispose() => StartedGame.DeleteFolder(_root);

    /// <summary>
    /// The callback runs once the world exists but before the window is shown, which is the moment
    /// to plant a preference the window should find.
    /// </summary>
    private AccountWorld Launch(Action? before = null)
    {
        var world = new AccountWorld(Path.Combine(_root, "data"), Path.Combine(_root, "cloud"));
        before?.Invoke();
        AccountWorld.UI.ShowUI<SettingWindow>();
        world.Host.Advance(0.6);
        return world;
    }

    /// <summary>
    /// Looked up on every use, so after a close and reopen, or a relaunch, it gives the present
    /// window and not a destroyed one.
    /// </summary>
    private static SettingWindow Settings => AccountWorld.Open<SettingWindow>()!;

    private static ToggleButton Toggle(Button? button) => button!.GameObject.GetComponent<ToggleButton>()!;

    /// <summary>
    /// Reads the off mark's own active flag, so true means the switch is shown as off, whatever the
    /// stored flag says; the tests compare the two separately.
    /// </summary>
    private static bool Off(Button? button) => Toggle(button).close!.ActiveSelf;

    [Fact]
    public void The_toggles_and_the_user_name_survive_a_relaunch()
    {
        using (var first = Launch())
        {
            Assert.Equal(AccountWorld.Record.UserId, Settings.userId!.Value);
            Assert.Equal(AccountWorld.Record.UserName, Settings.changeUserName!.Text);
            Assert.Equal((false, false, false), (Off(Settings.musicButton), Off(Settings.audioButton), Off(Settings.signButton)));
            Assert.Equal(1, Preferences.GetInt(HintToggleButton.HintFlagKey)); // never set: stored as on

            first.Tap(Settings.musicButton!);
            first.Tap(Settings.audioButton!);
            first.Tap(Settings.signButton!);
            Assert.Equal((true, true, true), (Off(Settings.musicButton), Off(Settings.audioButton), Off(Settings.signButton)));
            Assert.Equal((-1, -1, -1), (AudioHelper.Instance.AudioBgmFlag, AudioHelper.Instance.AudioFxFlag, Preferences.GetInt(HintToggleButton.HintFlagKey)));
            Assert.Equal(-1, Toggle(Settings.signButton).buttonStateValue);

            first.Tap(Settings.changeUserName!);
            first.Host.Input.KeyPress(KeyCode.End);
            // End puts the caret behind the last character, and twenty backspaces then clear a
            // name of up to twenty characters. A longer one would leave its beginning in front of
            // the typed text.
            for (int i = 0; i < 20; i++)
            {
                first.Host.Input.KeyPress(KeyCode.Backspace);
            }

            first.Host.Input.Type("Mechanic Mia").KeyPress(KeyCode.Return);
            first.Host.Step();
            Assert.Equal("Mechanic Mia", AccountWorld.Record.UserName);
            first.Quit();
        }

        using var second = Launch();
        Assert.Equal("Mechanic Mia", Settings.changeUserName!.Text);
        Assert.Equal((true, true, true), (Off(Settings.musicButton), Off(Settings.audioButton), Off(Settings.signButton)));
        // A tap after the relaunch must flip the restored state, from -1 back to 1, which shows
        // that the toggle took over the stored value and not only its look.
        second.Tap(Settings.audioButton!);
        Assert.Equal((false, 1), (Off(Settings.audioButton), AudioHelper.Instance.AudioFxFlag));
    }

    [Fact]
    public void A_stored_effects_switch_of_off_shows_the_off_mark_at_creation()
    {
        using var world = Launch(() => Preferences.SetInt(AudioHelper.FxFlagKey, -1));
        // The window from Launch was created before this field changed. It is closed and a frame
        // is run, so that the next ShowUI creates a new one that has to read the flag.
        AudioHelper.Instance.audioFxFlag = -1;
        AccountWorld.UI.CloseUI<SettingWindow>();
        world.Host.Step();
        AccountWorld.UI.ShowUI<SettingWindow>();
        world.Host.Step();
        Assert.True(Off(Settings.audioButton));
        Assert.False(Off(Settings.musicButton));
    }

    [Fact]
    public void An_empty_name_is_stored_as_it_is()
    {
        using var world = Launch();
        Settings.ChangeUserName(string.Empty);
        Assert.Equal(string.Empty, AccountWorld.Record.UserName);
        // Reads the stored JSON without quitting first: the rename itself must write the record.
        Assert.Equal(string.Empty, User.FromJson(Preferences.GetString(SaveModule.UserData)).UserName);
    }

    [Fact]
    public void Copy_puts_the_user_id_on_the_clipboard_and_the_buttons_open_their_windows()
    {
        using var world = Launch();
        world.Tap(Settings.copyButton!);
        Assert.Equal(AccountWorld.Record.UserId, world.Host.Input.ClipboardText);

        world.Tap(Settings.languageButton!);
        Assert.True(AccountWorld.Open<LanguageSettingWindow>()!.Visibility);
        // Each opened window is put away before the next tap, which has to land on the settings
        // window again.
        AccountWorld.UI.HideUI<LanguageSettingWindow>();
        world.Tap(Settings.loginButton!);
        Assert.NotNull(AccountWorld.Open<LoginWindow>());
        AccountWorld.UI.CloseUI<LoginWindow>();
        world.Host.Step();
        world.Tap(Settings.logoutButton!);
        Assert.NotNull(AccountWorld.Open<LogoutWindow>());
        AccountWorld.UI.CloseUI<LogoutWindow>();
        world.Host.Step();

        world.Tap(Settings.contactButton!);
        Assert.True(AccountWorld.Open<ContactUsWindow>()!.Visibility);
    }

    [Fact]
    public void The_HUD_opens_the_settings_in_the_story_state_and_close_hides_them_after_the_closing_animation()
    {
        using var world = Launch();
        // Launch has already shown the window, so it is hidden first; otherwise the visibility
        // check would pass without the HUD's button doing anything.
        AccountWorld.UI.HideUI<SettingWindow>();
        GameEntry.GameState = GameState.story;
        world.Tap(AccountWorld.Open<TopWindow>()!.settingButton!);
        Assert.True(Settings.Visibility);
        world.Host.Advance(0.6);
        world.Tap(Settings.closeButton!);
        // Input is cut off at the tap, while the window goes only after its animation. It is
        // hidden and not destroyed, so Settings still finds it afterwards.
        Assert.False(Settings.Interactable);
        world.Host.Advance(0.4);
        Assert.False(Settings.Visibility);
        Assert.False(Settings.GameObject.ActiveSelf);
    }
}
