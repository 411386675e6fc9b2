/*
 * Follows the language setting from the desktop locale or the stored preference through the list
 * window to the live texts. Start makes the world, prepares locale and preference, and runs the
 * start-up, which also creates the list hidden; Open then shows it and waits for its animation.
 * Taps go through the host's pointer input, so they test the window as a player meets it. A change
 * sets the current language, notifies the listeners and only then stores the preference.
 */
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;

namespace Motorsmith.Game.Tests.shell.Localization;

/// <summary>The language list of the real start-up, driven by pointer taps.</summary>
public class LanguageListTests : IDisposable
{
    /// <summary>
    /// Made by Start, not by a field initializer, since tests differ in data folder, stored
    /// language and locale.
    /// </summary>
    private BootWorld? _world;

    public void Dispose() => _world?.Dispose();

    private static LanguageSettingWindow Window => GameEntry.UIModule!.GetUIWindow<LanguageSettingWindow>(false)!;

    private static List<LanguageCell> Cells => Window.contentTrans!.Children.Select(c => c.GameObject.GetComponent<LanguageCell>()!).ToList();

    /// <summary>
    /// Gives the selected cells as language codes: the child index counts from 0 and the codes from
    /// 1, so the third cell, English, reads as 3.
    /// </summary>
    private static int[] Selected => Cells.Where(c => c.selectedObj!.ActiveSelf).Select(c => c._childIndex + 1).ToArray();

    private static int StoredLanguage => Preferences.GetInt(LocalizationHelper.PreferenceKey);

    /// <summary>
    /// Locale and preference are written after the world exists but before the start-up, which
    /// reads them to choose the language. A null stored code leaves the preference untouched.
    /// </summary>
    private void Start(string? dataFolder = null, int? stored = null, string lang = "C")
    {
        _world = new BootWorld(dataFolder);
        DesktopLanguage.Lang(lang);
        if (stored is int code)
        {
            Preferences.SetInt(LocalizationHelper.PreferenceKey, code);
        }

        _world.RunStartUp();
    }

    private void Open()
    {
        GameEntry.UIModule!.ShowUI<LanguageSettingWindow>();
        // Waits out the opening animation, so that taps meet the cells at their final size and
        // place.
        _world!.Host.Advance(LanguageSettingWindow.OpenSeconds + 0.1);
    }

    /// <summary>
    /// Presses and releases at the middle of the target, found halfway between two opposite
    /// corners. Each half gets its own frame, so that the input sees a press and then a release.
    /// </summary>
    private void Tap(RectTransform target)
    {
        var corners = target.GetWorldCorners();
        var at = RectTransformUtility.WorldToScreenPoint(target, (corners[0] + corners[2]) / 2);
        _world!.Host.Input.PointerDown(0, at);
        _world.Host.Step();
        _world.Host.Input.PointerUp(0, at);
        _world.Host.Step();
    }

    /// <summary>
    /// A stored language wins over the desktop's: Japanese with a stored 3 stays English. Without
    /// one, the locale decides and its result is stored.
    /// </summary>
    [Theory]
    [InlineData("zh_TW.UTF-8", null, 2)]
    [InlineData("ja_JP.UTF-8", 3, 3)]
    [InlineData("C", null, 3)]
    public void After_the_preload_the_preference_holds_the_language_in_use(string lang, int? stored, int expected)
    {
        Start(stored: stored, lang: lang);
        Assert.Equal(expected, StoredLanguage);
        Assert.Equal((LanguageCode)expected, LocalizationHelper.Instance.curLanguage);
    }

    [Fact]
    public void The_list_is_made_hidden_with_five_cells_English_selected_and_the_panel_sized_for_five()
    {
        Start();
        Assert.False(Window.Visibility);
        Assert.Equal(["简体中文", "繁體中文", "English", "日本語", "한국어"], Cells.Select(c => c.text!.Value));
        Assert.Equal([3], Selected);
        Assert.Equal(200, Window.bgRect!.OffsetMin.Y);
    }

    [Fact]
    public void It_opens_growing_out_and_closes_shrinking_to_hidden()
    {
        Start();
        GameEntry.UIModule!.ShowUI<LanguageSettingWindow>();
        _world!.Host.Step();
        // One frame after showing, the window is still under half its size, which proves that it
        // grows rather than appears.
        Assert.True(Window.Transform.LocalScale.X < 0.5f);
        _world.Host.Advance(LanguageSettingWindow.OpenSeconds + 0.1);
        Assert.Equal(1f, Window.Transform.LocalScale.X, 3);

        Tap((RectTransform)Window.closeButton!.Transform);
        // Input is refused from the start of the closing animation, though the window is hidden
        // only at its end.
        Assert.False(Window.Interactable); // at once
        _world.Host.Advance(LanguageSettingWindow.CloseSeconds + 0.1);
        Assert.False(Window.Owner!.ActiveSelf);
    }

