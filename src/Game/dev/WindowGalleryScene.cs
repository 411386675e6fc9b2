using System.Numerics;
using Framework;
using Framework.UIModule;
using GameData;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "window-gallery": the window manager with two windows on different layers — a
/// settings card on the default layer and a confirmation on the highest, fading in over it — and
/// the game's language list over the card, in English and, two seconds in, in Japanese; two seconds
/// later the contact form alone, in English, filled in with two pictures picked from the picture
/// list; two seconds later the reward popup with coins, diamonds and an item. For checking windows
/// by eye and by screenshot (<c>--scene window-gallery</c>, the form from about 300 frames, the
/// popup from about 420).
/// </summary>
public static class WindowGalleryScene
{
    public const string Name = "window-gallery";

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        LanguageSettingWindow.Register();
        ContactUsWindow.Register();
        RewardWindow.Register();
        Resources.Register(Framework.UIModule.UIModule.ResourcePathPre + nameof(GallerySettingsWindow), () => GallerySettingsWindow.Template(GalleryBuilder.FromTheme()));
        Resources.Register(Framework.UIModule.UIModule.ResourcePathPre + nameof(GalleryConfirmWindow), () => GalleryConfirmWindow.Template(GalleryBuilder.FromTheme()));
    }

    private static void Build(Scene scene) => BootWindows().AddComponent<WindowGalleryDirector>();

    /// <summary>The window manager with the pools and the resources, on a dark screen: what a gallery of windows stands on.</summary>
    internal static GameObject BootWindows()
    {
        Screen.ClearColor = Color.FromHex("#0E131C");
        var boot = new GameObject("Windows");
        boot.AddComponent<Framework.UIModule.UIModule>();
        boot.AddComponent<ObjectPoolModule>();
        boot.AddComponent<ResourceModule>();
        ModuleSystem.InitializeModules();
        EventInterfaceHelper.Init();
        return boot;
    }

    /// <summary>Sets up the asset package and its texts, in English; false, with an error logged, when the package does not set up.</summary>
    internal static async Task<bool> LoadEnglishTexts(string needer)
    {
        var resources = ModuleSystem.GetModule<IResourceModule>()!;
        var setUp = await resources.InitPackage();
        if (setUp is not { Status: OperationStatus.Succeed })
        {
            EngineLog.Error(needer + " needs the asset package, which did not set up.");
            return false;
        }

        var texts = LocalizationHelper.Instance;
        texts.curLanguage = LanguageCode.en_US;
        KeepPlayersLanguage(texts.InitTable);
        return true;
    }

    // Choosing a language stores it; the gallery's choices must not become the player's.
    private static void KeepPlayersLanguage(Action choose)
    {
        bool had = Preferences.HasKey(LocalizationHelper.PreferenceKey);
        int stored = Preferences.GetInt(LocalizationHelper.PreferenceKey);
        choose();
        if (had)
        {
            Preferences.SetInt(LocalizationHelper.PreferenceKey, stored);
        }
        else
        {
            Preferences.DeleteKey(LocalizationHelper.PreferenceKey);
        }

        Preferences.Save();
    }

    /// <summary>Opens the settings card, then the confirmation with a slow fade, and loops the fade; then the language list from the package.</summary>
    private sealed class WindowGalleryDirector : Behaviour
    {
        private const float SwitchSeconds = 2f;

        // A gift box: a board item the popup shows without a count.
        private const int GalleryRewardItem = 103601;

        protected override void Start()
        {
            ShowCards();
            MainThread.Run(ShowLanguages, "Window gallery languages");
        }

        private static async Task ShowLanguages()
        {
            if (!await LoadEnglishTexts("The language list"))
            {
                return;
            }

            ModuleSystem.GetModule<IUIModule>()!.ShowUI<LanguageSettingWindow>();
            await MainThread.Delay(SwitchSeconds);
            var japanese = ModuleSystem.GetModule<IUIModule>()!.GetUIWindow<LanguageSettingWindow>(false)?.contentTrans?.Children[(int)LanguageCode.ja_JP - 1];
            KeepPlayersLanguage(() => japanese?.GameObject.GetComponent<LanguageCell>()?.Select());
            await MainThread.Delay(SwitchSeconds);
            ShowContactForm();
            await DataTableHelper.Instance.Init();
            await MainThread.Delay(SwitchSeconds);
            ShowRewards();
        }

        /// <summary>The reward popup alone, as a purchase or an event shows it: coins and diamonds with their counts, an item without.</summary>
        private static void ShowRewards()
        {
            var ui = ModuleSystem.GetModule<IUIModule>()!;
            ui.HideUI<ContactUsWindow>();
            ui.GetUIWindow<RewardWindow>()?.ShowReward([new Vector2Int(1, 500), new Vector2Int(2, 30), new Vector2Int(GalleryRewardItem, 1)], null);
        }

        /// <summary>The contact form over nothing else, as a player fills it in: the texts typed, two pictures picked from the list.</summary>
        private static void ShowContactForm()
        {
            var ui = ModuleSystem.GetModule<IUIModule>()!;
            ui.CloseUI<GalleryConfirmWindow>();
            ui.CloseUI<GallerySettingsWindow>();
            var english = ui.GetUIWindow<LanguageSettingWindow>(false)?.contentTrans?.Children[(int)LanguageCode.en_US - 1];
            KeepPlayersLanguage(() => english?.GameObject.GetComponent<LanguageCell>()?.Select());
            ui.HideUI<LanguageSettingWindow>();

            PicturePicker.Folder = GalleryPictures();
            ui.ShowUI<ContactUsWindow>();
            var form = ui.GetUIWindow<ContactUsWindow>(false)!;
            form.emailInputField!.Text = "mia.k@example.com";
            form.desInputField!.Text = "The spray booth turned my blue coupe green halfway through the second coat. The pictures show the door before and after.";
            for (int i = 0; i < 2; i++)
            {
                form.addImgFromLocalBtns[i].PickImage(-1);
                ui.GetUIWindow<PicturePickerWindow>(false)!.Rows[i].OnClick.Invoke();
            }
        }

        /// <summary>A pictures folder of two of the game's own pictures, beside the gallery's data.</summary>
        private static string GalleryPictures()
        {
            string folder = Path.Combine(Application.TemporaryCachePath, "GalleryPictures");
            Directory.CreateDirectory(folder);
            string[] pictures = ["Logo/loading_logo_en_US.png", "Logo/loading_logo_ja_JP.png"];
            for (int i = 0; i < pictures.Length; i++)
            {
                string copy = Path.Combine(folder, Path.GetFileName(pictures[i]));
                File.Copy(Path.Combine(Resources.Folder, pictures[i]), copy, overwrite: true);

                // Listed newest first, in this order.
                File.SetLastWriteTimeUtc(copy, new DateTime(2026, 5, 2, 10, 0, 0, DateTimeKind.Utc).AddMinutes(-i));
            }

            return folder;
        }

        private static void ShowCards()
        {
            var ui = ModuleSystem.GetModule<IUIModule>()!;
            ui.ShowUIFromResource<GallerySettingsWindow>();
            ui.ShowUIFromResource<GalleryConfirmWindow>();
            var confirm = ui.GetUIWindow<GalleryConfirmWindow>(false)!;
            confirm.Alpha = 0f;
            confirm.CanvasGroup!.TweenFade(1f, 8f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            confirm.Transform!.LocalScale = new Vector3(0.9f);
            confirm.Transform.TweenScale(1f, 0.6f).SetEase(Ease.OutBack);
        }
    }
}

