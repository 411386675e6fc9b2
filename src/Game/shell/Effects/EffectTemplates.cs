using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The pooled effect templates, the collect overlay and the order strip, built in code in the theme's colours and
/// served by every package like packed templates.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Seconds the hint rises and fades for before it goes back to its pool.</summary>
    public const float HintSeconds = 1f;

    public const string HintClip = "HintRise";

    /// <summary>Makes every effect template, the collect overlay and the order strip's templates available to every package.</summary>
    public static void Register()
    {
        CodeAssets.RegisterTemplate(SignUtility.HintTemplate, () => BuildHint(EffectStyle.FromGame()));
        CodeAssets.RegisterTemplate(ParticleEfxUtility.ContainerTemplate, BuildParticleContainer);
        CodeAssets.RegisterTemplate(EfxManager.ResourceCollectParticle, BuildResourceCollectParticle);
        CodeAssets.RegisterTemplate(EfxManager.PickAxeEfxTemplate, () => PickAxeEfxTemplate.Build(EffectStyle.FromGame()));
        CodeAssets.RegisterTemplate(MergeEffect.WorldBurst, BuildWorldBurst);
        CodeAssets.RegisterTemplate(MergeEffect.UIBurst, BuildUIBurst);
        CodeAssets.RegisterTemplate(TempUiItem.Template, BuildTempUiItem);
        CodeAssets.RegisterTemplate(nameof(ResourceCollectWindow), () => ResourceCollectWindowTemplate.Build(EffectStyle.FromGame()));
        OrderWindowTemplate.Register();
    }

    /// <summary>A dark bubble with the text; its clip pops it in, lifts it and fades it out, then hands it back.</summary>
    public static GameObject BuildHint(EffectStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var template = UIRootObject(SignUtility.HintTemplate, 0, 0);
        var body = Centered("Body", template.Transform, 0, 0);
        body.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var hint = body.GameObject.AddComponent<Hint>();

        var bubble = Panel(body, "Bubble", style);
        Centered(bubble.RectTransform, 560, 92);
        var text = Label(bubble.Transform, "Text", 40, style.Ink);
        Fill(text.RectTransform, 12);
        hint.hintText = text;

        var clip = new AnimationClip(HintClip);
        clip.Track(string.Empty, AnimatedProperty.AnchoredPosition).Key(0, Vector2.Zero).Key(HintSeconds, new Vector2(0, 120), Ease.OutCubic);
        clip.Track(string.Empty, AnimatedProperty.Scale).Key(0, new Vector3(0.7f, 0.7f, 1)).Key(0.18f, Vector3.One, Ease.OutBack);
        clip.Track(string.Empty, AnimatedProperty.CanvasGroupAlpha).Key(0, 0f).Key(0.12f, 1f).Key(0.7f, 1f).Key(HintSeconds, 0f);
        clip.AddEvent(HintSeconds, nameof(Hint.AniOver));
        body.GameObject.AddComponent<Animator>().AddState(HintClip, clip);
        return template;
    }

    public static GameObject BuildParticleContainer()
    {
        var template = UIRootObject(ParticleEfxUtility.ContainerTemplate, 0, 0);
        var efx = template.AddComponent<ParticleEfx>();
        efx.particleImage = Stream(template.Transform, "Particles", lifetime: 0.8f);
        efx.particleImage.Emitter.Duration = ParticleEfxUtility.StreamSeconds;
        return template;
    }

    public static GameObject BuildResourceCollectParticle()
    {
        var template = UIRootObject(EfxManager.ResourceCollectParticle, 0, 0);
        var controller = template.AddComponent<ResourceCollectEfxController>();
        controller.particleImage = Stream(template.Transform, "Particles", lifetime: 0.9f);
        controller.particleImage.Emitter.Duration = ParticleEfxUtility.StreamSeconds;
        var arrival = Centered("ArrivalEfx", template.Transform, 0, 0);
        controller.particleFinishedEfxTrans = arrival;
        controller.arrivalBurst = Burst(arrival.GameObject.AddComponent<UIParticleEmitter>(), 0f, 24f, 6f);
        template.SetLayerRecursively(EfxManager.FlyingEffectLayer);
        return template;
    }

    /// <summary>The board's merge burst, in world units on the board's camera.</summary>
    public static GameObject BuildWorldBurst()
    {
        var template = GameObject.CreateTemplate(MergeEffect.WorldBurst);
        var particles = template.AddComponent<WorldParticles>();
        particles.SortingOrder = 100;
        var e = particles.Emitter;
        e.Duration = 0.1f;
        e.Rate = 240;
        e.Lifetime = 0.5f;
        e.VelocitySpread = new Vector2(2.4f, 2.4f);
        e.StartSize = 0.32f;
        e.EndSize = 0.04f;
        e.StartColor = Color.FromHex("#FFE08A");
        e.EndColor = new Color(255, 160, 60, 0);
        template.AddComponent<MergeSuccess>();
        return template;
    }

    /// <summary>The merge burst of the canvas boards, in canvas units.</summary>
    public static GameObject BuildUIBurst()
    {
        var template = UIRootObject(MergeEffect.UIBurst, 0, 0);
        var particles = Burst(template.AddComponent<UIParticleEmitter>(), 240f, 44f, 6f);
        particles.Emitter.StartColor = Color.FromHex("#FFE08A");
        particles.Emitter.EndColor = new Color(255, 160, 60, 0);
        template.AddComponent<MergeSuccess>();
        return template;
    }

    public static GameObject BuildTempUiItem()
    {
        var template = UIRootObject(TempUiItem.Template, 132, 132);
        var icon = template.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        template.AddComponent<TempUiItem>().iconImg = icon;
        template.SetLayerRecursively(EfxManager.FlyingEffectLayer);
        return template;
    }

    /// <summary>
    /// Puts <paramref name="count"/> idle copies of a template in its pool, for screens that have no
    /// asset packages to load it from and to keep copies from being made while effects play.
    /// </summary>
    public static void FillPool(string name, Func<GameObject> build, int count, Action<GameObject>? tune = null)
    {
        ArgumentNullException.ThrowIfNull(build);
        var template = build();
        for (int i = 0; i < count; i++)
        {
            var copy = GameObject.Instantiate(template);
            copy.Name = name;
            tune?.Invoke(copy);
            PoolHelper.Instance.PushGameObject(copy);
        }
    }

    /// <summary>A template root that lives on the canvas, centred on its parent.</summary>
    internal static GameObject UIRootObject(string name, float width, float height)
    {
        var template = GameObject.CreateTemplate(name);
        Centered(template.AddComponent<RectTransform>(), width, height);
        return template;
    }

    internal static RectTransform Centered(string name, Transform parent, float width, float height) =>
        Centered(Element(name, parent), width, height);

    internal static RectTransform Element(string name, Transform parent)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent);
        return rt;
    }

    /// <summary>Stretches an element over its parent, less an inset on every side.</summary>
    internal static RectTransform Fill(RectTransform rt, float inset = 0)
    {
        rt.Stretch();
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    internal static Image Panel(Transform parent, string name, EffectStyle style)
    {
        var image = Element(name, parent).GameObject.AddComponent<Image>();
        image.Sprite = style.Panel;
        image.Type = style.Panel is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.Color = style.PanelTint;
        image.RaycastTarget = false;
        return image;
    }

    internal static Text Label(Transform parent, string name, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Element(name, parent).GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    internal static RectTransform Centered(RectTransform rt, float width, float height)
    {
        rt.AnchorMin = new Vector2(0.5f);
        rt.AnchorMax = new Vector2(0.5f);
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>Sprites that drift out a little and are drawn into their target.</summary>
    internal static UIParticleEmitter Stream(Transform parent, string name, float lifetime)
    {
        var particles = Centered(name, parent, 0, 0).GameObject.AddComponent<UIParticleEmitter>();
        var e = particles.Emitter;
        e.Lifetime = lifetime;
        e.Velocity = new Vector2(0, 260);
        e.VelocitySpread = new Vector2(320, 180);
        e.StartSize = 64;
        e.EndSize = 44;
        e.AttractEase = Ease.InCubic;
        return particles;
    }

    /// <summary>A short burst flying out every way.</summary>
    internal static UIParticleEmitter Burst(UIParticleEmitter particles, float rate, float startSize, float endSize)
    {
        var e = particles.Emitter;
        e.Duration = 0.1f;
        e.Rate = rate;
        e.Lifetime = 0.5f;
        e.VelocitySpread = new Vector2(520, 520);
        e.StartSize = startSize;
        e.EndSize = endSize;
        return particles;
    }
}
