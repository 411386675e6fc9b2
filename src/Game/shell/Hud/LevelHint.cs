using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The pooled floating hint of the level at which a feature opens. Its clip rises and fades, and
/// at its end returns the hint to the pool.
/// </summary>
public sealed class LevelHint : Behaviour
{
    public const string Location = "LevelHint";
    public const string TextKey = "function_locked_hint";
    public const string Clip = "LevelHintShow";
    public const float Seconds = 1.4f;

    public Text? hintText;

    /// <summary>Set on the template; the hint's text comes from <see cref="Init(int)"/>.</summary>
    public string localizationKey = TextKey;

    public static void Register() => CodeAssets.RegisterTemplate(Location, Build);

    /// <summary>"function_locked_hint" with the opening level in place of its placeholder.</summary>
    public void Init(int id)
    {
        var texts = LocalizationHelper.Instance;
        Init(texts.Format(texts.GetText(TextKey), id));
    }

    public void Init(string hintContent)
    {
        if (hintText != null)
        {
            hintText.Value = hintContent;
        }
    }

    /// <summary>Called by the clip as it ends.</summary>
    public void AniOver() => PoolHelper.Instance.PushGameObject(GameObject);

    // A pooled hint comes back active: each taking plays the clip from its start.
    protected override void OnEnable() => GetComponent<Animator>()?.Play(Clip);

    private static GameObject Build()
    {
        var parts = WindowParts.Load();
        var root = GameObject.CreateTemplate(Location);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(420, 96);
        var hint = root.AddComponent<LevelHint>();

        var body = WindowParts.Element("Body", rect);
        body.Stretch();
        body.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        parts.Sliced(body, "ui_card");
        var text = parts.Label(body, "Text", "body", "ink", TextAnchor.MiddleCenter);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(20, 0);
        text.RectTransform.OffsetMax = new Vector2(-20, 0);
        hint.hintText = text;

        var clip = new AnimationClip(Clip);
        clip.Track("Body", AnimatedProperty.AnchoredPosition).Key(0, Vector2.Zero).Key(Seconds, new Vector2(0, 80), Ease.OutQuad);
        clip.Track("Body", AnimatedProperty.CanvasGroupAlpha).Key(0, 0f).Key(0.15f, 1f).Key(Seconds - 0.3f, 1f).Key(Seconds, 0f);
        clip.AddEvent(Seconds, nameof(AniOver));
        var animator = root.AddComponent<Animator>();
        animator.AddState(Clip, clip);
        animator.DefaultState = Clip;
        return root;
    }
}
