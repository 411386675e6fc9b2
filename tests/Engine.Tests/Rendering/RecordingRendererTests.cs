/*
 * Tests that the recording renderer notes resources as they are made, fail or are released, and
 * that text drawn without a font gets the default one. A small Drawable supplies the text during
 * one host step.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Rendering;

public class RecordingRendererTests
{
    [Fact]
    public void Resources_are_recorded_as_made_and_released_and_plain_text_draws_in_the_games_font()
    {
        var renderer = new RecordingRenderer();
        using var host = new HeadlessHost(renderer: renderer);
        // Two by two pixels at four bytes each need these 16 bytes.
        var texture = Texture.Create("panel", 2, 2, new byte[16]);
        // Three bytes that are no image give null instead of an exception, and the failure is
        // still recorded.
        Assert.Null(Texture.Load("not an image", [1, 2, 3]));
        texture.Release();
        new GameObject("Caption").AddComponent<Caption>();
        host.Step();

        // The list is compared in order; the font comes last, once text needs it.
        Assert.Equal(
            [new("create-texture", "panel"), new("load-texture-failed", "not an image"), new("release-texture", "panel"), new("load-font", "WenQuanYiMicroHei")],
            renderer.ResourceCalls);
        var text = Assert.Single(renderer.LastFrame);
        Assert.Equal(("text", "Restored!"), (text.Kind, text.Text));
        Assert.Same(Font.Default, text.Font);
        Assert.Equal(Font.Default.Measure("Restored!", 30).X, text.Bounds.Width);
    }

    private sealed class Caption : Drawable
    {
        protected override void Draw(IRenderer renderer) => renderer.DrawText("Restored!", new Vector2(10, 10), 30, Color.White);
    }
}
