/*
 * Builds the loading window as a tree of objects in code and stores the pieces the window works
 * with in its fields. Register passes Build itself, not a finished object, as the maker of the
 * resource. Build works from back to front: stage, logo, bar with its texts and, last, the failure
 * cover, which starts hidden. Line places a text around its parent's centre, Block places one down
 * from the panel's top edge.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The loading window's code-built template, a built-in resource: the logo over the dark stage,
/// the bar with its status line and, hidden, the panel of a start-up that stopped.
/// </summary>
internal static class PreInitWindowTemplate
{
    private const float BarWidth = 760;
    private const float PanelWidth = 920;

    /// <summary>Makes the template available as the built-in resource "UI/PreInitWindow".</summary>
    public static void Register() => Resources.Register(PreInitWindow.Location, Build);

    public static GameObject Build()
    {
        var parts = WindowParts.BuiltIn();
        var (root, window) = WindowParts.Root<PreInitWindow>(nameof(PreInitWindow));

        var stage = WindowParts.Element("Background", root.Transform);
        stage.Stretch();
        stage.GameObject.AddComponent<Image>().Color = parts.Theme.Colour("backgroundBottom");

        var logo = WindowParts.Place("Logo", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(900, 590), new Vector2(0, 260));
        window.logoImg = logo.GameObject.AddComponent<Image>();
        window.logoImg.PreserveAspect = true;
        window.logoImg.RaycastTarget = false;

        var track = WindowParts.Place("Progress", root.Transform, new Vector2(0.5f, 0.3f), new Vector2(BarWidth, 44), Vector2.Zero);
        parts.Sliced(track, "ui_bar_track");
        var fill = WindowParts.Element("Fill", track);
        fill.Stretch();
        parts.Sliced(fill, "ui_bar_fill");
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // The bar only shows progress, so the player must not be able to drag it.
        slider.Interactable = false;
        window.loadingProgress = slider;

        window.initDownload = Line(parts, track, "Status", "title", "onDark", new Vector2(0, -80), 80);
        window.recoveryNotice = Line(parts, track, "Recovered", "caption", "accent", new Vector2(0, -150), 220);
        window.recoveryNotice.Alignment = TextAnchor.UpperCenter;

        FailurePanel(parts, root.Transform, window);
        return root;
    }

    // The line under the bar, as wide as the screen allows.
    internal static UIText Line(WindowParts parts, Transform parent, string name, string size, string colour, Vector2 position, float height)
    {
        var text = parts.Label(parent, name, size, colour, TextAnchor.MiddleCenter);
        var rt = text.RectTransform;
        // With anchors and pivot all at the centre, SizeDelta is the plain size and the position
        // runs from centre to centre. Status, at -80 and 80 high, spans -120 to -40, which is 18
        // below the track's lower edge at -22.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(980, height);
        rt.AnchoredPosition = position;
        return text;
    }

    private static void FailurePanel(WindowParts parts, Transform root, PreInitWindow window)
    {
        var cover = WindowParts.Element("Failure", root);
        cover.Stretch();
        var dim = cover.GameObject.AddComponent<Image>();
        dim.Color = parts.Theme.Colour("backgroundBottom").WithAlpha(0.75f);
        // The window gets the whole cover, so one SetActive call shows or hides the dimming, the
        // panel and its buttons together.
        window.badNetworkWindow = cover.GameObject;

        var panel = WindowParts.Place("Panel", cover, new Vector2(0.5f, 0.5f), new Vector2(PanelWidth, 780), Vector2.Zero);
        parts.Sliced(panel, "ui_panel");

        // Each top must lie below the end of the block above: the title ends at -150, the
        // description runs from -165 to -315 and the reason from -335 to -565.
        window.badNetworkWindowTitle = Block(parts, panel, "Title", "title", "ink", -60, 90);
        window.badNetworkWindowDesc = Block(parts, panel, "Description", "heading", "inkSoft", -165, 150);
        window.failureReason = Block(parts, panel, "Reason", "body", "danger", -335, 230);
        window.failureReason.Alignment = TextAnchor.UpperCenter;

        var retry = WindowParts.Place("Retry", panel, new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(-200, 110));
        (window.badNetworkWindowRetry, window.badNetworkWindowRetryTxt) = parts.Button(retry, "primary");
        var exit = WindowParts.Place("Exit", panel, new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(200, 110));
        (window.btnExit, window.btnExitTxt) = parts.Button(exit, "secondary");
        cover.GameObject.SetActive(false);
    }

    // A text across the panel, its top this far under the panel's top.
    internal static UIText Block(WindowParts parts, RectTransform panel, string name, string size, string colour, float top, float height)
    {
        var text = parts.Label(panel, name, size, colour, TextAnchor.MiddleCenter);
        var rt = text.RectTransform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        // Both anchors lie on the panel's top edge, so the offsets count from there and top must
        // be negative to fall inside. The side margins of 70 leave 780 of the panel's 920.
        rt.OffsetMin = new Vector2(70, top - height);
        rt.OffsetMax = new Vector2(-70, top);
        return text;
    }
}