/// <summary>A settings card on the default layer. Close closes it; Contact brings the confirmation back.</summary>
public sealed class GallerySettingsWindow : UIView, IBlockView
{
    protected override void Start()
    {
        base.Start();
        var ui = ModuleSystem.GetModule<IUIModule>()!;
        OnPress(this, "Close", () => ui.CloseUI<GallerySettingsWindow>());
        OnPress(this, "Contact", () => ui.ShowUIFromResource<GalleryConfirmWindow>());
    }

    /// <summary>Runs the action when the window's button of that name is pressed.</summary>
    internal static void OnPress(UIView window, string button, Action action) =>
        window.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == button).OnClick.AddListener(action);

    internal static GameObject Template(GalleryBuilder ui)
    {
        var root = WindowRoot<GallerySettingsWindow>();
        var dim = ui.Image(root.Transform, "Backdrop", null, new Color(8, 12, 18, 150));
        GalleryBuilder.Fill(dim.RectTransform);
        var card = ui.CardPanel(root.Transform, "Settings", 90, 200, 900, 820);
        string[] rows = { "Music", "Sound effects", "Vibration", "Notifications" };
        for (int i = 0; i < rows.Length; i++)
        {
            var toggle = ui.Toggle(card, rows[i], rows[i], i % 2 == 0);
            GalleryBuilder.Place(toggle.RectTransform, 48, 120 + (i * 110), 800, 80);
        }

        var language = GalleryBuilder.Label(card, "Language", "Language: English", 34, ui.Body);
        GalleryBuilder.Place(language.RectTransform, 48, 590, 800, 60);
        var support = ui.Button(card, "Contact", "Contact us", ui.Secondary, ui.Ink);
        GalleryBuilder.Place(support.RectTransform, 48, 680, 380, 96);
        var close = ui.Button(card, "Close", "Close", ui.Accent, ui.PaperInk);
        GalleryBuilder.Place(close.RectTransform, 472, 680, 380, 96);
        return root;
    }

    internal static GameObject WindowRoot<T>()
        where T : UIView, new()
    {
        var root = GameObject.CreateTemplate(typeof(T).Name);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent<T>();
        return root;
    }
}

/// <summary>A confirmation on the highest layer. Stay closes it; Leave closes it and the settings under it.</summary>
[Window(UILayer.Highest)]
public sealed class GalleryConfirmWindow : UIView, IBlockView
{
    protected override void Start()
    {
        base.Start();
        var ui = ModuleSystem.GetModule<IUIModule>()!;
        GallerySettingsWindow.OnPress(this, "Stay", () => ui.CloseUI<GalleryConfirmWindow>());
        GallerySettingsWindow.OnPress(this, "Leave", () =>
        {
            ui.CloseUI<GalleryConfirmWindow>();
            ui.CloseUI<GallerySettingsWindow>();
        });
    }

    internal static GameObject Template(GalleryBuilder ui)
    {
        var root = GallerySettingsWindow.WindowRoot<GalleryConfirmWindow>();
        var card = ui.CardPanel(root.Transform, "Leave the workshop?", 170, 1420, 740, 420);
        var body = GalleryBuilder.Label(card, "Body", "The paint on the door is still wet.", 32, ui.Body);
        GalleryBuilder.Place(body.RectTransform, 40, 110, 660, 80);
        var stay = ui.Button(card, "Stay", "Stay", ui.Secondary, ui.Ink);
        GalleryBuilder.Place(stay.RectTransform, 40, 260, 310, 96);
        var leave = ui.Button(card, "Leave", "Leave", ui.Red, ui.Ink);
        GalleryBuilder.Place(leave.RectTransform, 390, 260, 310, 96);
        return root;
    }
}
