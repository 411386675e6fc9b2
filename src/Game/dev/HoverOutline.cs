/*
 * Runs in LateUpdate and switches off only the renderer, not the object, so this component keeps
 * running and can show the outline again; without a main camera it stays hidden.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Dev;

/// <summary>Outlines the topmost collider under the mouse each frame; hidden over nothing.</summary>
internal sealed class HoverOutline : Behaviour
{
    protected override void LateUpdate()
    {
        var renderer = GetComponent<SpriteRenderer>()!;
        var camera = Camera.Main;
        var world = camera?.ScreenToWorldPoint(new Vector3(Input.MousePosition, 10)) ?? Vector3.Zero;
        var hit = camera != null ? Colliders2D.TopmostAt(new Vector2(world.X, world.Y)) : null;
        renderer.Enabled = hit != null;
        if (hit != null)
        {
            Transform.Position = hit.Transform.Position;
        }
    }
}
