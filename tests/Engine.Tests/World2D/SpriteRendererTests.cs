/*
 * Checks what sprite renderers send to the renderer: draw order, pixel rectangles, colours, fills,
 * placeholders and texture coordinates. Most tests place sprites through BoardHost, run a frame
 * with Step and then read the recorded calls of the last frame, so a change shows up only after
 * another Step. Sprites are told apart by texture name, which BoardHost.Sprite sets to the
 * object's name. The material tests write through Material and compare with SharedMaterial to show
 * which values belong to one renderer.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.World2D;

public class SpriteRendererTests
{
    [Fact]
    public void Sprites_draw_by_sorting_order_then_tree_order_skipping_disabled_and_inactive()
    {
        using var board = new BoardHost();
        var cells = new GameObject("Cells").Transform;
        board.Sprite("cellA", new Vector2(-1, 0), order: 0, parent: cells);
        var item = board.Sprite("item", new Vector2(-1, 0), order: 1, parent: cells);
        board.Sprite("cellB", new Vector2(1, 0), order: 0, parent: cells);
        board.Sprite("dragged", new Vector2(0, 0), order: 3);
        board.Sprite("under", new Vector2(0, 0), order: -1);
        // The child has the same order as its parent "item" and comes after it in the tree, so it
        // draws on top of it.
        board.Sprite("child", Vector2.Zero, order: 1, parent: item.Transform);
        board.Sprite("off", Vector2.Zero, order: 2).Enabled = false;
        board.Sprite("hidden", Vector2.Zero, order: 2).GameObject.SetActive(false);
        var hiddenParent = new GameObject("HiddenParent");
        board.Sprite("insideHidden", Vector2.Zero, order: 2, parent: hiddenParent.Transform);
        // The sprite inside stays enabled and active itself; the inactive parent alone must keep
        // it from being drawn.
        hiddenParent.SetActive(false);

        board.Step();

        Assert.Equal(["under", "cellA", "cellB", "item", "child", "dragged"], board.DrawnSprites());

        // A renderer moved to another order keeps its tree place among its new peers.
        board.Step();
        item.SortingOrder = 0;
        board.Step();
        // At order 0 "item" falls between cellA and cellB, its place under Cells, while "child"
        // keeps its own order of 1 and does not move with its parent.
        Assert.Equal(["under", "cellA", "item", "cellB", "child", "dragged"], board.DrawnSprites());
    }

    [Fact]
    public void A_sprite_lands_at_its_world_place_and_size_and_before_the_canvases()
    {
        using var board = new BoardHost();
        var sprite = board.Sprite("item", new Vector2(1, 2));
        sprite.Color = new Color(255, 0, 0, 128);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var box = new GameObject("Box");
        box.AddComponent<RectTransform>().SetParent(canvas.Transform);
        box.AddComponent<Image>();

        board.Step();

        var calls = board.Renderer.LastFrame.Where(c => c.Kind == "quad").ToList();
        // One quad is the sprite and the other the canvas image; the sprite coming first shows
        // that the canvas is drawn over it.
        Assert.Equal(2, calls.Count);
        Assert.Equal("item", calls[0].Text);
        // World (1, 2) is pixel (500, 300), as y is turned over; taking off half of 200 by 100
        // gives the corner (400, 250).
        Assert.Equal(new Rect(400 + 100 - 100, 500 - 200 - 50, 200, 100), calls[0].Bounds);
        Assert.Equal(sprite.Color, calls[0].Color);
        Assert.Equal(board.Camera.BackgroundColor, board.Renderer.LastClear);

        // Size replaces the picture's natural 2 by 1 units and the scale then multiplies it: 1 * 2
        // by 1 * 1 gives the same 200 by 100 pixels. Scaling the natural size would give 400 wide.
        sprite.Size = new Vector2(1, 1);
        sprite.Transform.LocalScale = new Vector3(2, 1, 1);
        board.Step();
        Assert.Equal(new Rect(400, 250, 200, 100), board.Renderer.LastFrame.First(c => c.Kind == "quad").Bounds);
    }

    [Fact]
    public void Without_an_orthographic_main_camera_no_sprite_is_drawn_and_the_screen_colour_clears()
    {
        using var board = new BoardHost();
        board.Sprite("item", Vector2.Zero);
        // Without the tag the camera still exists but is no longer the main one, so the clear
        // colour comes from Screen instead of the camera.
        board.Camera.GameObject.Tag = "Untagged";
        Screen.ClearColor = new Color(1, 2, 3);

        board.Step();

        Assert.Empty(board.DrawnSprites());
        Assert.Equal(new Color(1, 2, 3), board.Renderer.LastClear);
    }

    [Fact]
    public void The_fill_value_is_the_renderers_own_and_draws_a_radial_fill()
    {
        using var board = new BoardHost();
        var shared = new SpriteMaterial("Cooldown", SpriteShading.RadialFill);
        var first = board.Sprite("first", new Vector2(-2, 0));
        var second = board.Sprite("second", new Vector2(2, 0));
        first.SharedMaterial = shared;
        second.SharedMaterial = shared;

        // Both renderers start from one shared material, so writing through Material must give
        // each its own value; otherwise the second write would also change the first's fill.
        first.Material.SetFloat(SpriteMaterial.FillProperty, 0.25f);
        second.Material.SetFloat(SpriteMaterial.FillProperty, 0.75f);
        board.Step();

        // The shared material never receives the property, so other users of it see no fill value.
        Assert.False(shared.HasFloat(SpriteMaterial.FillProperty));
        var fills = board.Renderer.LastFrame.Where(c => c.Kind == "radial").ToDictionary(c => c.Text!, c => c.Fill);
        Assert.Equal(0.25f, fills["first"]);
        Assert.Equal(0.75f, fills["second"]);

        // An empty fill draws nothing; one past full is full.
        first.Material.SetFloat(SpriteMaterial.FillProperty, 0f);
        second.Material.SetFloat(SpriteMaterial.FillProperty, 1.5f);
        board.Step();
        // Only one radial call is left: 0 drops the first sprite altogether, and 1.5 is clamped to
        // 1 for the second.
        var call = Assert.Single(board.Renderer.LastFrame, c => c.Kind == "radial");
        Assert.Equal(("second", 1f), (call.Text, call.Fill));
    }

    [Fact]
    public void A_copy_of_a_template_does_not_share_the_templates_own_material()
    {
        using var board = new BoardHost();
        var template = GameObject.CreateTemplate("Item");
        var renderer = template.AddComponent<SpriteRenderer>();
        renderer.SharedMaterial = new SpriteMaterial("Cooldown", SpriteShading.RadialFill);
        renderer.Material.SetFloat(SpriteMaterial.FillProperty, 0.5f);

        var copy = GameObject.Instantiate(template).GetComponent<SpriteRenderer>()!;
        // SharedMaterial is read before the copy's Material is touched, which shows that the
        // template's shading and 0.5 fill came across with the copy.
        Assert.Equal((SpriteShading.RadialFill, 0.5f), (copy.SharedMaterial.Shading, copy.SharedMaterial.GetFloat(SpriteMaterial.FillProperty)));
        copy.Material.SetFloat(SpriteMaterial.FillProperty, 0.9f);

        // The template is read after the copy was written: had they shared one material, this
        // would be 0.9.
        Assert.Equal(0.5f, renderer.Material.GetFloat(SpriteMaterial.FillProperty));
        Assert.Equal(0.9f, copy.Material.GetFloat(SpriteMaterial.FillProperty));
    }

    [Fact]
    public void A_missing_sprite_draws_a_plain_placeholder_and_is_logged_once()
    {
        using var board = new BoardHost();
        using var log = new LogCapture();
        var a = board.Sprite("a", Vector2.Zero);
        a.Sprite = null;
        a.MissingSpriteName = "figure_wave_3";
        var b = board.Sprite("b", new Vector2(2, 0));
        b.Sprite = null;
        // Both renderers miss the same name and three frames are drawn, six placeholder draws in
        // all, yet a single problem may be logged.
        b.MissingSpriteName = "figure_wave_3";

        board.Step(3);

        Assert.Equal(["", ""], board.DrawnSprites());
        // The placeholder is one world unit square, 100 pixels, centred on the origin at pixel
        // (400, 500).
        Assert.Equal(new Rect(350, 450, 100, 100), board.Renderer.LastFrame.First(c => c.Kind == "quad").Bounds);
        Assert.Single(log.Problems, e => e.Message.Contains("figure_wave_3"));
    }

    [Fact]
    public void Flipping_swaps_the_texture_coordinates()
    {
        // This test needs the texture coordinates of the draw call, so it builds its own host
        // around FlipRecorder instead of using BoardHost.
        var renderer = new FlipRecorder();
        using var host = new HeadlessHost(renderer: renderer);
        var cam = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().Orthographic = true;
        var sprite = new GameObject("S").AddComponent<SpriteRenderer>();
        // The sprite covers the left half of its texture, u from 0 to 0.5; flipped in X, its left
        // edge takes 0.5 and its right edge 0, while v is unchanged.
        sprite.Sprite = new Sprite(new Texture("t", 100, 100), new Rect(0, 0, 50, 100));

        sprite.FlipX = true;
        host.Step();

        Assert.Equal(new Vector2(0.5f, 0), renderer.LastUvs.TopLeft);
        Assert.Equal(new Vector2(0, 1), renderer.LastUvs.BottomRight);
    }

    /// <summary>
    /// Keeps the coordinates of the latest quad only, so the scene must draw nothing after the
    /// sprite under test.
    /// </summary>
    private sealed class FlipRecorder : NullRenderer
    {
        public Quad LastUvs { get; private set; }

        public override void DrawQuad(Texture? texture, in Quad corners, in Quad uvs, Color tint) => LastUvs = uvs;
    }
}
