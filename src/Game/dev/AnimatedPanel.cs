/*
 * Builds a demonstration panel and keeps it appearing and disappearing. Build creates the canvas,
 * the card and its contents, then puts this behaviour and an Animator with four states on the
 * panel. Start sets the first "Show" trigger, and Update sets "Hide" and "Show" in turn as each
 * deadline passes. The "Show" clip calls back into OnShown, which updates the counter text.
 */
using System.Globalization;
using System.Numerics;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The gallery's UI panel, driven by an animator as the game's windows are: "Show" slides and
/// fades it in and calls <see cref="OnShown"/> at its end, "Idle" wobbles its badge, "Hide" takes
/// it away again; the panel asks for one or the other every few seconds.
/// </summary>
internal sealed class AnimatedPanel : Behaviour
{
    /// <summary>
    /// Both times run from the trigger, so they include the clips: about 3.5 s remain for "Idle"
    /// after the 0.5 s "Show", and about 0.65 s hidden after the 0.35 s "Hide".
    /// </summary>
    private const float ShownSeconds = 4f;
    private const float HiddenSeconds = 1f;

    private Text? _counter;
    private int _shown;
    private float _next = ShownSeconds;
    /// <summary>
    /// Starts true to match the trigger set in Start, so the first flip in Update asks for "Hide".
    /// </summary>
    private bool _visible = true;

    public static void Build(GalleryBuilder ui)
    {
        var canvasObject = new GameObject("Gallery UI");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();

        var panel = GalleryBuilder.Place(GalleryBuilder.Element("Panel", canvas.Transform), 60, 50, 960, 250);
        // The pivot moves to the centre so that the panel scales about its middle; shifting by
        // half of the 960 by 250 size keeps it in place. The badge below gets the same treatment,
        // with half of 160 by 80, for its rotation.
        panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.AnchoredPosition += new Vector2(480, -125);
        // The alpha tracks of the clips fade the panel through this group.
        panel.GameObject.AddComponent<CanvasGroup>();
        var card = ui.CardPanel(panel, "World-space 2D", 0, 0, 960, 250);
        var body = GalleryBuilder.Label(card, "Body", "Drag a piece: the topmost hit under the mouse is outlined.", 30, ui.Body);
        GalleryBuilder.Place(body.RectTransform, 32, 84, 700, 80);
        var counter = GalleryBuilder.Label(card, "Counter", string.Empty, 28, ui.Muted);
        GalleryBuilder.Place(counter.RectTransform, 32, 170, 700, 48);
        var badge = ui.Image(card, "Badge", ui.Sprites.Badge, Color.White, ImageType.Simple);
        GalleryBuilder.Place(badge.RectTransform, 760, 80, 160, 80);
        badge.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        badge.RectTransform.AnchoredPosition += new Vector2(80, -40);

        var director = panel.GameObject.AddComponent<AnimatedPanel>();
        director._counter = counter;
        panel.GameObject.AddComponent<Animator>()
            .AddState("Hidden", Hidden())
            .AddState("Show", Show(), next: "Idle")
            .AddState("Idle", Idle())
            .AddState("Hide", Hide(), next: "Hidden")
            .AddTransition(null, "Show", "Show")
            .AddTransition("Idle", "Hide", "Hide");
    }

    /// <summary>Called by the "Show" clip at its end.</summary>
    public void OnShown()
    {
        _shown++;
        if (_counter != null)
        {
            _counter.Value = "Shown by the animator " + _shown.ToString(CultureInfo.InvariantCulture) + (_shown == 1 ? " time" : " times");
        }
    }

    /// <summary>
    /// Relies on the Animator that Build adds to the same object; without one this call and those
    /// in Update would throw.
    /// </summary>
    protected override void Start() => GetComponent<Animator>()!.SetTrigger("Show");

    protected override void Update()
    {
        if (Time.Elapsed < _next)
        {
            return;
        }

        _visible = !_visible;
        // Counted from the present time, so a late frame delays the later switches instead of
        // bunching them up. A flip at 4 s hides the panel until 5 s, and the next "Hide" follows
        // at 9 s.
        _next = Time.Elapsed + (_visible ? ShownSeconds : HiddenSeconds);
        GetComponent<Animator>()!.SetTrigger(_visible ? "Show" : "Hide");
    }

    private static AnimationClip Hidden()
    {
        var clip = new AnimationClip("Hidden");
        clip.Track(string.Empty, AnimatedProperty.CanvasGroupAlpha).Key(0, 0f);
        return clip;
    }

    private static AnimationClip Show()
    {
        var clip = new AnimationClip("Show");
        clip.Track(string.Empty, AnimatedProperty.Scale).Key(0, new Vector3(0.6f, 0.6f, 1)).Key(0.5f, Vector3.One, Ease.OutBack);
        clip.Track(string.Empty, AnimatedProperty.CanvasGroupAlpha).Key(0, 0f).Key(0.3f, 1f);
        // Fires with the last scale key, after the fade has already ended at 0.3 s. Keep the two
        // 0.5 values equal so that the count rises when the panel is at full size.
        clip.AddEvent(0.5f, nameof(OnShown));
        return clip;
    }

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle", loop: true);
        // The path has to match the names used in Build, the card's "World-space 2D" and the
        // image's "Badge". The angle is 0 at both 0 s and 1.6 s, so the loop repeats without a
        // jump.
        clip.Track("World-space 2D/Badge", AnimatedProperty.RotationZ)
            .Key(0, 0f).Key(0.4f, 8f, ease: Ease.InOutSine).Key(1.2f, -8f, ease: Ease.InOutSine).Key(1.6f, 0f, ease: Ease.InOutSine);
        return clip;
    }

    private static AnimationClip Hide()
    {
        var clip = new AnimationClip("Hide");
        // Runs from the values "Show" ends with back to those it starts with, scale 0.6 and alpha
        // 0, so neither change of state makes the panel jump.
        clip.Track(string.Empty, AnimatedProperty.Scale).Key(0, Vector3.One).Key(0.35f, new Vector3(0.6f, 0.6f, 1), Ease.InBack);
        clip.Track(string.Empty, AnimatedProperty.CanvasGroupAlpha).Key(0, 1f).Key(0.35f, 0f);
        return clip;
    }
}
