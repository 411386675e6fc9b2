/*
 * Turns mouse input into yaw, pitch and distance, from which Place works out the camera's position
 * each frame.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Dev;

/// <summary>Orbits its virtual camera round a point: drag with the mouse to turn, the wheel to zoom.</summary>
public sealed class GalleryOrbit : Behaviour
{
    private Vector2 _lastPointer;
    private bool _dragging;

    public Vector3 Target { get; set; }

    public float Yaw { get; set; } = 215f;

    public float Pitch { get; set; } = 24f;

    public float Distance { get; set; } = 9f;

    protected override void Update()
    {
        var pointer = Input.MousePosition;
        if (Input.GetMouseButton(Input.MouseLeft))
        {
            // The frame of the press only records the pointer, so turning starts with the next
            // one; 100 pixels across then gives 30 degrees.
            if (_dragging)
            {
                var delta = pointer - _lastPointer;
                Yaw += delta.X * 0.3f;
                // Stopping at 80 keeps the view off the vertical, where LookAt has no clear up
                // direction.
                Pitch = Math.Clamp(Pitch + (delta.Y * 0.2f), 5f, 80f);
            }

            _dragging = true;
        }
        else
        {
            _dragging = false;
        }

        _lastPointer = pointer;
        Distance = Math.Clamp(Distance - (Input.MouseScrollDelta.Y * 0.6f), 4f, 16f);
        Place();
    }

    /// <summary>
    /// Uses the properties as they stand, without clamping them.
    /// </summary>
    public void Place()
    {
        var turn = SpaceMath.FromEuler(new Vector3(Pitch, Yaw, 0));
        Transform.Position = Target - (Vector3.Transform(Vector3.UnitZ, turn) * Distance);
        Transform.LookAt(Target);
    }
}
