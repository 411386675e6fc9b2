/*
 * Drives the map camera with simulated pointers and checks pans, zooms and holds. The control
 * keeps a goal (targetPosition, targetFOV) apart from what is on screen (its transform and the
 * lens), which eases towards it; the tests check limits on the goal at once and on the view after
 * some time. Input is read per frame, so Drag and Pinch step the host after each move, and Hold
 * turns seconds into frames of 0.05.
 */
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.story.Map;

/// <summary>The map camera under the mouse and two simulated fingers, on the manual clock.</summary>
public sealed class MapSwipeControlTests : IDisposable
{
    private const int Mouse = Motorsmith.Engine.Input.MouseLeft;

    private readonly MapWorld _map = new();

    /// <summary>
    /// Needed before each test, because the control ignores drags while the map's camera is off.
    /// </summary>
    public MapSwipeControlTests() => _map.ShowWorkshop();

    public void Dispose() => _map.Dispose();

    [Fact]
    public void The_map_starts_at_its_fixed_place_and_does_nothing_while_its_camera_is_off_or_a_blocking_window_is_open()
    {
        var control = _map.Control;
        Assert.Equal(MapSwipeControl.StartPosition, control.Transform.Position);
        Assert.Equal(_map.Camera.Transform.Position, control.Transform.Position); // the rig's camera follows it

        GameEvent.Get<ICarFactoryBridge>()!.Switch(false);
        Drag(new Vector2(400, 500), new Vector2(100, 500));
        Assert.Equal(MapSwipeControl.StartPosition, control.targetPosition);

        // The camera comes back on first, so the open window is the only thing left to stop the
        // second drag.
        GameEvent.Get<ICarFactoryBridge>()!.Switch(true);
        GameEntry.UIModule!.ShowUI<InventoryWindow>();
        _map.Host.Step();
        Drag(new Vector2(400, 500), new Vector2(100, 500));
        Assert.Equal(MapSwipeControl.StartPosition, control.targetPosition);
    }

    [Fact]
    public void A_pan_past_maxX_stops_there_and_the_camera_eases_in_without_changing_its_height()
    {
        var control = _map.Control;
        for (int i = 0; i < 4; i++)
        {
            // Four drags of 480 pixels to the left push the view towards larger X, well past the
            // limit. The 20 pixels upwards show that vertical movement does not change the height
            // either.
            Drag(new Vector2(500, 500), new Vector2(20, 520));
        }

        Assert.Equal(control.maxX, control.targetPosition.X);
        Assert.Equal(MapSwipeControl.StartPosition.Y, control.targetPosition.Y);
        float before = control.Transform.Position.X;
        _map.Host.Step(2);
        // Two frames in, the camera may be anywhere on the way, but it must not go back or
        // overshoot.
        Assert.InRange(control.Transform.Position.X, before, control.maxX);
        _map.Hold(2);
        // Easing closes in on the limit without having to land on it, so one decimal is enough
        // here, while the goal above is compared exactly.
        Assert.Equal(control.maxX, control.Transform.Position.X, 1);
        Assert.Equal(MapSwipeControl.StartPosition.Y, control.Transform.Position.Y);
    }

    [Fact]
    public void Two_fingers_spreading_stop_the_view_at_20_and_pinching_at_60()
    {
        var control = _map.Control;
        var lens = _map.Map.mapVirtualCamera!.Lens;
        float start = lens.FieldOfView;
        // The fingers part by 10 pixels a frame, from 100 to 700. Spreading narrows the field of
        // view, which zooms in.
        Pinch(100, 700, 60);
        Assert.Equal(control.minFOV, control.targetFOV);
        Assert.InRange(lens.FieldOfView, control.minFOV, start);

        Pinch(700, 50, 60);
        Assert.Equal(control.maxFOV, control.targetFOV);
        Assert.InRange(lens.FieldOfView, control.minFOV, control.maxFOV);
        // The camera takes its field of view from the virtual camera's lens, so the two must agree
        // on any frame.
        Assert.Equal(lens.FieldOfView, _map.Camera.FieldOfView);

        // On the desktop the wheel zooms within the same bounds, and the lens eases in on its own.
        for (int i = 0; i < 30; i++)
        {
            // One notch per frame. The goal starts at the upper bound left by the pinch, so 30
            // notches must cover the whole range and then stop at the lower one.
            _map.Input.Scroll(new Vector2(0, 1), new Vector2(270, 480));
            _map.Host.Step();
        }

        Assert.Equal(control.minFOV, control.targetFOV);
        _map.Hold(3);
        Assert.Equal(control.minFOV, lens.FieldOfView, 2);
    }

