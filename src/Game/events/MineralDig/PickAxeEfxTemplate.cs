using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The pickaxe burst's code-built template: a spray of sparks in the accent colour and two sizes of ore chunks.</summary>
internal static class PickAxeEfxTemplate
{
    /// <summary>The chunk pictures are "dig_burst_" and the family's digit; a family without one shows plain chunks.</summary>
    public const string TexturePrefix = "dig_burst_";

    public const int Families = 10;

    public static GameObject Build(EffectStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var template = EffectTemplates.UIRootObject(EfxManager.PickAxeEfxTemplate, 0, 0);
        var burst = template.AddComponent<PickAxeEfx>();
        for (int digit = 0; digit < Families; digit++)
        {
            burst.textures.Add(Picture(TexturePrefix + digit));
        }

        burst.render1 = Chunks(template.Transform, "Chunks", 90f, 46f, 20f);
        burst.render2 = Chunks(template.Transform, "Crumbs", 160f, 24f, 8f);
        burst.efx = EffectTemplates.Burst(EffectTemplates.Centered("Sparks", template.Transform, 0, 0).GameObject.AddComponent<UIParticleEmitter>(), 260f, 26f, 6f);
        burst.efx.Emitter.StartColor = style.Accent;
        burst.efx.Emitter.EndColor = style.Accent.WithAlpha(0);
        return template;
    }

    private static Sprite? Picture(string name) =>
        GameEntry.ResourceModule is { } resources && resources.Sprites.Contains(name) ? resources.GetSprite(name) : null;

    // Chunks fall as they fly out; they last no longer than the sparks, whose end hands the burst back.
    private static UIParticleEmitter Chunks(Transform parent, string name, float rate, float startSize, float endSize)
    {
        var chunks = EffectTemplates.Burst(EffectTemplates.Centered(name, parent, 0, 0).GameObject.AddComponent<UIParticleEmitter>(), rate, startSize, endSize);
        chunks.Emitter.Velocity = new Vector2(0, 200);
        chunks.Emitter.VelocitySpread = new Vector2(420, 300);
        chunks.Emitter.Gravity = new Vector2(0, -1400);
        chunks.Emitter.Lifetime = 0.45f;
        return chunks;
    }
}
