/*
 * Tests how labels and sprites placed in the world end up in a frame's draw calls. Label builds a
 * text object at a point, a host with a recording renderer steps one frame, and the tests then
 * compare positions, sizes and the order of calls. Order matters because later calls cover earlier
 * ones.
 */
using System.Numerics;

namespace Motorsmith.Engine.Tests.Rendering;

/// <summary>World-space text in the 3D pass, and the world's sprites as part of the main camera's picture.</summary>
public class WorldTextTests
{
    /// <summary>
    /// The text is also the object's name, and the fixed size of 1 makes the drawn heights depend
    /// on distance alone.
    /// </summary>
    private static WorldText Label(string text, Vector3 at, int layer = 0)
    {
        var go = new GameObject(text) { Layer = layer };
        go.Transform.Position = at;
        var label = go.AddComponent<WorldText>();
        label.Text = text;
        label.Size = 1;
        return label;
    }

    [Fact]
    public void A_label_is_drawn_centred_on_its_point_after_its_cameras_meshes_and_smaller_farther_off()
    {
        var renderer = new RecordingRenderer();
        using var host = new HeadlessHost(renderer: renderer);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // Layers 0 and 3 are seen, so the label on layer 4 must be missing although it stands in
        // full view.
        camera.CullingMask = LayerMask.Of(0, 3);
        var cube = new GameObject("Cube");
        cube.Transform.Position = new Vector3(0, 0, 10);
        var mesh = cube.AddComponent<MeshRenderer>();
        mesh.Mesh = MeshBuilder.Cube(1);
        mesh.SharedMaterial = new Material("Grey");
        Label("near", new Vector3(0, 0, 5));
        Label("far", new Vector3(0, 0, 20));
        Label("hidden", new Vector3(0, 0, 5), layer: 4);
        Label("behind", new Vector3(0, 0, -5));
        var rimmed = Label("rimmed", new Vector3(2, 0, 10), layer: 3);
        rimmed.Outline = Color.Black;

        host.Step();

        var calls = renderer.LastFrame.ToList();
        var texts = calls.Where(c => c.Kind == "text").ToList();
        // Distinct folds the repeated strokes of the outlined label into one entry and keeps the
        // order of first appearance.
        Assert.Equal(["near", "far", "rimmed"], texts.Select(c => c.Text).Distinct());
        // Labels are drawn as flat text once the 3D pass has closed, which puts them on top of the
        // meshes.
        Assert.All(texts, t => Assert.True(calls.IndexOf(t) > calls.FindIndex(c => c.Kind == "end3d")));
        var near = texts.Single(c => c.Text == "near").Bounds;
        var far = texts.Single(c => c.Text == "far").Bounds;
        Assert.Equal(4 * far.Height, near.Height, 1); // a fourth the size at four times the distance
        // A point straight ahead of the camera falls on the middle of the screen, here 270 by 480,
        // and the text's box is centred there.
        Assert.Equal(270, near.X + (near.Width / 2), 1);
        Assert.Equal(480, near.Y + (near.Height / 2), 1);
        Assert.Equal(6, texts.Count(c => c.Text == "rimmed")); // its rim in five strokes, then the letters
        // The outline has to come first, or it would cover the letters.
        Assert.Equal(Color.Black, texts.First(c => c.Text == "rimmed").Color);
    }

    [Fact]
    public void The_worlds_sprites_draw_right_after_the_main_camera_so_a_deeper_camera_that_clears_covers_them()
    {
        var renderer = new RecordingRenderer();
        using var host = new HeadlessHost(renderer: renderer);
        var main = new GameObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        main.Orthographic = true;
        main.Transform.Position = new Vector3(0, 0, -10);
        var over = new GameObject("Over").AddComponent<Camera>();
        // A greater depth draws later, so this camera's pass follows that of the main one.
        over.Depth = 10;
        over.Transform.Position = new Vector3(1000, 0, 0);
        var sprite = new GameObject("Piece").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.FromTexture(new Texture("piece", 64, 64));

        host.Step();

        var calls = renderer.LastFrame.ToList();
        int quad = calls.FindIndex(c => c.Kind == "quad");
        // The quad must lie strictly between the starts of the two passes; a missing quad gives -1
        // and fails as well.
        Assert.InRange(quad, calls.FindIndex(c => c.Kind == "begin3d" && c.Text == "Main") + 1, calls.FindIndex(c => c.Kind == "begin3d" && c.Text == "Over") - 1);
        // Two cameras render, but sprites belong to the main one's picture and may not be drawn
        // again for the second.
        Assert.Equal(1, calls.Count(c => c.Kind == "quad"));
    }
}
