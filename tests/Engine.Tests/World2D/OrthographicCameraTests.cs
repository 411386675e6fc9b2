/*
 * Checks the mapping between world and screen points for a camera in orthographic and in
 * perspective mode. The orthographic test resizes the recording renderer after the host is built,
 * so the camera has to use the current window size. Screen y grows downward, and z carries the
 * depth from the camera, which is what lets a screen point be turned back into a world point.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.World2D;

public class OrthographicCameraTests
{
    [Theory]
    [InlineData(800, 1000)]
    [InlineData(1080, 1920)]
    [InlineData(1600, 900)]
    public void World_to_screen_to_world_round_trips_and_follows_the_window_size(int width, int height)
    {
        using var board = new BoardHost();
        board.Renderer.Width = width;
        board.Renderer.Height = height;
        board.Camera.Transform.LocalPosition = new Vector3(1.5f, -2f, -10f);
        board.Camera.OrthographicSize = 6.4f;
        // The size is half the view's height, so only the window's height sets the scale: 1000 /
        // 12.8 = 78.125 pixels per unit.
        float pixelsPerUnit = height / (2 * 6.4f);

        // The camera's centre is the screen's centre; the top edge is size units above it.
        Assert.Equal(new Vector3(width / 2f, height / 2f, 10f), board.Camera.WorldToScreenPoint(new Vector3(1.5f, -2f, 0)));
        Assert.Equal(0f, board.Camera.WorldToScreenPoint(new Vector3(1.5f, -2f + 6.4f, 0)).Y, 3);

        // The last point lies below the view in each of the three windows and at depth 12, so the
        // mapping must neither clamp to the screen nor assume the board's plane.
        foreach (var world in new[] { new Vector3(0, 0, 0), new Vector3(-3.25f, 4.5f, 0), new Vector3(7f, -9f, 2f) })
        {
            var screen = board.Camera.WorldToScreenPoint(world);
            Assert.Equal(width / 2f + ((world.X - 1.5f) * pixelsPerUnit), screen.X, 2);
            var back = board.Camera.ScreenToWorldPoint(screen);
            Assert.Equal(world.X, back.X, 4);
            Assert.Equal(world.Y, back.Y, 4);
            Assert.Equal(world.Z, back.Z, 4);
        }

        // A screen point at depth 10 lies on the board's plane.
        Assert.Equal(0f, board.Camera.ScreenToWorldPoint(new Vector3(12, 34, 10)).Z, 4);
    }

    [Fact]
    public void Switched_to_perspective_the_board_camera_maps_points_through_its_field_of_view()
    {
        using var board = new BoardHost();
        board.Camera.Orthographic = false;
        // A point on the view axis lands in the centre whatever the field of view, and its depth
        // is the distance of 10.
        var ahead = board.Camera.Transform.Position + (board.Camera.Transform.Forward * 10);

        var screen = board.Camera.WorldToScreenPoint(ahead);

        Assert.Equal(Screen.Width / 2f, screen.X, 2);
        Assert.Equal(Screen.Height / 2f, screen.Y, 2);
        Assert.Equal(10, screen.Z, 3);
    }
}
