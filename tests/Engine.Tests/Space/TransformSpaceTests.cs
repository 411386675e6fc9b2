/*
 * Checks the engine's transform maths against poses worked out by hand: rotation about a line,
 * looking at a point, local and world conversion, reparenting, and layer masks. Each test builds
 * GameObjects, sets a pose through their Transform and compares the result through Near, which
 * allows for float error. The expected numbers fix the conventions: forward is +Z, up is +Y, and a
 * positive yaw turns forward towards +X.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Space;

public class TransformSpaceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host,
    /// disposed after it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Rotating_around_a_hinge_moves_and_turns_the_object_about_that_line()
    {
        var hood = new GameObject("Hood").Transform;
        hood.Position = new Vector3(2, 1, 0);

        // The offset from the hinge line is (2, 0, 0). A yaw of 90 turns +X to -Z, giving (0, 0,
        // -2), and adding the pivot back gives (0, 1, -2).
        hood.RotateAround(new Vector3(0, 1, 0), Vector3.UnitY, 90);

        Near(new Vector3(0, 1, -2), hood.Position);
        Near(Vector3.UnitX, hood.Forward);
        Near(Vector3.UnitY, hood.Up);
        Near(new Vector3(0, 90, 0), hood.EulerAngles);
    }

    /// <summary>
    /// Positive pitch looks down, so the target (0, -5, 5) gives 45. Yaw is expected as 225, not
    /// -135, for (-3, 0, -3).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 0, 0, 0)]
    [InlineData(5, 0, 0, 0, 90, 0)]
    [InlineData(0, -5, 5, 45, 0, 0)]
    [InlineData(-3, 0, -3, 0, 225, 0)]
    public void Looking_at_a_point_points_forward_at_it_with_up_kept_upright(float x, float y, float z, float pitch, float yaw, float roll)
    {
        var eye = new GameObject("Eye").Transform;
        eye.Position = new Vector3(0, 0, 0);

        eye.LookAt(new Vector3(x, y, z), Vector3.UnitY);

        Near(Vector3.Normalize(new Vector3(x, y, z)), eye.Forward);
        Assert.True(eye.Up.Y > 0, "up stays on the side of the world up");
        // A level right axis means the look rotation added no roll.
        Assert.Equal(0, eye.Right.Y, 4);
        Near(new Vector3(pitch, yaw, roll), eye.EulerAngles);
    }

    [Fact]
    public void Points_and_directions_go_into_local_space_and_back()
    {
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.LocalRotation = SpaceMath.FromEuler(new Vector3(0, 90, 0));
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child").Transform;
        child.SetParent(parent);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Scale applies first, then rotation, then position: (0, 0, 1) becomes (0, 0, 2), then (2,
        // 0, 0), then (3, 2, 3).
        Near(new Vector3(3, 2, 3), child.Position);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        var world = new Vector3(-4, 7, 0.5f);
        Near(world, parent.TransformPoint(parent.InverseTransformPoint(world)));
        // Directions take the rotation alone, while TransformVector below also takes the scale,
        // hence length 2; neither adds the position.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));
        Near(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));
    }

    [Fact]
    public void Reparenting_with_the_world_pose_kept_keeps_position_rotation_and_scale()
    {
        var hinge = new GameObject("Hinge").Transform;
        hinge.Position = new Vector3(0, 2, 1);
        hinge.Rotation = SpaceMath.FromEuler(new Vector3(30, 0, 0));
        hinge.LocalScale = new Vector3(2, 2, 2);
        var part = new GameObject("Part").Transform;
        part.Position = new Vector3(1, 1, 1);
        part.Rotation = SpaceMath.FromEuler(new Vector3(0, 45, 0));
        var position = part.Position;
        var forward = part.Forward;

        part.SetParent(hinge, worldPositionStays: true);

        Near(position, part.Position);
        Near(forward, part.Forward);
        // The hinge scales by 2, so the part's local scale has to become 0.5 for its world scale
        // to stay 1.
        Near(Vector3.One, part.LossyScale);

        part.SetParent(null, worldPositionStays: true);
        Near(position, part.Position);
        Near(forward, part.Forward);
        Near(Vector3.One, part.LocalScale);
    }

    [Fact]
    public void Layers_have_names_and_masks_hold_them()
    {
        LayerMask.SetLayerName(17, "ShowCar");
        var mask = LayerMask.GetMask("UI", "ShowCar");

        // UI is layer 5 and ShowCar was just named 17, so the mask is 32 + 131072 = 131104.
        Assert.Equal(131104, mask.Value);
        Assert.True(mask.Contains(5));
        Assert.False(mask.Contains(0));
        Assert.Equal("Default", LayerMask.LayerToName(0));
        Assert.Equal(-1, LayerMask.NameToLayer("Nowhere"));
    }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        // Euler angles are compared as plain numbers, so 0 and 360 differ here. A NaN component
        // also fails, because the comparison is then false.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
