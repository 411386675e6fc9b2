/*
 * Builds the object trees of the account windows and registers each builder under its window's
 * class name. A builder loads the themed parts, creates a root carrying the window component, adds
 * the controls, stores those the window needs in its fields and returns the root. Login uses
 * Dialogue and Action directly, while the failure and logout windows reach them through OneAction.
 * The question and waiting windows lay out their own contents. No click listeners are added here.
 */
using System.Numerics;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The code-built templates of the sign-in windows on the game's theme: login, login failure,
/// logout, the yes/no question and the waiting window.
/// </summary>
internal static class AccountWindowTemplates
{
    /// <summary>
    /// Text keys, not shown words: they go to the key-based labels, titles and buttons. The yes/no
    /// question has none here, as its caller supplies the key.
    /// </summary>
    public const string LoginTitleKey = "login_title";
    public const string LoginDescKey = "login_desc";
    public const string LoginGoogleKey = "login_google";
    public const string LoginAppleKey = "login_apple";
    public const string LoginFailTitleKey = "loginfail_title";
    public const string LoginFailDescKey = "loginfail_desc";
    public const string LoginFailRetryKey = "loginfail_retry";
    public const string LogoutTitleKey = "logout_title";
    public const string LogoutDescKey = "logout_desc";
    public const string LogoutConfirmKey = "logout_confirm";
    public const string YesKey = "confirm_yes";
    public const string NoKey = "confirm_no";
    public const string WaitingKey = "waiting_text";

    /// <summary>
    /// In panel units; a button of the default 620 width leaves 120 free on either side.
    /// </summary>
    private const float DialogueWidth = 860;

    /// <summary>
    /// Hands over the methods themselves. The names come from nameof, so renaming a window class
    /// changes its template name with it.
    /// </summary>
    public static void Register()
    {
        CodeAssets.RegisterTemplate(nameof(LoginWindow), Login);
        CodeAssets.RegisterTemplate(nameof(LoginFailWindow), LoginFail);
        CodeAssets.RegisterTemplate(nameof(LogoutWindow), Logout);
        CodeAssets.RegisterTemplate(nameof(AskConfirmationWindow), Confirmation);
        CodeAssets.RegisterTemplate(nameof(WaitingWindow), Waiting);
    }

