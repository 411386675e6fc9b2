/*
 * Tests the tutorial overlay over a running board, where the lit thing is a world sprite seen by
 * the camera and not a UI element. The first test clicks a dimmed cell, puts a highlight on
 * another cell's background sprite, and checks the hole's place on the screen and which clicks
 * reach the board. The second goes through the cases in which such a hole has no rectangle. Both
 * depend on the live main camera and the UI layers of the started game.
 */
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.story;

/// <summary>The overlay's dimming over the real board, with a hole on a cell's background sprite.</summary>
public class TutorialBoardHoleTests
{
    private static Vector2 Screen(Grid grid)
    {
        // Projects the cell's centre through the camera and drops the depth, giving the pixel
        // position that the input clicks take.
        var p = Camera.Main!.WorldToScreenPoint(grid.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_hole_on_a_cells_sprite_spans_it_on_the_screen_and_lets_its_item_be_pressed()
    {
        using var world = Started();
        TutorialWindow.Register();
        GameEntry.UIModule!.ShowUI<TutorialWindow>();
        world.Host.Step();
        var fade = GameEntry.UIModule.GetUIWindow<TutorialWindow>(false)!._tutorialFadeImage!;
        var lit = Cell(2, 4);
        var dimmed = Cell(3, 4);

        world.Host.Input.Click(Input.MouseLeft, Screen(dimmed));
        world.Host.Step();
        Assert.Null(BoardInfoBar.Instance.CurrentItem); // the dimming takes the press

        // The highlight picks its kind of hole from the object it sits on: a sprite renderer gives
        // a RendererTutorialHole.
        var highlight = lit.backSpriteRenderer!.GameObject.AddComponent<TutorialHighlight>();
        highlight.TutorialFade = fade;
        Assert.IsType<RendererTutorialHole>(highlight.Hole);
        world.Host.Step();

        // The hole, on the canvas, covers the sprite as the camera shows it.
        var canvas = Canvas.RootOf(fade.RectTransform)!;
        var hole = highlight.Hole!.GetWorldRect();
        var a = canvas.WorldToScreen(new Vector3(hole.X, hole.Y, 0));
        var b = canvas.WorldToScreen(new Vector3(hole.Right, hole.Bottom, 0));
        // Half the sprite's size in world units. The horizontal scale serves for both axes.
        var half = lit.backSpriteRenderer.Size * lit.backSpriteRenderer.Transform.LossyScale.X / 2;
        var min = Camera.Main!.WorldToScreenPoint(lit.backSpriteRenderer.Transform.Position - new Vector3(half, 0));
        var max = Camera.Main.WorldToScreenPoint(lit.backSpriteRenderer.Transform.Position + new Vector3(half, 0));
        // Absolute differences, so the size compares equal even if an axis runs the other way
        // between the two conversions.
        Assert.Equal(Math.Abs(max.X - min.X), Math.Abs(b.X - a.X), 1);
        Assert.Equal(Math.Abs(max.Y - min.Y), Math.Abs(b.Y - a.Y), 1);
        // Equal sizes alone would also fit a shifted hole, so the horizontal middle is compared
        // with the cell's centre.
        Assert.Equal(Screen(lit).X, (a.X + b.X) / 2, 1);

        var item = ItemOn(lit);
        world.Host.Input.Click(Input.MouseLeft, Screen(lit));
        world.Host.Step();
        Assert.Same(item, BoardInfoBar.Instance.CurrentItem);
        world.Host.Input.Click(Input.MouseLeft, Screen(dimmed));
        world.Host.Step();
        // The selection stays on the lit cell's item: with a hole open, the dimming still takes
        // presses outside it.
        Assert.Same(item, BoardInfoBar.Instance.CurrentItem);
    }

    [Fact]
    public void A_sprites_hole_is_empty_without_an_image_on_a_canvas_or_a_camera()
    {
        using var world = Started();
        var sprite = Cell(2, 4).backSpriteRenderer!;
        Assert.Equal(default, new RendererTutorialHole(sprite, null).GetWorldRect());

        // Has a rect transform but no canvas above it, so there is no space to convert the
        // sprite's rectangle into.
        var loose = new GameObject("Loose").AddComponent<RectTransform>().GameObject.AddComponent<TutorialFadeImage>();
        Assert.Equal(default, new RendererTutorialHole(sprite, loose).GetWorldRect());

        var onCanvas = new GameObject("Fade").AddComponent<RectTransform>();
        onCanvas.SetParent(GameEntry.UIModule!.HighestLayer);
        var fade = onCanvas.GameObject.AddComponent<TutorialFadeImage>();
        var hole = new RendererTutorialHole(sprite, fade);
        Assert.NotEqual(default, hole.GetWorldRect());
        // The hole that just had a rectangle turns empty, so the camera is looked up at each call
        // and not kept from the first one.
        Camera.Main!.GameObject.SetActive(false);
        Assert.Equal(default, hole.GetWorldRect());
    }
}
