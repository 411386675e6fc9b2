namespace Motorsmith.Engine;

/// <summary>
/// Draws the 3D of a frame before the 2D and the UI: every enabled base camera in order of depth
/// (into its target texture if it has one), each followed by the overlay cameras of its stack.
/// Opaque materials draw by queue, transparent ones after them, back to front. A renderer whose
/// world box lies wholly outside a camera's view is not sent to that camera at all. The world's
/// sprites are part of the main camera's picture: they draw right after it, so a camera of greater
/// depth that clears draws over them too.
/// </summary>
internal static class SceneRenderer3D
{
    public static void Draw(World world, IRenderer renderer)
    {
        var registered = world.Registries.Of<Camera>();
        if (registered.Count == 0)
        {
            return;
        }

        var space = world.Space;
        var cameras = space.Cameras;
        cameras.Clear();
        for (int i = 0; i < registered.Count; i++)
        {
            var camera = registered[i];
            if (camera.IsActiveAndEnabled && camera.RenderType == CameraRenderType.Base)
            {
                cameras.Add(camera);
            }
        }

        if (cameras.Count == 0)
        {
            return;
        }

        cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        space.Lighting.Gather(world);
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var target = camera.TargetTexture;
            if (target != null)
            {
                renderer.BeginRenderTarget(target, null);
            }

            DrawCamera(world, renderer, camera, camera, camera.ClearFlags);
            var stack = camera.Stack;
            for (int s = 0; s < stack.Count; s++)
            {
                var overlay = stack[s];
                if (overlay != null && overlay.IsActiveAndEnabled && overlay != camera)
                {
                    DrawCamera(world, renderer, overlay, camera, CameraClearFlags.DepthOnly);
                }
            }

            if (camera == world.World2D.Camera && target == null)
            {
                world.World2D.Draw(renderer);
            }

            if (target != null)
            {
                renderer.EndRenderTarget();
                var blur = camera.GameObject.GetComponent<CameraBlur>();
                if (blur != null && blur.IsActiveAndEnabled)
                {
                    blur.Apply(renderer, target);
                }
            }
        }
    }

    private static void DrawCamera(World world, IRenderer renderer, Camera camera, Camera baseCamera, CameraClearFlags clear)
    {
        var view = camera.View with { Clear = clear, Viewport = baseCamera.PixelRect, Projection = ProjectionFor(camera, baseCamera) };
        var draws = world.Space.Draws;
        draws.Clear();
        var mask = camera.CullingMask;
        var eye = view.Position;
        var frustum = Frustum.Of(view.View * view.Projection);
        var renderers = world.Registries.Of<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null || !r.IsActiveAndEnabled || !mask.Contains(r.GameObject.Layer))
            {
                continue;
            }

            var model = r.Model;
            if (!frustum.Overlaps(mesh.Bounds.Transformed(model)))
            {
                continue;
            }

            float distance = System.Numerics.Vector3.DistanceSquared(eye, model.Translation);
            for (int s = 0; s < mesh.SubMeshes.Count; s++)
            {
                var material = r.MaterialFor(s);
                if (material != null)
                {
                    draws.Add(new MeshDraw(r, s, material, model, distance));
                }
            }
        }

        draws.Sort(static (a, b) =>
        {
            bool at = a.Material.IsTransparent;
            bool bt = b.Material.IsTransparent;
            if (at != bt)
            {
                return at ? 1 : -1;
            }

            int byQueue = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            if (byQueue != 0)
            {
                return byQueue;
            }

            return at ? b.Distance.CompareTo(a.Distance) : a.Material.GetHashCode().CompareTo(b.Material.GetHashCode());
        });

        renderer.Begin3D(view, world.Space.Lighting);
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            renderer.DrawMesh(d.Renderer.Mesh!, d.SubMesh, d.Material, d.Model);
        }

        ParticleSystem3D.DrawAll(world, renderer, camera);

        renderer.End3D();
        WorldText.DrawAll(world, renderer, camera);
    }

    // An overlay shares its base camera's viewport, so its aspect follows the base's.
    private static System.Numerics.Matrix4x4 ProjectionFor(Camera camera, Camera baseCamera) =>
        camera == baseCamera ? camera.ProjectionMatrix : camera.ProjectionFor(baseCamera.Aspect);
}
