using System.Numerics;
using GameLogic;
using Motorsmith.Engine;
using static Motorsmith.Tests.UiParts;

namespace Motorsmith.Game.Tests.Performance;

/// <summary>
/// A screen as busy as the board will be: a grid of item tiles with levels and badges, a masked
/// list of order rows with coloured texts, the tutorial's dimming image with two holes, running
/// tweens and a particle stream flying to a counter. Built in the current world, on a 1080x1920 canvas.
/// </summary>
internal static class BusyScreen
{
    public const int Columns = 10;
    public const int Rows = 12;

    public static BusyScreenParts Build()
    {
        var texture = Texture.Create("panel", 64, 64, new byte[64 * 64 * 4]);
        var panel = Sprite.FromTexture(texture, Borders.All(20));
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        var root = canvas.RectTransform;
        Image(root, panel).RectTransform.Stretch();

        var grid = Element(root);
        grid.SetTopLeft(40, 140, 1000, 1200);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(90, 90);
        layout.Spacing = new Vector2(10, 10);
        var tiles = new List<RectTransform>();
        for (int i = 0; i < Columns * Rows; i++)
        {
            var tile = Image(grid, panel);
            tile.GameObject.AddComponent<Button>();
            Label(tile.RectTransform, "Lv " + ((i % 9) + 1)).RectTransform.Stretch();
            Image(tile.RectTransform, panel).RectTransform.SetTopLeft(60, 0, 30, 30);
            tiles.Add(tile.RectTransform);
        }

        var list = Element(root);
        list.SetTopLeft(40, 1360, 1000, 420);
        list.GameObject.AddComponent<Mask>();
        Image(list, panel).RaycastTarget = false;
        var content = Element(list);
        content.SetTopLeft(0, 0, 1000, 0);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 12; i++)
        {
            var row = Image(content, panel);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 80;
            Label(row.RectTransform, $"Order {i + 1}: <color=#F2A33A>{(i + 1) * 40} coins</color> and a long line that wraps").RectTransform.Stretch();
        }

        var counter = Image(root, panel).RectTransform;
        counter.SetTopLeft(860, 30, 180, 80);
        var coins = Label(counter, "1,250");

        // The tutorial dims everything but two tiles.
        var fade = Element(root).GameObject.AddComponent<TutorialFadeImage>();
        fade.RectTransform.Stretch();
        foreach (int index in new[] { 11, 57 })
        {
            var highlight = tiles[index].GameObject.AddComponent<TutorialHighlight>();
            highlight.holeScale = 1.2f;
            highlight.TutorialFade = fade;
        }

        // Tweens that never end: a pulsing tile, a bobbing badge, a fading counter.
        tiles[11].TweenScale(1.15f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        ((RectTransform)tiles[57].GetChild(1)).TweenAnchorPosY(-20, 0.4f).SetLoops(-1, LoopType.Yoyo);
        coins.TweenFade(0.4f, 0.7f).SetLoops(-1, LoopType.Yoyo);

        var sparks = Element(root).GameObject.AddComponent<UIParticleEmitter>();
        sparks.RectTransform.SetTopLeft(500, 900, 10, 10);
        sparks.Target = counter;
        sparks.Emitter.Duration = 0;
        sparks.Emitter.Rate = 40;
        sparks.Emitter.Lifetime = 0.8f;
        sparks.Emitter.VelocitySpread = new Vector2(300, 300);
        sparks.Emitter.Random = new Random(7);
        sparks.Play();

        return new BusyScreenParts(canvas, fade, sparks);
    }
}

internal sealed record BusyScreenParts(Canvas Canvas, TutorialFadeImage Fade, UIParticleEmitter Sparks);