    private static GameObject Login()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<LoginWindow>(nameof(LoginWindow));
        var panel = Dialogue(parts, root, window, LoginTitleKey, LoginDescKey, buttons: 2);
        window.closeButton = parts.CloseButton(panel);
        // Centres at 250 and 110 are 140 apart, the height Dialogue allows for each button, so two
        // buttons 120 high have a gap of 20.
        window.googleLoginButton = Action(parts, panel, "GoogleLogin", LoginGoogleKey, "primary", 0, 250);
        window.appleLoginButton = Action(parts, panel, "AppleLogin", LoginAppleKey, "secondary", 0, 110);
        return root;
    }

    private static GameObject LoginFail() => OneAction<LoginFailWindow>(LoginFailTitleKey, LoginFailDescKey, "TryAgain", LoginFailRetryKey, (w, close, action) =>
    {
        w.closeButton = close;
        w.tryAgainButton = action;
    });

    private static GameObject Logout() => OneAction<LogoutWindow>(LogoutTitleKey, LogoutDescKey, "Confirm", LogoutConfirmKey, (w, close, action) =>
    {
        w.closeButton = close;
        w.confirmButton = action;
    });

    /// <summary>A dialogue with a close button and one action, handed to the window by <paramref name="bind"/>.</summary>
    private static GameObject OneAction<T>(string titleKey, string descKey, string actionName, string actionKey, Action<T, Button, Button> bind)
        where T : ShellWindow, new()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<T>(typeof(T).Name);
        var panel = Dialogue(parts, root, window, titleKey, descKey, buttons: 1);
        // The base type has the panel but not these buttons, which each window declares itself, so
        // the caller's bind puts them in the right fields.
        bind(window, parts.CloseButton(panel), Action(parts, panel, actionName, actionKey, "primary", 0, 110));
        return root;
    }

    private static GameObject Confirmation()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<AskConfirmationWindow>(nameof(AskConfirmationWindow));
        // No title, so the question gets most of the panel: 860 - 140 = 720 wide and 640 - 200 -
        // 60 = 380 high.
        var panel = parts.Dialogue(root.Transform, new Vector2(DialogueWidth, 640));
        window.panel = panel;
        var question = parts.Label(panel, "Question", "heading", "ink", TextAnchor.MiddleCenter);
        var rect = question.RectTransform;
        rect.Stretch();
        rect.OffsetMin = new Vector2(70, 200);
        rect.OffsetMax = new Vector2(-70, -60);
        // Left without words here; ShowConfirmationUI looks up the caller's message key and writes
        // the text when the question is asked.
        window._askText = question;
        // Two buttons share one row, so the default width would overlap. At 340 wide and centred
        // on -190 and 190 they span -360 to -20 and 20 to 360, leaving a gap of 40.
        window._cancelBtn = Action(parts, panel, "No", NoKey, "secondary", -190, 110, 340);
        window._confirmBtn = Action(parts, panel, "Yes", YesKey, "primary", 190, 110, 340);
        return root;
    }

    private static GameObject Waiting()
    {
        var parts = WindowParts.Load();
        var (root, _) = WindowParts.Root<WaitingWindow>(nameof(WaitingWindow));
        // Created before the card so that it lies behind it, dimming what is under the window.
        var dim = WindowParts.Element("Backdrop", root.Transform);
        dim.Stretch();
        dim.GameObject.AddComponent<Image>().Color = parts.Theme.Colour("backgroundBottom").WithAlpha(0.55f);

        var card = WindowParts.Place("Card", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(440, 400), Vector2.Zero);
        parts.Sliced(card, "ui_panel");
        var spinner = WindowParts.Place("Spinner", card, new Vector2(0.5f, 1), new Vector2(150, 150), new Vector2(0, -150));
        spinner.Pivot = new Vector2(0.5f, 0.5f); // it turns about its middle
        parts.Art(spinner, "tool_spanner");
        var turn = card.GameObject.AddComponent<UIImageRotation>();
        // The rotation component sits on the card and is pointed at the spinner, so the card and
        // its label stay still.
        turn.uiImage = spinner;
        turn.rotationInterval = 0.35f;
        turn.rotationDuration = 0.3f;
        var label = parts.KeyLabel(card, "Label", WaitingKey, "heading", "ink", TextAnchor.MiddleCenter);
        var rect = label.RectTransform;
        // Anchored along the card's bottom edge, the label runs from 50 to 130 above it, with 30
        // free at each side: 380 by 80 on this card.
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.OffsetMin = new Vector2(30, 50);
        rect.OffsetMax = new Vector2(-30, 130);
        return root;
    }

    /// <summary>The backdrop, the panel with its title, a line of explanation, and room for that many buttons under it.</summary>
    private static RectTransform Dialogue(WindowParts parts, GameObject root, ShellWindow window, string titleKey, string descKey, int buttons)
    {
        // One button gives 60 + 140 = 200 and a panel 620 high; two give 340 and 760.
        float buttonsHeight = 60 + (140 * buttons);
        var panel = parts.Dialogue(root.Transform, new Vector2(DialogueWidth, 180 + 240 + buttonsHeight));
        window.panel = panel;
        parts.Title(panel, titleKey);
        var desc = parts.KeyLabel(panel, "Description", descKey, "heading", "ink", TextAnchor.MiddleCenter);
        var rect = desc.RectTransform;
        rect.Stretch();
        // The insets follow the button space, so the description keeps the same height whatever
        // the count: 620 - 210 - 180 = 230 with one button, 760 - 350 - 180 = 230 with two.
        rect.OffsetMin = new Vector2(70, buttonsHeight + 10);
        rect.OffsetMax = new Vector2(-70, -180);
        return panel;
    }

    /// <summary>A wide button near the panel's bottom edge, its label the text of a key.</summary>
    public static Button Action(WindowParts parts, RectTransform panel, string name, string key, string style, float x, float fromBottom, float width = 620)
    {
        var at = WindowParts.Place(name, panel, new Vector2(0.5f, 0), new Vector2(width, 120), new Vector2(x, fromBottom));
        at.Pivot = new Vector2(0.5f, 0.5f);
        // Set again after the pivot, so x and fromBottom locate the button's centre. With
        // fromBottom at 110 and a height of 120, it covers 50 to 170 above the panel's bottom
        // edge.
        at.AnchoredPosition = new Vector2(x, fromBottom);
        return parts.KeyButton(at, style, key);
    }
}
