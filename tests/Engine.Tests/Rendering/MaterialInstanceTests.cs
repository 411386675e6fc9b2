/*
 * Tests when a renderer gets a material of its own and in what order renderers are drawn. Reading
 * Material swaps the shared material for a private copy, while SharedMaterial returns whatever is
 * in use without copying. The drawing test uses its own host with a recorder and compares camera
 * and mesh calls in sequence.
 */
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Rendering;

public class MaterialInstanceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Reading_a_renderers_material_copies_the_shared_one_once_and_leaves_other_renderers_alone()
    {
        var shared = new Material("Paint") { Color = new Color(200, 0, 0), RenderQueue = RenderQueue.Transparent };
        shared.SetFloat("_Gloss", 0.5f);
        var a = Renderer("A", shared);
        var b = Renderer("B", shared);

        // This read makes the copy; the later ones return the same object, and SharedMaterial
        // gives it too from then on.
        var instance = a.Material!;
        instance.Color = new Color(0, 0, 200);
        instance.SetFloat("_Gloss", 0.9f);

        Assert.NotSame(shared, instance);
        Assert.Same(instance, a.Material);
        Assert.Same(instance, a.SharedMaterial);
        Assert.Equal("Paint (Instance)", instance.Name);
        Assert.Equal(RenderQueue.Transparent, instance.RenderQueue);
        Assert.Equal(new Color(200, 0, 0), shared.Color);
        Assert.Equal(0.5f, shared.GetFloat("_Gloss"));
        Assert.Same(shared, b.SharedMaterial);

        // Assigning the shared material again drops the instance, so the next read has to make a
        // new one.
        a.SharedMaterial = shared;
        Assert.NotSame(instance, a.Material);
    }

    [Fact]
    public void A_copied_renderer_shares_materials_until_its_own_instance_is_read()
    {
        var shared = new Material("Paint");
        var original = Renderer("Original", shared);
        // Copied before anyone has read Material, so both renderers still point to the one shared
        // object.
        var copy = GameObject.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;

        Assert.Same(shared, copy.SharedMaterial);
        // Reading the copy's Material gives an instance to the copy alone; the original keeps the
        // shared one.
        Assert.NotSame(shared, copy.Material);
        Assert.Same(shared, original.SharedMaterial);
    }

    [Fact]
    public void Only_enabled_renderers_on_the_cameras_layers_draw_transparent_last_and_overlays_over_their_base()
    {
        var recorder = new RecordingRenderer(640, 480);
        using var host = new HeadlessHost(renderer: recorder);
        var opaque = new Material("Opaque");
        var glass = new Material("Glass") { RenderQueue = RenderQueue.Transparent };
        // Created before the opaque box, so drawing in creation order would put it first and fail
        // the test.
        Renderer("Glass", glass);
        Renderer("Box", opaque);
        Renderer("Hidden", opaque).Enabled = false;
        Renderer("Other layer", opaque).GameObject.Layer = 17;
        var main = Camera("Main", 0);
        // The two masks split the scene: the main camera sees all but layer 17 and the overlay
        // only that layer, so no mesh is drawn twice.
        main.CullingMask = ~LayerMask.Of(17);
        var overlay = Camera("Overlay", 0);
        overlay.RenderType = CameraRenderType.Overlay;
        overlay.CullingMask = LayerMask.Of(17);
        main.Stack.Add(overlay);

        host.Step();

        var calls = recorder.LastFrame.Where(c => c.Kind is "begin3d" or "mesh").Select(c => c.Text!).ToArray();
        // The last cube is the one on layer 17, drawn by the overlay after its base has finished;
        // the disabled renderer is missing.
        Assert.Equal(new[] { "Main", "Cube/Opaque", "Cube/Glass", "Overlay", "Cube/Opaque" }, calls);
    }

    private static Camera Camera(string name, float depth)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    private static MeshRenderer Renderer(string name, Material material)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Cube();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