    [Fact]
    public void A_still_hold_on_a_decoration_opens_the_window_with_its_bar_then_its_panel_and_moving_11_pixels_closes_it()
    {
        var control = _map.Control;
        var at = _map.OverSpot("Slot_Plaza");
        _map.Input.PointerDown(Mouse, at);
        _map.Host.Step(); // the press
        // Nine frames after the press there is still no window; the tenth, at half a second, opens
        // it.
        _map.Hold(0.45);
        Assert.Null(MapWorld.Window);
        _map.Hold(0.05);
        var window = MapWorld.Window;
        Assert.NotNull(window);
        Assert.True(window!.progressBar!.ActiveSelf);
        Assert.False(window.isProgressComplete);

        // The bar fills over the next half second, and only then does the panel slide in.
        _map.Hold(0.5);
        Assert.True(window.isProgressComplete);
        _map.Hold(UIDecorationSelectWindow.SlideSeconds);
        Assert.Equal(UIDecorationSelectWindow.ShownY, window.selectWindow!.LocalPosition.Y, 1);
        Assert.Equal(control.targetPosition, MapSwipeControl.StartPosition); // no panning while held

        // Just over the 10 pixels that a still hold allows.
        _map.Input.PointerMove(Mouse, at + new Vector2(11, 0));
        _map.Host.Step();
        Assert.Null(MapWorld.Window);
        Assert.True(window.IsDestroyed);
        Assert.Equal(MapSwipeControl.StartPosition, control.targetPosition); // the cancelling frame itself does not pan

        _map.Host.Step();
        // The pointer has not moved since the cancelling frame, so that frame must leave the 11
        // pixels unused for this one to pan by. Moving right lowers X.
        Assert.True(control.targetPosition.X < MapSwipeControl.StartPosition.X); // then the same press pans again
        _map.Input.PointerUp(Mouse, at + new Vector2(80, 0));
        _map.Host.Step();
        // Releasing must clear all three flags, or the next press would begin in the middle of a
        // gesture.
        Assert.False(control.isHolding || control.raycastFired || control.hasMoved);
    }

    [Fact]
    public void A_still_hold_on_empty_ground_opens_nothing_and_pans_nothing_until_the_pointer_moves_more_than_10_pixels()
    {
        var control = _map.Control;
        var at = _map.OnScreen(new Vector3(-40, 0, 4120)); // the yard between the workbench and the plaza
        _map.Input.PointerDown(Mouse, at);
        _map.Host.Step();
        _map.Hold(1.2);
        // The ray counts as fired even though it met no decoration, and until the pointer moves
        // far enough that holds the pan back.
        Assert.True(control.raycastFired);
        Assert.Null(MapWorld.Window);

        _map.Input.PointerMove(Mouse, at + new Vector2(0, 9));
        _map.Host.Step();
        Assert.Equal(MapSwipeControl.StartPosition, control.targetPosition);

        // Offsets are measured from the press point, not from the last move, so this is 11 pixels
        // in all. It ends the hold, and the move to 60 then pans.
        _map.Input.PointerMove(Mouse, at + new Vector2(0, 11));
        _map.Host.Step();
        _map.Input.PointerMove(Mouse, at + new Vector2(0, 60));
        _map.Host.Step();
        Assert.True(control.targetPosition.Z > MapSwipeControl.StartPosition.Z || control.targetPosition.Z == control.maxZ);
        // Rules out a view that was at maxZ from the start and never moved, which the line above
        // would accept.
        Assert.NotEqual(MapSwipeControl.StartPosition, control.targetPosition);
        Assert.Null(MapWorld.Window);
    }

    /// <summary>
    /// Takes 8 frames with the default steps, or 0.4 seconds, which is shorter than the half second
    /// that opens the decoration window.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        _map.Input.PointerDown(Mouse, from);
        _map.Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            // The cast avoids integer division, which would keep the pointer at the start until
            // the last step. From 400 to 100 in six steps, the first move lands on 350.
            _map.Input.PointerMove(Mouse, Vector2.Lerp(from, to, i / (float)steps));
            _map.Host.Step();
        }

        _map.Input.PointerUp(Mouse, to);
        _map.Host.Step();
    }

    // Two touches about the middle of the screen, from one distance apart to another.
    private void Pinch(float fromDistance, float toDistance, int steps)
    {
        var centre = new Vector2(270, 480);
        Vector2 Offset(float distance) => new(distance / 2, 0);
        // Both fingers go down before the frame runs, so the control never sees a single finger
        // that it could take for a pan.
        _map.Input.PointerDown(0, centre - Offset(fromDistance)).PointerDown(1, centre + Offset(fromDistance));
        _map.Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            // Starts at i = 1 because the press has already reported the first distance: from 100
            // to 700 in 60 steps, the first move is at 110 and the last exactly at 700.
            float d = fromDistance + ((toDistance - fromDistance) * i / steps);
            _map.Input.PointerMove(0, centre - Offset(d)).PointerMove(1, centre + Offset(d));
            _map.Host.Step();
        }

        _map.Input.PointerUp(0).PointerUp(1);
        _map.Host.Step();
    }
}
