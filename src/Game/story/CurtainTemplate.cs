using System.Numerics;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The curtain windows' code-built templates and clips: a roller door that drops from above the
/// screen to cover it and rolls back up. Each clip keys the door's cover (0 open, 1 closed) and
/// calls the window at the cover and at its end.
/// </summary>
internal static class CurtainTemplate
{
    public const string CurtainName = "Curtain";

    /// <summary>Seconds the door takes to drop or to rise.</summary>
    public const float MoveSeconds = 0.4f;

    /// <summary>"GameStateSwitch": covered at 0.4 s, when the halves swap; open again and hidden 0.9 s later.</summary>
    public const float SwitchCoverAt = MoveSeconds;

    public const float SwitchEndAt = 1.3f;

    /// <summary>"NormalSwitch": covered well before its halt at 0.85 s.</summary>
    public const float NormalEndAt = 1.4f;

    /// <summary>"CurtainSwitchNoEvent": covered by 0.4 s and held past 1 s, while the event swaps its scene.</summary>
    public const float NoEventEndAt = 1.6f;

    public const string Idle = "Idle";

    private const int Slats = 14;

    /// <summary>A curtain window's root: the tap-swallowing backdrop, the door on its rail, and an animator holding <paramref name="clips"/>.</summary>
    public static (GameObject Root, T Window) Build<T>(params AnimationClip[] clips)
        where T : UIView, new()
    {
        var parts = WindowParts.Load();
        var root = GameObject.CreateTemplate(typeof(T).Name);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();

        // Taps land on the window while it shows, covered or not.
        var catcher = root.AddComponent<Image>();
        catcher.Color = new Color(0, 0, 0, 0);
        catcher.RaycastTarget = true;

        var animator = root.AddComponent<Animator>();
        foreach (var clip in clips)
        {
            animator.AddState(clip.Name, clip);
        }

        animator.AddState(Idle, new AnimationClip(Idle));
        var window = root.AddComponent<T>();

        var rail = WindowParts.Element(CurtainName, root.Transform);
        rail.Stretch();
        rail.GameObject.AddComponent<CurtainRail>();
        Door(parts, rail);
        return (root, window);
    }

    public static AnimationClip GameStateSwitch() =>
        Clip("GameStateSwitch", SwitchCoverAt, SwitchEndAt, nameof(CurtainSwitcher.SwitchScene));

    public static AnimationClip NormalSwitch() => Clip("NormalSwitch", MoveSeconds, NormalEndAt, null);

    public static AnimationClip CurtainSwitchNoEvent() => Clip("CurtainSwitchNoEvent", MoveSeconds, NoEventEndAt, null);

    private static AnimationClip Clip(string name, float coverAt, float endAt, string? atCover)
    {
        var clip = new AnimationClip(name);
        clip.FloatTrack(CurtainName, nameof(CurtainRail.Cover))
            .Key(0, 0f)
            .Key(coverAt, 1f, ease: Ease.InQuad)
            .Key(endAt - MoveSeconds, 1f)
            .Key(endAt, 0f, ease: Ease.InOutQuad);
        if (atCover != null)
        {
            clip.AddEvent(coverAt, atCover);
        }

        clip.AddEvent(endAt, nameof(CurtainSwitcher.HideCurtain));
        return clip;
    }

    // The door hangs one window height above its rail, whatever that height is.
    private static void Door(WindowParts parts, RectTransform rail)
    {
        var door = WindowParts.Element("Door", rail);
        door.AnchorMin = new Vector2(0, 1);
        door.AnchorMax = new Vector2(1, 2);
        door.OffsetMin = door.OffsetMax = Vector2.Zero;
        var back = door.GameObject.AddComponent<Image>();
        back.Color = parts.Theme.Colour("backgroundBottom");
        back.RaycastTarget = true;

        for (int i = 0; i < Slats; i++)
        {
            var slat = WindowParts.Element("Slat", door);
            slat.AnchorMin = new Vector2(0, (float)i / Slats);
            slat.AnchorMax = new Vector2(1, (i + 1f) / Slats);
            slat.OffsetMin = new Vector2(0, 6);
            slat.OffsetMax = new Vector2(0, -6);
            var image = slat.GameObject.AddComponent<Image>();
            image.Color = parts.Theme.Colour(i % 2 == 0 ? "background" : "backgroundBottom");
            image.RaycastTarget = false;
        }

        var handle = WindowParts.Element("Handle", door);
        handle.AnchorMin = new Vector2(0, 0);
        handle.AnchorMax = new Vector2(1, 0);
        handle.Pivot = new Vector2(0.5f, 0);
        handle.SizeDelta = new Vector2(0, 36);
        var band = handle.GameObject.AddComponent<Image>();
        band.Color = parts.Theme.Colour("accent");
        band.RaycastTarget = false;

        var badge = WindowParts.Place("Badge", door, new Vector2(0.5f, 0.5f), new Vector2(300, 300), Vector2.Zero);
        parts.Sliced(badge, "ui_badge");
        var icon = WindowParts.Place("Icon", badge, new Vector2(0.5f, 0.5f), new Vector2(210, 210), Vector2.Zero);
        parts.Art(icon, HudArt.Workshop);
    }
}
