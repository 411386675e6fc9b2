/*
 * Turns the map layout and the node files it names into object trees, either through factories
 * registered by name or directly under a parent. Each build parses the layout anew, parses the
 * node file it needs, then finds objects by the layout's names and hangs components on them. The
 * lookups need the world attached first; the cameras and lights are created after them. A name
 * that resolves to nothing stops the build with an exception. File reading comes in as a function,
 * so Build and Group do not call the resource service themselves.
 */
using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The map's templates, built from content/map: "MapRoot" (the map's objects from their node file,
/// with the cameras, the lights, the slots and the character manager the layout adds) and the
/// character groups "NpcGroup1" and "NpcGroup2"; and the decoration window's.
/// </summary>
public static class MapTemplates
{
    /// <summary>
    /// Only stores factories: the layout and node files are read when a factory runs, so
    /// registering does not yet need the resource service.
    /// </summary>
    public static void Register()
    {
        CodeAssets.RegisterTemplate(MapRoot.Location, () => Build(Layout(), Text));
        foreach (string group in new[] { NpcMapManager.FirstGroup, NpcMapManager.SecondGroup })
        {
            // Each pass of foreach has its own group variable, so the two factories keep their own
            // names.
            CodeAssets.RegisterTemplate(group, () => Group(Layout(), group, Text));
        }

        UIDecorationSelectWindow.Register();
    }

    /// <summary>Puts the shipped map into the template <paramref name="parent"/> belongs to: it comes to life with it.</summary>
    public static void AddTo(Transform parent) => Build(Layout(), Text).Transform.SetParent(parent);

    /// <summary>The map of a layout, its node files read by <paramref name="text"/>; a fault in them raises <see cref="InvalidDataException"/>.</summary>
    public static GameObject Build(MapLayout layout, Func<string, string> text)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(text);
        var root = GameObject.CreateTemplate(MapRoot.Location);
        var map = root.AddComponent<MapRoot>();
        var world = ModelTemplate.Parse(text(layout.World));
        // Attached before any lookup, because Find searches down from the root and would otherwise
        // miss the world's objects.
        world.Transform.SetParent(root.Transform);

        var slotRoot = Find(root.Transform, layout.SlotRoot, "slotRoot");
        map.slotRoot = slotRoot;
        map.TimeLineRoot = Find(root.Transform, layout.TimeLineRoot, "timeLineRoot");
        map.npcMapManager = Find(root.Transform, layout.NpcMapManager, "npcMapManager").GameObject.AddComponent<NpcMapManager>();
        foreach (var entry in layout.Slots)
        {
            // Searched below the slot root only, so an object of the same name elsewhere in the
            // world is not taken for a slot.
            var slotObject = Find(slotRoot, entry.Name, "slots");
            var slot = slotObject.GameObject.AddComponent<DecorationSlot>();
            // The search starts at the slot's own object, so two slots may use the same decoration
            // name. An empty default leaves null; the slot's name goes into the error message.
            slot.defaultDecoration = string.IsNullOrEmpty(entry.DefaultDecoration) ? null : Find(slotObject, entry.DefaultDecoration, entry.Name).GameObject;
            // ToList runs the lookups here, so a missing choice fails the build, and it keeps the
            // layout's order.
            slot.selectableDecoration = entry.SelectableDecoration.Select(name => Find(slotObject, name, entry.Name).GameObject).ToList();
        }

