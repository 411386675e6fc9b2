/*
 * Builds the window's object tree in code and wires it to the ResourceCollectWindow component on
 * its root. One pass over Counters makes an icon, a text and a particle stream for each resource,
 * and the results are then assigned to the window's fields by position.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The collect overlay's template: a bar at the top of the screen with the energy, coin and
/// diamond counters, and a particle stream per resource that flies into its icon.
/// </summary>
internal static class ResourceCollectWindowTemplate
{
    /// <summary>
    /// The order is fixed: Build assigns entries 0, 1 and 2 to the energy, coin and diamond fields.
    /// </summary>
    private static readonly (string Name, string Art)[] Counters =
    [
        ("Energy", "energy_1"),
        ("Coin", "coin_1"),
        ("Diamond", "diamond_1"),
    ];

    public static GameObject Build(EffectStyle style)
    {
        var template = GameObject.CreateTemplate(nameof(ResourceCollectWindow));
        EffectTemplates.Fill(template.AddComponent<RectTransform>());
        // Lets taps through to whatever lies under the overlay.
        template.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var window = template.AddComponent<ResourceCollectWindow>();

        var bar = EffectTemplates.Panel(template.Transform, "Bar", style);
        // Anchors and pivot share the top centre, so the offset of -150 is measured from there to
        // the bar's top edge.
        bar.RectTransform.AnchorMin = new Vector2(0.5f, 1);
        bar.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1);
        bar.RectTransform.SizeDelta = new Vector2(900, 110);
        bar.RectTransform.AnchoredPosition = new Vector2(0, -150);

        var texts = new Text[3];
        var streams = new UIParticleEmitter[3];
        for (int i = 0; i < Counters.Length; i++)
        {
            var (name, art) = Counters[i];
            var icon = EffectTemplates.Element(name + "Icon", bar.Transform).GameObject.AddComponent<Image>();
            icon.Sprite = style.Art(art);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            // Columns are 290 apart: icons start at 40, 330 and 620, texts 90 further on. The last
            // text ends at 710 + 170 = 880, inside the bar's 900.
            icon.RectTransform.SetTopLeft(40 + (i * 290), 15, 80, 80);
            window.resourceImgs.Add(icon);

            texts[i] = EffectTemplates.Label(bar.Transform, name + "Text", 44, style.Ink, TextAnchor.MiddleLeft);
            texts[i].RectTransform.SetTopLeft(130 + (i * 290), 15, 170, 80);

            streams[i] = EffectTemplates.Stream(template.Transform, name + "Particles", lifetime: 1.1f);
            // Must stay the same constant that ParticleRate divides by, or the number of particles
            // no longer matches the steps: 50 a second × 0.3 s = 15.
            streams[i].Emitter.Duration = ParticleEfxUtility.StreamSeconds;
            streams[i].Sprite = icon.Sprite;
            streams[i].Target = icon.Transform;
        }

        (window.energyText, window.coinText, window.diamondText) = (texts[0], texts[1], texts[2]);
        (window.energyParticleImg, window.coinParticleImg, window.diamondParticleImg) = (streams[0], streams[1], streams[2]);
        return template;
    }
}
