using System.Numerics;
using Motorsmith.Engine;

namespace Dev.Gallery;

/// <summary>
/// The scene "3d-gallery": a lit stage with a small car built from primitives, for checking the
/// 3D layer by eye and by screenshot (<c>--scene 3d-gallery</c>).
/// </summary>
public static class SpaceGalleryScene
{
    public const string Name = "3d-gallery";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        Screen.ClearColor = Color.FromHex("#0E131C");
        Light.Ambient = new Color(70, 76, 92);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = SpaceMath.FromEuler(new Vector3(50, -30, 0));
        sun.Color = new Color(255, 244, 226);
        sun.Intensity = 1.1f;
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Transform.Position = new Vector3(-3, 3, 2);
        lamp.Color = new Color(120, 170, 255);
        lamp.Range = 9;

        Stage();
        GalleryCar.Build(new Vector3(0, 0, 0));

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#1B2433");
        camera.FieldOfView = 45;
        cameraObject.Transform.Position = new Vector3(5.5f, 3.5f, -6.5f);
        cameraObject.Transform.LookAt(new Vector3(0, 0.7f, 0));
    }

    private static void Stage()
    {
        var floor = GalleryCar.Part(null, "Floor", MeshBuilder.Plane(14, 14, 8), new Material("Floor") { Color = Color.FromHex("#3A4150") });
        floor.Transform.Position = Vector3.Zero;
        var plinth = GalleryCar.Part(null, "Plinth", MeshBuilder.Cylinder(3.2f, 0.12f, 48), new Material("Plinth") { Color = Color.FromHex("#59627A") });
        plinth.Transform.Position = new Vector3(0, 0.06f, 0);
    }
}
