/*
 * Builds the first scene's object tree in code and returns the LoadingProgress that then runs it.
 * Register ties the scene name to Build, which installs the services, lays out the stage, logo,
 * splash and bar, and leaves the consent panel to BuildPanel. Each piece is handed over through a
 * field of LoadingProgress, which does the showing, hiding and filling. The splash, the start
 * caption and the panel are all created hidden.
 */
using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The first scene, "loading", built by code: the kept services, then the splash, the bar and the
/// consent panel over the dark stage. It hands over to the boot scene when its bar is full.
/// </summary>
public static class LoadingScene
{
    public const string Name = "loading";
    /// <summary>
    /// Setting key of the privacy policy's address. A missing value, or one that is not http or
    /// https, leaves the policy line as plain words.
    /// </summary>
    public const string PrivacyUrlSetting = "privacy.url";

    /// <summary>
    /// The language is read inside the callback, so it is the one current when the scene is built,
    /// not when it is registered.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, static _ => Build(UICulture.Language()));

    /// <summary>The services kept across scenes; the boot scene calls this too, for a start that skips the loading scene.</summary>
    public static void EnsurePersistent()
    {
        // A stored 0 means the question has no answer yet, the same test that opens the panel in
        // PrivacyInit. Any other value is loaded here, before the two services below are ensured,
        // because a start without the loading scene never reaches LoadingProgress.Start.
        if (AnalyticsConsent.Current == ConsentState.Pending && Preferences.GetInt(AnalyticsConsent.PreferenceKey, 0) != 0)
        {
            AnalyticsConsent.Load(buildAsks: true);
        }

        TrackHelper.Ensure();
        ZeltGAManager.Ensure();
    }

    public static LoadingProgress Build(LanguageCode language)
    {
        Screen.ClearColor = MainScene.Background;
        // The advert service and its debug overlay come first, as the boot scene would make them.
        AdsManager.Install();
        EnsurePersistent();
        var texts = LoadingTexts.For(language);
        var parts = WindowParts.BuiltIn();

        var canvasObject = new GameObject("Loading UI");
        canvasObject.AddComponent<RectTransform>();
        var root = canvasObject.AddComponent<Canvas>().Transform;
        // Start writes to the bar and shows the splash through this component's fields, so they
        // must be filled before it runs.
        var progress = canvasObject.AddComponent<LoadingProgress>();

        var stage = WindowParts.Element("Background", root);
        stage.Stretch();
        stage.GameObject.AddComponent<Image>().Color = parts.Theme.Colour("backgroundBottom");

        var logo = WindowParts.Place("Logo", root, new Vector2(0.5f, 0.5f), new Vector2(900, 590), new Vector2(0, 260));
        var logoImage = logo.GameObject.AddComponent<Image>();
        // The language's name completes the path, as in the prefix followed by zh_CN; a language
        // without its own logo gets the default one.
        logoImage.Sprite = Resources.Load<Sprite>(LocalizationHelper.LogoPathPrefix + language) ?? Resources.Load<Sprite>(LocalizationHelper.DefaultLogoPath);
        logoImage.PreserveAspect = true;
        logoImage.RaycastTarget = false;

        var splash = WindowParts.Element("Splash", root);
        splash.Stretch();
        splash.GameObject.AddComponent<Image>().Color = parts.Theme.Colour("backgroundBottom");
        var splashLogo = WindowParts.Place("SplashLogo", splash, new Vector2(0.5f, 0.5f), new Vector2(900, 590), Vector2.Zero);
        var splashImage = splashLogo.GameObject.AddComponent<Image>();
        splashImage.Sprite = logoImage.Sprite;
        splashImage.PreserveAspect = true;
        splash.GameObject.SetActive(false);
        progress.splashScreen = splash.GameObject;

        var track = WindowParts.Place("Progress", root, new Vector2(0.5f, 0.3f), new Vector2(760, 44), Vector2.Zero);
        parts.Sliced(track, "ui_bar_track");
        var fillRect = WindowParts.Element("Fill", track);
        fillRect.Stretch();
        var fill = parts.Sliced(fillRect, "ui_bar_fill");
        // SetBar drives the bar by FillAmount, from 0 to 1, so the image has to be of the filled
        // type.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        progress.fill = fill;

        progress.num = PreInitWindowTemplate.Line(parts, track, "Percent", "title", "onDark", new Vector2(0, -80), 80);
        var caption = PreInitWindowTemplate.Line(parts, track, "GameStart", "heading", "accent", new Vector2(0, 90), 80);
        caption.Value = texts.GameStart;
        // Stays hidden until ShowGameStart, which runs once consent is answered or found already
        // stored.
        caption.GameObject.SetActive(false);
        progress.gameStart.Add(caption.GameObject);

        BuildPanel(parts, root, progress, texts);
        // The bar and the panel were added after the splash, so it is moved to the end to lie over
        // them.
        splash.SetAsLastSibling();
        return progress;
    }

    private static void BuildPanel(WindowParts parts, Transform root, LoadingProgress progress, LoadingTexts texts)
    {
        var cover = WindowParts.Element("Privacy", root);
        cover.Stretch();
        cover.GameObject.AddComponent<Image>().Color = parts.Theme.Colour("backgroundBottom").WithAlpha(0.8f);
        // PanelOpen reads this object's own active flag, and while it is set both the bar's timer
        // and the scene switch are held.
        progress.privacy = cover.GameObject;

        var panel = WindowParts.Place("Panel", cover, new Vector2(0.5f, 0.5f), new Vector2(920, 760), Vector2.Zero);
        parts.Sliced(panel, "ui_panel");
        var title = PreInitWindowTemplate.Block(parts, panel, "Title", "title", "ink", -60, 100);
        title.Value = texts.Title;
        var body = PreInitWindowTemplate.Block(parts, panel, "Body", "heading", "inkSoft", -170, 290);
        body.Alignment = TextAnchor.UpperLeft;
        body.Value = texts.Body;

        var policy = PreInitWindowTemplate.Block(parts, panel, "Policy", "heading", "inkSoft", -470, 70);
        policy.RaycastTarget = true;
        // HyperLink looks for the text on its own object, so it is added to the policy line
        // itself, which must also take raycasts to be clicked.
        var link = policy.GameObject.AddComponent<HyperLink>();
        string? url = GameSettings.Get(PrivacyUrlSetting);
        link.SetText(url != null && HyperLink.IsWebAddress(url) ? "<link=\"" + url + "\">" + texts.Policy + "</link>" : texts.Policy);

        var no = WindowParts.Place("NoThanks", panel, new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(-200, 100));
        (progress.noThanks, var noLabel) = parts.Button(no, "secondary");
        noLabel.Value = texts.NoThanks;
        var yes = WindowParts.Place("Accept", panel, new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(200, 100));
        (progress.accept, var yesLabel) = parts.Button(yes, "primary");
        yesLabel.Value = texts.Accept;
        // Must start hidden: the buttons get their listeners only in PrivacyInit, so a panel open
        // without that call could not be answered and would hold the bar for good.
        cover.GameObject.SetActive(false);
    }
}