        Cameras(root.Transform, map, layout.Camera);
        Lights(root.Transform, layout);
        return root;
    }

    /// <summary>The characters of one group, from its node file.</summary>
    public static GameObject Group(MapLayout layout, string name, Func<string, string> text)
    {
        if (!layout.NpcGroups.TryGetValue(name, out string? file))
        {
            throw new InvalidDataException($"The map layout names no node file for the group '{name}'.");
        }

        var group = ModelTemplate.Parse(text(file));
        // The root takes the group's name, whatever the node file calls it.
        group.Name = name;
        return group;
    }

    /// <summary>The object of that name in the tree under <paramref name="root"/>, nearest first.</summary>
    public static Transform? FindDeep(Transform root, string name)
    {
        // A queue makes the search breadth-first, with the root itself tested first. If the root
        // has children A and X, and A has its own child X, the order is root, A, outer X, so the
        // shallower X wins.
        var queue = new Queue<Transform>();
        queue.Enqueue(root);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.GameObject.Name == name)
            {
                return t;
            }

            foreach (var child in t.Children)
            {
                queue.Enqueue(child);
            }
        }

        return null;
    }

    private static Transform Find(Transform root, string name, string field) =>
        FindDeep(root, name) ?? throw new InvalidDataException($"The map layout's {field} names '{name}', which the map does not have.");

    // The real camera follows the virtual one through the rig; both stay off until the workshop shows.
    private static void Cameras(Transform root, MapRoot map, MapCameraLayout layout)
    {
        var main = new GameObject(layout.MainCamera);
        main.Transform.SetParent(root);
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = layout.FieldOfView;
        camera.NearClipPlane = layout.NearClipPlane;
        camera.FarClipPlane = layout.FarClipPlane;
        camera.BackgroundColor = Color.FromHex(layout.Background);
        camera.CullingMask = ~LayerMask.Of(Framework.UIModule.UIModule.UILayerIndex);
        main.AddComponent<CameraBrain>().DefaultBlendTime = 0;
        main.AddComponent<CameraStackHelper>().camera = camera;
        main.SetActive(false);
        // MapRoot.ShowCameras switches both camera objects through these references, so they must
        // be set even though the objects start inactive.
        map.mapMainCamera = camera;

        var rig = new GameObject(layout.VirtualCamera);
        rig.Transform.SetParent(root);
        rig.Transform.Position = MapSwipeControl.StartPosition;
        rig.Transform.Rotation = SpaceMath.FromEuler(Vector(layout.Rotation));
        var virtualCamera = rig.AddComponent<VirtualCamera>();
        // MapSwipeControl.Start takes its first zoom target from this lens, so it has to match the
        // main camera's field of view.
        virtualCamera.Lens.FieldOfView = layout.FieldOfView;
        var control = rig.AddComponent<MapSwipeControl>();
        control.camera = camera;
        control.dragSpeed = layout.DragSpeed;
        // Panning clamps the target to these bounds, which are 0 when the layout omits them: with
        // minX and maxX both 0, the first drag sets the target's X to 0.
        control.minX = layout.MinX;
        control.maxX = layout.MaxX;
        control.minZ = layout.MinZ;
        control.maxZ = layout.MaxZ;
        rig.SetActive(false);
        map.mapVirtualCamera = virtualCamera;
    }

    private static void Lights(Transform root, MapLayout layout)
    {
        var lighting = new GameObject("Lighting");
        lighting.Transform.SetParent(root);
        lighting.AddComponent<CarLightingSetting>().ambient = Color.FromHex(layout.Ambient);
        foreach (var entry in layout.Lights)
        {
            var go = new GameObject(entry.Name);
            go.Transform.SetParent(lighting.Transform);
            go.Transform.Position = Vector(entry.Position);
            go.Transform.Rotation = SpaceMath.FromEuler(Vector(entry.Rotation));
            var light = go.AddComponent<Light>();
            // Only the exact text "point" gives a point light; other values, "Point" included,
            // give a directional one.
            light.Type = entry.Type == "point" ? LightType.Point : LightType.Directional;
            light.Color = Color.FromHex(entry.Color);
            light.Intensity = entry.Intensity;
            light.Range = entry.Range;
        }
    }

    private static Vector3 Vector(float[] v) => v.Length == 3 ? new Vector3(v[0], v[1], v[2]) : throw new InvalidDataException("A position or rotation of the map layout needs three numbers.");

    private static MapLayout Layout() => MapLayout.Parse(Asset(MapLayout.Location).Bytes);

    private static string Text(string location) => Asset(location).Text;

    private static TextAsset Asset(string location)
    {
        // A missing service and a missing file raise separate messages, the second with the
        // asset's name.
        var resources = GameEntry.ResourceModule ?? throw new GameFrameworkException("The map is built from the package, and there is no resource service.");
        return resources.LoadAsset<TextAsset>(location) ?? throw new GameFrameworkException($"The package has no map file '{location}'.");
    }
}
