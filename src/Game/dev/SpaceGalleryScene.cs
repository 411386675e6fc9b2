/*
 * Registers a scene whose build step assembles everything in code: lights, floor, car, paintable
 * panel, spray, cameras and a UI overlay. The build step makes the director object early, because
 * the later steps hand it what they create: masks, parts, hinge, panel, spray, close-up camera and
 * labels. The cameras come before the overlay, since the blurred render texture they produce is
 * the picture shown in the overlay's card. What happens frame by frame is left to the director and
 * the orbit control; the code here runs once per build.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "3d-gallery": a lit stage with a small car built from primitives, orbited by dragging
/// and zoomed with the wheel, the part under the pointer highlighted, a panel being sprayed with
/// its coverage shown, C blending to a close-up camera, and a dialog over a blurred copy of the
/// view (<c>--scene 3d-gallery</c>).
/// </summary>
public static class SpaceGalleryScene
{
    public const string Name = "3d-gallery";

    /// <summary>
    /// Parts and panel sit on separate layers so that the director gets one mask for each and a
    /// query for one cannot hit the other. An object left off its layer drops out of the matching
    /// mask.
    /// </summary>
    private const int PartsLayer = 8;
    private const int PanelLayer = 9;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        Screen.ClearColor = Color.FromHex("#0E131C");
        Light.Ambient = new Color(64, 70, 86);
        LayerMask.SetLayerName(PartsLayer, "CarParts");
        LayerMask.SetLayerName(PanelLayer, "Paintable");
        Lights();
        Stage();

        var director = new GameObject("Director").AddComponent<GalleryDirector>();
        director.PartsMask = LayerMask.Of(PartsLayer);
        director.PanelMask = LayerMask.Of(PanelLayer);
        var car = GalleryCar.Build(Vector3.Zero);
        // Gives each mesh under the car a box the size of its mesh bounds and pairs it with its
        // renderer in the director, so a hit collider leads back to the part to highlight. Each
        // renderer must already have its mesh. Floor, plinth and panel are not children of the
        // car, so they never become parts.
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>())
        {
            var collider = renderer.GameObject.AddComponent<BoxCollider>();
            collider.Size = renderer.Mesh!.Bounds.Size;
            renderer.GameObject.Layer = PartsLayer;
            director.AddPart(collider, renderer);
        }

        // Found by name, so the car builder must keep a child called HoodHinge.
        director.Hinge = car.Transform.Find("HoodHinge");
        director.Panel = Panel(director);
        // With 90 particles a second living 0.5 s, about 45 are in the air at once, each
        // travelling roughly 2.5 x 0.5 = 1.25 units.
        var spray = new GameObject("Spray").AddComponent<ParticleSystem3D>();
        spray.StartColor = Color.FromHex("#7FD1FF");
        spray.StartSize = 0.06f;
        spray.Speed = 2.5f;
        spray.Spread = 0.35f;
        spray.Lifetime = 0.5f;
        spray.Rate = 90;
        spray.Play();
        director.Spray = spray;

        var main = Cameras(director, out var blurred);
        Overlay(director, blurred);
        _ = main;
    }

    private static void Lights()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = SpaceMath.FromEuler(new Vector3(50, -30, 0));
        sun.Color = new Color(255, 244, 226);
        sun.Intensity = 1.05f;
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Transform.Position = new Vector3(-3, 3, 2);
        lamp.Color = new Color(120, 170, 255);
        lamp.Range = 9;
        var warm = new GameObject("Warm lamp").AddComponent<Light>();
        warm.Type = LightType.Point;
        warm.Transform.Position = new Vector3(3.5f, 2.5f, -3);
        warm.Color = new Color(255, 170, 110);
        warm.Intensity = 0.8f;
        warm.Range = 8;
    }

    private static void Stage()
    {
        GalleryCar.Part(null, "Floor", MeshBuilder.Plane(16, 16, 8), new Material("Floor") { Color = Color.FromHex("#343B4A") });
        var plinth = GalleryCar.Part(null, "Plinth", MeshBuilder.Cylinder(3.2f, 0.12f, 48), new Material("Plinth") { Color = Color.FromHex("#59627A") });
        // Half the plinth's 0.12 height, so that it rests on the floor at 0 instead of sinking
        // into it.
        plinth.Transform.Position = new Vector3(0, 0.06f, 0);
    }

    // A door panel on a stand, dirty, that the spray paints clean.
    private static PaintableSurface Panel(GalleryDirector director)
    {
        var material = new Material("Panel") { MainTexture = Stripes("Dirty", Color.FromHex("#6B5A45"), Color.FromHex("#54473A")) };
        // Both textures use the same stripe pattern, so the bands line up where clean meets dirty.
        material.SetTexture(Material.CleanTextureProperty, Stripes("Clean", Color.FromHex("#3F8FD9"), Color.FromHex("#4C9BE3")));
        var panel = GalleryCar.Part(null, "Panel", MeshBuilder.Plane(1.8f, 1.2f, 4), material);
        panel.Layer = PanelLayer;
        // Upright, facing the orbit camera's starting place.
        var position = new Vector3(-2.8f, 2.0f, -0.2f);
        panel.Transform.Position = position;
        // The plane's normal is its local Y, so the target direction is passed as up and world Y
        // as forward, which stands the sheet on edge. Zeroing Y keeps that direction level, here
        // (7.1, 0, 7.6), so the panel does not lean.
        panel.Transform.Rotation = SpaceMath.LookRotation(Vector3.UnitY, new Vector3(4.3f, 0, 7.4f) - position with { Y = 0 });
        panel.AddComponent<MeshCollider>().Mesh = panel.GetComponent<MeshRenderer>()!.Mesh;
        var surface = panel.AddComponent<PaintableSurface>();
        surface.MaskSize = 128;
        var stand = GalleryCar.Part(null, "Stand", MeshBuilder.Cylinder(0.05f, 1.4f, 12), new Material("Stand") { Color = Color.FromHex("#9AA3B5") });
        // The stand is 1.4 tall and centred at 0.7, so it reaches from 0 to 1.4, exactly the lower
        // edge of the 1.2 tall panel centred at 2.0. Change these heights together.
        stand.Transform.Position = position with { Y = 0.7f };
        return surface;
    }

    private static Texture Stripes(string name, Color a, Color b)
    {
        const int Size = 64;
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Integer division makes diagonal bands 8 pixels wide: x + y of 0 to 7 gives a, 8
                // to 15 gives b, 16 gives a again. The pattern repeats every 16 pixels and 64 is a
                // multiple of that, so the texture tiles without a seam.
                var c = ((x + y) / 8) % 2 == 0 ? a : b;
                int i = ((y * Size) + x) * 4;
                pixels[i] = c.R;
                pixels[i + 1] = c.G;
                pixels[i + 2] = c.B;
                pixels[i + 3] = 255;
            }
        }

        return Texture.Create(name, Size, Size, pixels);
    }

    private static Camera Cameras(GalleryDirector director, out RenderTexture blurred)
    {
        var target = new Vector3(-0.8f, 0.8f, 0);
        var orbit = new GameObject("Orbit").AddComponent<VirtualCamera>();
        orbit.Lens.FieldOfView = 50;
        var control = orbit.GameObject.AddComponent<GalleryOrbit>();
        // The target is set before Place, which positions the camera around it.
        control.Target = target;
        control.Place();
        var closeUp = new GameObject("Close-up").AddComponent<VirtualCamera>();
        closeUp.Priority = 5;
        closeUp.Lens.FieldOfView = 38;
        closeUp.Transform.Position = new Vector3(2.2f, 2.4f, 4.6f);
        closeUp.Transform.LookAt(new Vector3(0, 1.1f, 1.2f));
        director.CloseUp = closeUp;

        var rig = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = rig.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#1B2433");
        // Inverting the mask keeps every layer except UI in the main camera's view.
        camera.CullingMask = ~LayerMask.Of(LayerMask.NameToLayer("UI"));
        rig.AddComponent<CameraBrain>().DefaultBlendTime = 1.2f;

        // A quarter-size copy of the view, blurred, for the dialog.
        var copy = new GameObject("Blur Camera");
        // As a child with no offset of its own, the blur camera follows the main one through
        // orbiting and blends.
        copy.Transform.SetParent(rig.Transform);
        var blurCamera = copy.AddComponent<Camera>();
        blurCamera.BackgroundColor = camera.BackgroundColor;
        // A lower depth than the main camera's draws this copy first.
        blurCamera.Depth = -1;
        blurCamera.TargetTexture = RenderTexture.Create("Gallery view", 270, 480);
        var blur = copy.AddComponent<CameraBlur>();
        blur.Radius = 6;
        // The blur writes to a second texture, separate from the one the camera renders into; only
        // this blurred result goes to the overlay.
        blur.Output = RenderTexture.Create("Gallery view blurred", 270, 480);
        blurred = blur.Output;
        return camera;
    }

    private static void Overlay(GalleryDirector director, RenderTexture blurred)
    {
        var ui = GalleryBuilder.FromTheme();
        var canvasObject = new GameObject("Overlay");
        canvasObject.AddComponent<RectTransform>();
        var root = canvasObject.AddComponent<Canvas>().Transform;

        var title = GalleryBuilder.Label(root, "Title", "Motorsmith 3D", 64, ui.OnDark);
        GalleryBuilder.Place(title.RectTransform, 48, 40, 700, 80);
        var hint = GalleryBuilder.Label(root, "Hint", "Drag to orbit, wheel to zoom", 32, ui.OnDarkSoft);
        GalleryBuilder.Place(hint.RectTransform, 50, 118, 800, 44);
        var coverage = GalleryBuilder.Label(root, "Coverage", "Panel painted 0%", 36, ui.Accent);
        GalleryBuilder.Place(coverage.RectTransform, 50, 170, 600, 50);
        director.Coverage = coverage;
        var cameraLabel = GalleryBuilder.Label(root, "Camera", "Camera: orbit (C)", 32, ui.OnDarkSoft);
        GalleryBuilder.Place(cameraLabel.RectTransform, 50, 222, 600, 44);
        director.CameraLabel = cameraLabel;

        var card = ui.CardPanel(root, "Paused", 60, 1380, 960, 470);
        var picture = ui.Image(card, "Blurred view", Sprite.FromTexture(blurred.Texture), Color.White, ImageType.Simple);
        // 200 by 356 keeps the 9:16 shape of the 270 by 480 texture, so the picture is not
        // stretched.
        GalleryBuilder.Place(picture.RectTransform, 32, 84, 200, 356);
        var body = GalleryBuilder.Label(card, "Body", "The workshop blurs behind dialogs.", 34, ui.Body);
        GalleryBuilder.Place(body.RectTransform, 264, 110, 660, 60);
        var more = GalleryBuilder.Label(card, "More", "Press C to blend to the close-up.", 30, ui.Muted);
        GalleryBuilder.Place(more.RectTransform, 264, 180, 660, 50);
        var button = ui.Button(card, "Resume", "Resume", ui.Accent, ui.PaperInk);
        GalleryBuilder.Place(button.RectTransform, 264, 330, 260, 96);
    }
}
