/*
 * Builds the settings window in code and registers the builder under the window's type name. Build
 * lays out the panel from top to bottom and stores the controls in the fields of SettingWindow,
 * which attaches its click handlers to them in Awake. That class skips a null field, so a control
 * left unassigned here does nothing and raises no error. The three switches work differently: each
 * tile carries its own toggle component, which handles the state. Positions are fixed numbers
 * measured from the parent's top left, so a change in one row's height means moving the rows below
 * it.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The settings window's code-built template: the profile card (id with copy, the name field), the
/// three switch tiles, then the language, contact, sign-in and sign-out buttons.
/// </summary>
internal static class SettingWindowTemplate
{
    public const string TitleKey = "settings_title";
    public const string UserIdKey = "settings_user_id";
    public const string UserNameKey = "settings_user_name";
    public const string NameHintKey = "account_name_hint";
    public const string CopyKey = "settings_copy";
    public const string MusicKey = "settings_music";
    public const string SoundKey = "settings_sound";
    public const string HintsKey = "settings_hints";
    public const string OnKey = "toggle_on";
    public const string OffKey = "toggle_off";
    public const string LanguageKey = "settings_language";
    public const string ContactKey = "settings_contact";
    public const string LoginKey = "settings_login";
    public const string LogoutKey = "settings_logout";

    private const float Width = 920;
    private const float Height = 1300;
    private const float Inset = 50;
    /// <summary>
    /// The width between the side insets: 920 - 2 * 50 = 820. Full-width rows use it directly and
    /// the split rows divide it.
    /// </summary>
    private const float Inner = Width - (2 * Inset);
    private const float TileSize = 250;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(SettingWindow), Build);

    private static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<SettingWindow>(nameof(SettingWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(Width, Height));
        window.panel = panel;
        parts.Title(panel, TitleKey);
        window.closeButton = parts.CloseButton(panel);

        var profile = WindowParts.FromTop(WindowParts.Element("Profile", panel), Inset, 180, Inner, 310);
        parts.Sliced(profile, "ui_card");
        Caption(parts, profile, "IdCaption", UserIdKey, 28);
        var id = parts.Label(profile, "UserId", "title", "ink", TextAnchor.MiddleLeft);
        WindowParts.FromTop(id.RectTransform, 36, 66, 500, 70);
        window.userId = id;
        // The button starts at 820 - 256 = 564 and is 220 wide, so it ends at 784 and leaves 36 on
        // the right, the same margin the id has on the left.
        window.copyButton = parts.KeyButton(WindowParts.FromTop(WindowParts.Element("Copy", profile), Inner - 256, 40, 220, 100), "secondary", CopyKey);
        Caption(parts, profile, "NameCaption", UserNameKey, 150);
        var name = WindowParts.FromTop(WindowParts.Element("UserName", profile), 30, 192, Inner - 60, 92);
        window.changeUserName = parts.InputField(name, NameHintKey);

        // Three tiles take 750 of the 820, which leaves two gaps of 35: the tiles start at 50, 335
        // and 620, and the last ends at 870, on the right inset. A larger TileSize shrinks the
        // gaps, and above 273 the tiles overlap.
        float gap = (Inner - (3 * TileSize)) / 2;
        window.musicButton = Tile<MusicToggleButton>(parts, panel, "Music", MusicKey, Inset);
        window.audioButton = Tile<AudioToggleButton>(parts, panel, "Sound", SoundKey, Inset + TileSize + gap);
        window.signButton = Tile<HintToggleButton>(parts, panel, "Hints", HintsKey, Inset + (2 * (TileSize + gap)));

        window.languageButton = parts.KeyButton(WindowParts.FromTop(WindowParts.Element("Language", panel), Inset, 820, Inner, 116), "secondary", LanguageKey);
        window.contactButton = parts.KeyButton(WindowParts.FromTop(WindowParts.Element("Contact", panel), Inset, 956, Inner, 116), "secondary", ContactKey);
        // Two buttons with 30 between them: (820 - 30) / 2 = 395 each, so the second starts at 475
        // and ends at 870.
        float half = (Inner - 30) / 2;
        window.loginButton = parts.KeyButton(WindowParts.FromTop(WindowParts.Element("Login", panel), Inset, 1120, half, 120), "primary", LoginKey);
        window.logoutButton = parts.KeyButton(WindowParts.FromTop(WindowParts.Element("Logout", panel), Inset + half + 30, 1120, half, 120), "secondary", LogoutKey);
        return root;
    }

    /// <summary>A switch tile: its name over an "On" pill, with the "Off" pill as the toggle's mark over it.</summary>
    private static Button Tile<T>(WindowParts parts, RectTransform panel, string name, string key, float x)
        where T : ToggleButton, new()
    {
        var tile = WindowParts.FromTop(WindowParts.Element(name, panel), x, 540, TileSize, TileSize);
        // The button component sits on the tile itself, so its card has to receive the pointer.
        parts.Sliced(tile, "ui_card").RaycastTarget = true;
        var label = parts.KeyLabel(tile, "Label", key, "heading", "ink", TextAnchor.MiddleCenter);
        WindowParts.FromTop(label.RectTransform, 10, 36, TileSize - 20, 80);

        Pill(parts, tile, "On", parts.Theme.Button("primary").Normal, OnKey, "onButton");
        // Made after the "On" pill and at the same place, so it covers that pill; the toggle shows
        // and hides only this one.
        var off = Pill(parts, tile, "Off", "ui_button_disabled", OffKey, "ink");
        var button = tile.GameObject.AddComponent<Button>();
        var toggle = tile.GameObject.AddComponent<T>();
        toggle.close = off.GameObject;
        return button;
    }

    private static RectTransform Pill(WindowParts parts, RectTransform tile, string name, string slice, string key, string colour)
    {
        // Centred in the tile: (250 - 170) / 2 = 40 on each side.
        var pill = WindowParts.FromTop(WindowParts.Element(name, tile), (TileSize - 170) / 2, 140, 170, 76);
        parts.Sliced(pill, slice);
        var text = parts.KeyLabel(pill, "Label", key, "heading", colour, TextAnchor.MiddleCenter);
        text.RectTransform.Stretch();
        return pill;
    }

    private static void Caption(WindowParts parts, RectTransform card, string name, string key, float y)
    {
        var caption = parts.KeyLabel(card, name, key, "body", "inkSoft", TextAnchor.MiddleLeft);
        WindowParts.FromTop(caption.RectTransform, 36, y, 400, 40);
    }
}
