/*
 * Checks a canvas placed in the 3D scene through screen positions, taps, hit lists and layout pass
 * counts. Each test builds its own UiHost and gets the same camera, canvas and button from Scene,
 * then runs a frame before it measures. Expected screen points come from the camera's own
 * WorldToScreenPoint, so projection and UI hit testing are compared with each other rather than
 * with fixed pixels. Several tests then change the camera without running another frame, which
 * makes hit testing answer for the current state.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.UI;

/// <summary>A canvas standing in the 3D scene, drawn and hit through its world camera.</summary>
public class WorldCanvasTests
{
    // A camera at the origin looking along +Z with a 200 × 100 canvas 10 units ahead, 0.01 units per canvas unit.
    private static (Camera Camera, Canvas Canvas, Button Button) Scene(UiHost ui, float scaleX = 0.01f)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60;
        var go = new GameObject("Bubble");
        var rt = go.AddComponent<RectTransform>();
        // At 0.01 scale this is 2 by 1 world units, so the canvas spans x from -1 to 1; the
        // expected widths and misses below rely on that.
        rt.SizeDelta = new Vector2(200, 100);
        rt.LocalPosition = new Vector3(0, 0, 10);
        rt.LocalScale = new Vector3(scaleX, 0.01f, 0.01f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        // The body stretches over the whole canvas, so the button's screen rectangle can stand for
        // the canvas's own.
        var body = ui.Element("Body", rt);
        body.Stretch();
        body.GameObject.AddComponent<Image>().RaycastTarget = true;
        return (camera, canvas, body.GameObject.AddComponent<Button>());
    }

    [Fact]
    public void It_lands_where_its_camera_sees_it_and_a_tap_there_clicks_it()
    {
        using var ui = new UiHost();
        var (camera, canvas, button) = Scene(ui);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Step();

        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        // One world unit to the right at the canvas's depth gives the pixels per unit there; the
        // canvas is two units wide, hence the doubling below.
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 10));
        var rect = UiHost.ScreenRect(button);
        Assert.Equal(centre.X, rect.Center.X, 1);
        Assert.Equal(centre.Y, rect.Center.Y, 1);
        Assert.Equal((right.X - centre.X) * 2, rect.Width, 1);
        Assert.Contains(ui.HitsAt(new Vector2(centre.X, centre.Y)), r => r.GameObject == button.GameObject);

        ui.Tap(new Vector2(centre.X + 5, centre.Y));
        Assert.Equal(1, clicks);

        // The camera moves: the next pointer finds the canvas where it now is, without a change to the UI.
        camera.Transform.Position = new Vector3(2, 0, 0);
        // From x = 2 the old screen centre looks at world x = 2, past the canvas's right edge at
        // 1, so this tap must miss and the count stays at 1.
        ui.Tap(new Vector2(centre.X, centre.Y));
        Assert.Equal(1, clicks);
        var moved = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        ui.Tap(new Vector2(moved.X, moved.Y));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Without_a_live_camera_or_behind_it_it_is_neither_drawn_nor_hit_and_a_mirrored_one_reads_mirrored()
    {
        using var ui = new UiHost();
        var (camera, canvas, button) = Scene(ui);
        ui.Step();
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        var at = new Vector2(centre.X, centre.Y);
        Assert.NotEmpty(ui.HitsAt(at));

        // No frame runs between these switches and the hit tests, so the hit test itself has to
        // notice the camera's state.
        camera.GameObject.SetActive(false);
        Assert.Empty(ui.HitsAt(at));
        camera.GameObject.SetActive(true);
        // A half turn about Y makes the camera look along -Z, leaving the canvas 10 units behind
        // it.
        camera.Transform.Rotation = SpaceMath.FromEuler(new Vector3(0, 180, 0));
        Assert.Empty(ui.HitsAt(at));

        // Seen from behind, its +X points left on the screen; a negative X scale turns it back.
        camera.Transform.Position = new Vector3(0, 0, 20);
        CanvasSystem.Ensure().UpdateLayout();
        Assert.True(((RectTransform)canvas.Transform).PassLocalToScreen.M11 < 0);
        canvas.Transform.LocalScale = new Vector3(-0.01f, 0.01f, 0.01f);
        CanvasSystem.Ensure().UpdateLayout();
        Assert.True(((RectTransform)canvas.Transform).PassLocalToScreen.M11 > 0);
        // The point found at the start still fits: the canvas's centre has stayed on the camera's
        // axis, which projects to the middle of the screen.
        Assert.NotEmpty(ui.HitsAt(at));
    }

    [Fact]
    public void World_canvases_draw_under_the_screen_canvas_whatever_their_sorting_order()
    {
        using var ui = new UiHost();
        var (camera, canvas, button) = Scene(ui);
        canvas.SortingOrder = 100;
        var cover = ui.Box("Cover", 0, 0, 1080, 1920);
        ui.Step();
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));

        // The first hit is the topmost; the button lies under the same point with order 100 and
        // must still come after the cover.
        Assert.Equal("Cover", ui.HitsAt(new Vector2(centre.X, centre.Y))[0].GameObject.Name);
        _ = cover;
    }

    [Fact]
    public void A_world_canvas_out_of_view_costs_pointers_no_extra_layout_until_it_comes_into_view()
    {
        using var ui = new UiHost();
        var (camera, canvas, button) = Scene(ui);
        camera.GameObject.SetActive(false);
        ui.Step();
        var system = CanvasSystem.Ensure();
        // Taken after the first frame, so the passes of setup stay out of the difference.
        int before = system.PassCount;
        ui.Input.PointerDown(0, new Vector2(10, 10));
        ui.Step();
        for (int i = 0; i < 5; i++)
        {
            ui.Input.PointerMove(0, new Vector2(20 + i, 10));
            ui.Step();
        }

        // One frame for the press and five for the moves make 6; a pointer event that forced its
        // own pass would raise the count.
        Assert.Equal(6, system.PassCount - before); // the frames' own passes only

        camera.GameObject.SetActive(true);
        ui.Step();
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Contains(ui.HitsAt(new Vector2(centre.X, centre.Y)), r => r.GameObject == button.GameObject);
        _ = canvas;
    }
}
