using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Lets pointers hit the world's 2D colliders through the main camera, below the canvases: UI over
/// the board takes the pointer first. Down, drag and up then come from the <see cref="EventSystem"/>
/// like the UI's, and drag and up stay with the pressed object wherever the pointer goes, also once
/// its collider is switched off. It is installed with the first collider.
/// </summary>
public sealed class WorldPointerRaycaster : IPointerRaycaster
{
    private WorldPointerRaycaster()
    {
    }

    /// <summary>Below the canvases' 1000.</summary>
    public int RaycastPriority => 0;

    /// <summary>The current world's raycaster, added to its event system on first use.</summary>
    public static WorldPointerRaycaster Ensure()
    {
        var state = World.Current.World2D;
        if (state.Raycaster == null)
        {
            state.Raycaster = new WorldPointerRaycaster();
            EventSystem.Ensure().AddRaycaster(state.Raycaster);
        }

        return state.Raycaster;
    }

    /// <summary>The topmost collider under the point, if the main camera sees the world orthographically.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var camera = Camera.Main;
        if (camera is not { Orthographic: true })
        {
            return;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0));
        var hit = Colliders2D.TopmostAt(new Vector2(world.X, world.Y));
        if (hit != null)
        {
            results.Add(new RaycastResult(hit.GameObject, null, null, screenPoint));
        }
    }
}
