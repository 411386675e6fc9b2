using System.Numerics;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The UI gallery's effects row, played over and over: a refused press with its floating hint, a
/// coin stream into a counter that counts up, and a merge burst. The pools are filled up front,
/// since the gallery has no asset packages to load the templates from.
/// </summary>
internal static class GalleryEffectsRow
{
    public const string RowName = "Effects row";

    public static void Build(GalleryBuilder ui, Transform root, float x, float y, float w, float h)
    {
        var row = ui.Image(root, RowName, ui.Sprites.Rounded, ui.CardInset);
        GalleryBuilder.Place(row.RectTransform, x, y, w, h);
        var loop = row.GameObject.AddComponent<GalleryEffectsLoop>();

        var locked = ui.Image(row.Transform, "Locked", ui.Sprites.Pill, ui.Secondary);
        GalleryBuilder.Place(locked.RectTransform, 150, (h - 50) / 2, 170, 50);
        GalleryBuilder.Fill(GalleryBuilder.Label(locked.Transform, "Label", "Locked", 26, ui.Ink, TextAnchor.MiddleCenter).RectTransform);

        var source = ui.Image(row.Transform, "Coin source", ui.Sprites.Circle, ui.Accent, ImageType.Simple);
        GalleryBuilder.Place(source.RectTransform, 420, (h - 44) / 2, 44, 44);
        var counter = ui.Image(row.Transform, "Coin count", ui.Sprites.Pill, ui.Secondary);
        GalleryBuilder.Place(counter.RectTransform, 600, (h - 50) / 2, 180, 50);
        counter.GameObject.AddComponent<UIScaleEffect>();
        var count = GalleryBuilder.Label(counter.Transform, "Value", "120", 28, ui.Ink, TextAnchor.MiddleCenter);
        GalleryBuilder.Fill(count.RectTransform);

        var item = ui.Image(row.Transform, "Merged item", ui.Sprites.Circle, ui.Green, ImageType.Simple);
        GalleryBuilder.Place(item.RectTransform, w - 150, (h - 60) / 2, 60, 60);

        // The manager lives on the canvas here, so the UI burst it parents draws with the row.
        GalleryBuilder.Element(nameof(EfxManager), row.Transform).GameObject.AddComponent<EfxManager>();
        (loop.row, loop.locked, loop.source, loop.counter, loop.count, loop.item) = (row.RectTransform, Centre(locked), Centre(source), Centre(counter), count, Centre(item));
        loop.merge = item.GameObject.AddComponent<MergeEffect>();

        EffectTemplates.FillPool(SignUtility.HintTemplate, () => EffectTemplates.BuildHint(new EffectStyle(ui.Sprites.Pill, ui.Ink, ui.OnDark, ui.Accent, ui.Sprites.Circle)), 3, go => go.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1));
        EffectTemplates.FillPool(ParticleEfxUtility.ContainerTemplate, EffectTemplates.BuildParticleContainer, 3, go =>
        {
            var e = go.GetComponent<ParticleEfx>()!.particleImage!.Emitter;
            (e.StartColor, e.EndColor, e.StartSize, e.EndSize) = (ui.Accent, Color.FromHex("#FFE08A"), 34, 22);
            (e.Velocity, e.VelocitySpread) = (new Vector2(0, 120), new Vector2(160, 60));
        });
        EffectTemplates.FillPool(MergeEffect.UIBurst, EffectTemplates.BuildUIBurst, 2, go =>
        {
            var e = go.GetComponent<UIParticleEmitter>()!.Emitter;
            (e.StartSize, e.VelocitySpread) = (26, new Vector2(260, 260));
        });
    }

    /// <summary>A point at the middle of the element: effects aim at an element's pivot, and these sit by their top left.</summary>
    private static RectTransform Centre(Graphic element) => GalleryBuilder.Fill(GalleryBuilder.Element("Centre", element.Transform));
}