    [Fact]
    public void Tapping_Japanese_re_texts_every_live_text_at_once_and_stores_it()
    {
        Start();
        var texts = LocalizationHelper.Instance;
        var hint = new GameObject("Hint").AddComponent<Text>();
        texts.AddLocalizationTextListener(hint, "timeday");
        int actions = 0;
        // Not called on registration, so the count below comes from the language change alone.
        texts.AddLocalizationTextListener(() => actions++, isUpdateImmediately: false);
        Open();
        var title = Window.GetComponentsInChildren<LocalizationText>().Single().GetComponent<Text>()!;
        Assert.Equal(("Language", "d"), (title.Value, hint.Value));

        Tap((RectTransform)Cells[3].Transform);

        Assert.Equal(("言語", "日"), (title.Value, hint.Value));
        Assert.Equal(1, actions);
        Assert.Equal([4], Selected);
        Assert.Equal(4, StoredLanguage);
    }

    [Fact]
    public void Tapping_the_current_language_unselects_every_cell_then_selects_it_and_stores_it_again()
    {
        Start();
        Open();
        int[]? duringSelect = null;
        // Listeners run in the order they were added, so this one, added after the cells made
        // theirs, sees the state they leave.
        Action snapshot = () => duringSelect = Selected; // after every cell has heard the event
        GameEvent.AddEventListener(ILocalization_Event.SelectLanguage, snapshot);
        // With the key gone, finding 3 afterwards proves that the tap stored the language again,
        // even though it had not changed.
        Preferences.DeleteKey(LocalizationHelper.PreferenceKey);

        Tap((RectTransform)Cells[2].Transform);

        Assert.Equal([], duringSelect!);
        Assert.Equal([3], Selected);
        Assert.Equal(3, StoredLanguage);
    }

    [Fact]
    public void The_language_is_set_and_heard_before_it_is_stored()
    {
        Start();
        (LanguageCode, int)? heard = null;
        Action listener = () => heard = (LocalizationHelper.Instance.curLanguage, StoredLanguage);
        GameEvent.AddEventListener(ILocalization_Event.ChangeLanguage, listener);

        LocalizationHelper.Instance.ChangeLanguage(LanguageCode.ko_KR);

        // During the event the language is already Korean while the preference still holds
        // English, 3; the 5 follows once the listeners have run.
        Assert.Equal((LanguageCode.ko_KR, 3), heard);
        Assert.Equal(5, StoredLanguage);
    }

    [Fact]
    public void A_destroyed_widget_is_skipped_by_its_listener()
    {
        Start();
        var hint = new GameObject("Hint").AddComponent<Text>();
        LocalizationHelper.Instance.AddLocalizationTextListener(hint, "timeday");
        EngineObject.Destroy(hint.GameObject);
        // Lets the destruction take effect before the languages change.
        _world!.Host.Step();

        LocalizationHelper.Instance.ChangeLanguage(LanguageCode.ja_JP);
        LocalizationHelper.Instance.ChangeLanguage(LanguageCode.ko_KR);

        // The text keeps the English value it got on registration through both changes.
        Assert.Equal("d", hint.Value);
    }

    [Fact]
    public void Japanese_holds_after_a_restart()
    {
        // A folder of the test's own lets the preference outlast the restart without touching
        // other tests.
        string data = StartedGame.NewFolder("language");
        try
        {
            Start(data);
            Open();
            Tap((RectTransform)Cells[3].Transform);

            // Kept because the old window may still be found just after the shutdown; the wait
            // below ends only at a different instance.
            var oldWindow = Window;
            GameEntry.Shutdown(ShutdownType.Restart);
            Assert.True(_world!.RunStartUpUntil(() => GameEntry.UIModule?.GetUIWindow<LanguageSettingWindow>(false) is { } w && !ReferenceEquals(w, oldWindow)));

            Assert.Equal(LanguageCode.ja_JP, LocalizationHelper.Instance.curLanguage);
            Assert.Equal([4], Selected);
            Assert.Equal("言語", LocalizationHelper.Instance.GetText("language_title"));
            Assert.Equal("準備完了", LocalizationHelper.Instance.GetText4Builtin("initialize_init_finish"));
        }
        finally
        {
            // The world goes before its data folder is deleted, and the field is cleared so that
            // the class's own Dispose does not dispose it again.
            _world?.Dispose();
            _world = null;
            StartedGame.DeleteFolder(data);
        }
    }
}
