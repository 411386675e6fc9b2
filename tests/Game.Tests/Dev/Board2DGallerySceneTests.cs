/*
 * Runs the 2D gallery scene on a headless host and reads the draw commands of its last frame, then
 * drags a piece onto a free cell by pointer. The main camera turns the world positions of piece
 * and cell into screen points, so the drag passes through the input path and the piece is never
 * moved directly.
 */
using System.Numerics;
using Dev;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.Dev;

public class Board2DGallerySceneTests
{
    [Fact]
    public void The_2d_gallery_draws_its_board_fill_particles_and_figure_and_a_piece_can_be_dragged_to_a_free_cell()
    {
        using var capture = new LogCapture();
        var renderer = new RecordingRenderer(540, 960);
        using var host = new HeadlessHost(renderer: renderer);
        Board2DGalleryScene.Register();
        SceneManager.LoadSceneAsync(Board2DGalleryScene.Name);
        host.Step(30);

        var frame = renderer.LastFrame;
        Assert.True(frame.Count(c => c.Kind == "quad" && c.Text == "gallery/rounded") >= 20);
        // Both bounds are exclusive, so an empty or a completely filled radial does not count.
        Assert.Contains(frame, c => c.Kind == "radial" && c.Fill is > 0 and < 1);
        Assert.Contains(frame, c => c.Kind == "circle");
        Assert.Contains(frame, c => c.Kind == "quad" && c.Text!.StartsWith("gallery/mechanic_", StringComparison.Ordinal));

        // The piece at the top-left cell goes to the free cell beside it.
        var piece = GameObject.Find("Board/Piece 0,3")!;
        var free = GameObject.Find("Board/Cell 1,3")!;
        var camera = Camera.Main!;
        var from = camera.WorldToScreenPoint(piece.Transform.Position);
        var to = camera.WorldToScreenPoint(free.Transform.Position);
        // Press, move and release get a frame each, so the scene sees three separate pointer
        // states.
        host.Input.PointerDown(0, new Vector2(from.X, from.Y));
        host.Step();
        host.Input.PointerMove(0, new Vector2(to.X, to.Y));
        host.Step();
        host.Input.PointerUp(0);
        host.Step();

        Assert.Equal(free.Transform.Position, piece.Transform.Position);
        Assert.True(piece.GetComponent<Collider2D>()!.Enabled);
        Assert.Empty(capture.Problems.Select(e => e.Message));
    }
}
