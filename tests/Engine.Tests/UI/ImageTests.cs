/*
 * Checks what an Image sends to the renderer, by stepping a UiHost and reading the quads of its
 * last frame. The tests cover sliced and filled images, kept aspect, group alpha and the canvas's
 * culling mask. Quads reflects only what the last step drew, so each change needs a step before it
 * is read.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.UI;

public class ImageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's
    /// elements; Dispose then closes the host.
    /// </summary>
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_rest()
    {
        var image = _ui.Box("Panel", 100, 100, 200, 100);
        image.Sprite = Sprite.FromTexture(Texture.Create("panel", 64, 64, new byte[64 * 64 * 4]), Borders.All(20));
        image.Type = ImageType.Sliced;
        _ui.Step();

        var quads = Quads();
        // Borders cut the sprite into three by three pieces. Corners stay 20 by 20, and the centre
        // gets 200 - 40 by 100 - 40, which is 160 by 60.
        Assert.Equal(9, quads.Count);
        Assert.Contains(new Rect(100, 100, 20, 20), quads);
        Assert.Contains(new Rect(280, 180, 20, 20), quads);
        Assert.Contains(new Rect(120, 120, 160, 60), quads);

        image.FillCenter = false;
        _ui.Step();
        Assert.Equal(8, Quads().Count);

        // Too small for its borders: they shrink together rather than overlap, leaving the corners.
        image.RectTransform.SizeDelta = new Vector2(30, 30);
        _ui.Step();
        quads = Quads();
        // The borders need 40 and have 30, so each shrinks by 30 / 40 to 15. The edges and the
        // centre are left with no size and are not drawn.
        Assert.Equal(4, quads.Count);
        Assert.Contains(new Rect(100, 100, 15, 15), quads);
        Assert.Contains(new Rect(115, 115, 15, 15), quads);
    }

    /// <summary>
    /// The box spans 100 to 300 across and 100 to 200 down. Horizontal origin 0 fills from the left
    /// and 1 from the right; vertical 0 fills from the bottom and 1 from the top. Radial fills go
    /// clockwise about the centre (200, 150): a quarter from origin 2, the top, covers the upper
    /// right, and a half from origin 0, the bottom, covers the left side.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100, 100, 50, 100)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 250, 100, 50, 100)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 100, 150, 200, 50)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 100, 100, 200, 50)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 200, 100, 100, 50)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, 100, 100, 100, 100)]
    public void A_filled_image_draws_the_part_its_fill_amount_covers(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var image = _ui.Box("Bar", 100, 100, 200, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        _ui.Step();

        // A fill may take several quads, so their bounds are joined into one. Aggregate throws on
        // an empty list, so drawing nothing fails here too.
        var covered = Quads().Aggregate((a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
        Assert.Equal(new Rect(x, y, w, h), Round(covered));

        image.FillAmount = 0;
        _ui.Step();
        Assert.Empty(Quads());
    }

    [Fact]
    public void An_image_that_keeps_its_aspect_fits_the_sprite_inside_its_rectangle()
    {
        var image = _ui.Box("Icon", 100, 100, 100, 100);
        image.Sprite = Sprite.FromTexture(Texture.Create("wide", 128, 64, new byte[128 * 64 * 4]));
        image.PreserveAspect = true;
        _ui.Step();

        // The sprite is twice as wide as it is high, so the full width of 100 leaves a height of
        // 50.
        Assert.Equal([new Rect(100, 100, 100, 50)], Quads()); // the pivot is the top-left corner
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_and_a_hidden_group_draws_nothing()
    {
        var outer = _ui.Box("Outer", 0, 0, 400, 400);
        var inner = _ui.Box("Inner", 0, 0, 200, 200, outer.Transform);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var group = inner.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        _ui.Step();

        var colors = _ui.Renderer.LastFrame.Where(c => c.Kind == "quad").Select(c => c.Color.A).ToList();
        // Drawn outer first: 255 × 0.5 rounds to 128, and the inner box gets 0.5 × 0.5, so 255 ×
        // 0.25 rounds to 64.
        Assert.Equal([(byte)128, (byte)64], colors);

        group.Alpha = 0;
        _ui.Step();
        // The quad that remains is the outer box; the inner one is left out rather than drawn with
        // zero alpha.
        Assert.Single(Quads());
    }

    [Fact]
    public void The_canvas_skips_graphics_on_layers_its_mask_leaves_out_but_still_lets_them_catch_pointers()
    {
        _ui.Box("Panel", 0, 0, 400, 400);
        var flying = _ui.Box("Flying", 500, 500, 100, 100);
        flying.GameObject.Layer = 17;
        _ui.Canvas.CullingMask = LayerMask.Of(5);
        _ui.Step();
        Assert.Equal([new Rect(0, 0, 400, 400)], Quads()); // the Default layer is the canvas's own

        var hits = new List<RaycastResult>();
        CanvasSystem.Ensure().Raycast(new Vector2(550, 550), hits);
        // The panel ends at 400, so the culled box is the only element under the point, and it is
        // hit although it was not drawn.
        Assert.Equal(flying.GameObject, Assert.Single(hits).GameObject);

        _ui.Canvas.CullingMask = LayerMask.Of(5, 17); // no new layout needed
        _ui.Step();
        Assert.Equal(2, Quads().Count);
    }

    private List<Rect> Quads() => _ui.Renderer.LastFrame.Where(c => c.Kind == "quad").Select(c => Round(c.Bounds)).ToList();

    /// <summary>
    /// Rounding to hundredths lets rectangles be compared for equality in spite of float error in
    /// the layout.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
