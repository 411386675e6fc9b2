/*
 * Builds the dice event's board as a tree of objects and registers the builder as a template.
 * Build makes the root with its JumpingDiceActivityEntity, then adds cameras, light, tiles, stall,
 * token and die, storing in the entity's fields the parts it drives later. One Kit goes through
 * the steps, so equal boxes, paints and pictures share their meshes and materials. Tiles are not
 * set up here: the entity's BuildBoard walks the groups under girdRoot in child order and numbers
 * the tiles, so the order of creation is the order of play. Layers are given last, over the
 * finished tree.
 */
using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The dice board's template "JumpingDiceScene", built from primitives: a square loop of 24 tiles
/// in four groups round a green infield with the shop stall and the event money counter, the
/// token (a small car), the board camera and its light, and off to one side the die's stage, a
/// camera looking down on the die that draws over the board while a roll runs. Everything is on
/// the board's own layer, which only the board's cameras draw.
/// </summary>
public static class JumpingDiceScene
{
    /// <summary>
    /// The name the template is registered under, and also the name of its root object.
    /// </summary>
    public const string Location = "JumpingDiceScene";

    /// <summary>
    /// The cameras' culling masks are made from this number, and Build gives the number its name.
    /// </summary>
    public const int BoardLayer = 12;
    public const string BoardLayerName = "JumpingDice";

    /// <summary>The token's layer: an overlay of the board camera draws it over the tiles and their labels.</summary>
    public const int TokenLayer = 13;

    public const string TokenLayerName = "JumpingDiceToken";

    /// <summary>After the workshop's and the merge board's cameras: the board clears and draws over them.</summary>
    public const float BoardCameraDepth = 10;

    /// <summary>
    /// One above the board camera, so the die's picture comes after the board's and lies over it.
    /// </summary>
    public const float DiceCameraDepth = 11;

    /// <summary>
    /// A money box tile goes by this fixed name, without the index other tiles carry, so two such
    /// rows would give two tiles of one name.
    /// </summary>
    public const string SuperMoneyTile = "Lattice_SuperMoneyBox";
    public const string MoneyStartName = "MoneyStart";
    /// <summary>
    /// State, clip and trigger share this one word, so a change to JumpingGrid.OpenDoorTrigger
    /// carries through to all three.
    /// </summary>
    public const string OpenDoorState = JumpingGrid.OpenDoorTrigger;
    public const string IdleState = "Idle";

    /// <summary>Art names of the board's pictures (the art manifest draws them).</summary>
    public const string MoneyArt = "dice_money";

    public const string RandomCardArt = "dice_random_card";
    public const string FlipCardArt = "dice_flip_card";
    public const string RevelryArt = "dice_revelry";
    public const string ShopArt = "dice_shop";
    public const string CoinArt = "444";
    public const string DiamondArt = "222";
    public const string EnergyArt = "111";

    /// <summary>
    /// Four sides of 6 make the 24 of JumpingDiceConfigs.TileCount; a side counts the corner it
    /// starts on and leaves the next corner to the following side.
    /// </summary>
    public const int TilesPerSide = 6;
    /// <summary>
    /// The distance between the middles of neighbouring tiles; with tiles 1.4 wide it leaves a gap
    /// of 0.15.
    /// </summary>
    public const float Pitch = 1.55f;
    public const float TileSize = 1.4f;

    /// <summary>The loop's middle in the board's space; the camera looks at it from a little below.</summary>
    public static readonly Vector3 Centre = new(0, -0.4f, 0);

    /// <summary>
    /// The height holds for wide screens: the entity's DeviceResolutionAdapt sets it again to 1 -
    /// 2t above the root, which is 1 at t = 0 and -1 on the narrowest, and keeps X and Z.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0, 1, -31.5f);

    /// <summary>The board camera looks down a little, so the tiles show their tops.</summary>
    public const float CameraPitch = 5f;

    /// <summary>Where the die's stage stands, out of the board camera's sight.</summary>
    public static readonly Vector3 DiceStagePosition = new(60, 0, 0);

    /// <summary>
    /// The resource service is looked up inside the factory, so registering does not need it to be
    /// up; building without it throws.
    /// </summary>
    public static void Register() => CodeAssets.RegisterTemplate(Location, () =>
    {
        var resources = GameEntry.ResourceModule ?? throw new GameFrameworkException("The dice board is built from the package, and there is no resource service.");
        return Build(JumpingDiceConfigs.Load(), resources.GetSprite);
    });

    /// <summary>The board for that data, its pictures by art name.</summary>
    public static GameObject Build(JumpingDiceConfigs configs, Func<string, Sprite?> sprite)
    {
        // Both are checked before the first object is made, so a bad call leaves no half-built
        // board behind.
        ArgumentNullException.ThrowIfNull(configs);
        ArgumentNullException.ThrowIfNull(sprite);
        LayerMask.SetLayerName(BoardLayer, BoardLayerName);
        LayerMask.SetLayerName(TokenLayer, TokenLayerName);
        var kit = new Kit(sprite);
        var root = GameObject.CreateTemplate(Location);
        var entity = root.AddComponent<JumpingDiceActivityEntity>();
        // The entity keeps this same object and checks in BuildBoard that it has a row for each
        // tile, so it must be the data the tiles are built from.
        entity.jumpingDiceConfigs = configs;

        var camera = Child(root.Transform, "BoardCamera", CameraPosition).AddComponent<Camera>();
        camera.Transform.LocalRotation = SpaceMath.FromEuler(new Vector3(CameraPitch, 0, 0));
        camera.FieldOfView = 40;
        camera.NearClipPlane = 1;
        camera.FarClipPlane = 200;
        camera.Depth = BoardCameraDepth;
        camera.BackgroundColor = Color.FromHex("#2E3F5C");
        camera.CullingMask = LayerMask.Of(BoardLayer);
        // Board camera and light start switched off, and the entity's OnEnter turns them on; the
        // token camera, a child of this one, goes on and off with it.
        camera.GameObject.SetActive(false);
        entity.activityCamera = camera;
        // Placed at zero under the board camera, it shares its position and tilt. The entity's
        // Awake looks for overlay cameras among the board camera's children and puts them on its
        // stack, so it has to stay a child.
        var tokenCamera = Child(camera.Transform, "TokenCamera", Vector3.Zero).AddComponent<Camera>();
        // The lens is copied after the board camera's has been set; with a different field of view
        // the token would be drawn out of place against the tiles.
        tokenCamera.FieldOfView = camera.FieldOfView;
        tokenCamera.NearClipPlane = camera.NearClipPlane;
        tokenCamera.FarClipPlane = camera.FarClipPlane;
        tokenCamera.RenderType = CameraRenderType.Overlay;
        tokenCamera.CullingMask = LayerMask.Of(TokenLayer);

        var lightObject = Child(root.Transform, "BoardLight", new Vector3(0, 10, -10));
        lightObject.Transform.Rotation = SpaceMath.FromEuler(new Vector3(40, 25, 0));
        var light = lightObject.AddComponent<Light>();
        light.Intensity = 1.15f;
        light.Color = Color.FromHex("#FFF4E0");
        lightObject.SetActive(false);
        entity.avtivityLight = light;

        Backdrop(root.Transform, kit);
        // The steps from here on fill the entity's fields. Infield also needs the board camera,
        // for its money canvas, so the camera has to exist by now.
        entity.girdRoot = Tiles(root.Transform, configs, kit);
        (entity.ShopButton, entity.moneyIcon, entity.MoneyNumText) = Infield(root.Transform, camera, kit);
        entity.player = Token(root.Transform, kit);
        entity.dice = DiceStage(root.Transform, kit);

        // The first call reaches the token too, so the token's own layer must come second. In the
        // other order the token would end on the board's layer and the token camera would have
        // nothing to draw. The die's stage stays on the board's layer, which its camera draws.
        SetLayer(root.Transform, BoardLayer);
        SetLayer(entity.player.Transform, TokenLayer);
        return root;
    }

    /// <summary>
    /// Makes the four groups and fills them side by side, so that the entity's walk through groups
    /// and tiles meets row 0 first and gives each tile the index of its row.
    /// </summary>
    private static Transform Tiles(Transform root, JumpingDiceConfigs configs, Kit kit)
    {
        var gird = Child(root, "GirdRoot", Centre).Transform;
        // Rows past the 24th get no tile, and with fewer rows the loop stays open: 10 rows fill
        // the first group with 6 and the second with 4, and leave two groups empty.
        int count = Math.Min(configs.jumpingGridConfigs.Count, TilesPerSide * 4);
        for (int side = 0; side < 4; side++)
        {
            var group = Child(gird, $"Group{side + 1}", Vector3.Zero).Transform;
            for (int step = 0; step < TilesPerSide && (side * TilesPerSide) + step < count; step++)
            {
                int index = (side * TilesPerSide) + step;
                Tile(group, index, configs.jumpingGridConfigs[index], TilePosition(index), kit);
            }
        }

        return gird;
    }

    /// <summary>Tile k's place round the loop, counter-clockwise from the lower left corner.</summary>
    public static Vector3 TilePosition(int index)
    {
        // Half a side: 6 * 1.55 / 2 = 4.65. Tile 0 is at (-4.65, -4.65), tile 5 at (3.1, -4.65),
        // tile 6 starts the right side at (4.65, -4.65), and tile 23 at (-4.65, -3.1) is one pitch
        // above tile 0. Places are relative to the loop's middle, so a caller outside GirdRoot
        // adds Centre. The index must lie in 0 to 23: 24 would fall into the last case and land on
        // tile 18.
        const float h = TilesPerSide * Pitch / 2;
        int side = index / TilesPerSide;
        float step = index % TilesPerSide * Pitch;
        return side switch
        {
            0 => new Vector3(-h + step, -h, 0),
            1 => new Vector3(h, -h + step, 0),
            2 => new Vector3(h - step, h, 0),
            _ => new Vector3(-h, h - step, 0),
        };
    }

    /// <summary>
    /// Builds one tile from its row. The camera looks along +Z, so what has the smaller z lies in
    /// front: the base ends at -0.25, the face at -0.27, the picture is at -0.3 and the number at
    /// -0.36.
    /// </summary>
    private static void Tile(Transform group, int index, JumpingGridConfig row, Vector3 at, Kit kit)
    {
        var look = TileLook.Of(row.type);
        // Row 3 of type OnlyCoin, for example, becomes "Lattice_03_OnlyCoin".
        string name = row.type == JumpingGridType.SuperMoney ? SuperMoneyTile : $"Lattice_{index:00}_{row.type}";
        var tile = Child(group, name, at);
        // Added without its Init, which the entity calls with index and board; a tile lacking this
        // component would be left out of the loop with a warning.
        tile.AddComponent<JumpingGrid>();

        // The landing point is the tile's first child; the token's car stands on it.
        Child(tile.Transform, "LandPos", new Vector3(0, -0.5f, -0.3f));
        kit.Box(tile.Transform, "Base", new Vector3(TileSize, TileSize, 0.6f), new Vector3(0, 0, 0.05f), kit.Paint(look.Rim));
        kit.Box(tile.Transform, "Face", new Vector3(TileSize - 0.2f, TileSize - 0.2f, 0.06f), new Vector3(0, 0, -0.24f), kit.Paint(look.Face));
        if (row.type == JumpingGridType.SuperMoney)
        {
            MoneyBox(tile, kit);
        }
        else
        {
            // With a number below it the picture shrinks to 0.78 and moves up by 0.14; alone it is
            // full size in the middle.
            kit.Icon(tile.Transform, look.Art, new Vector3(0, look.HasLabel ? 0.14f : 0, -0.3f), look.HasLabel ? 0.78f : 1f);
        }

        if (look.HasLabel)
        {
            var label = Child(tile.Transform, "Label", new Vector3(0, -0.42f, -0.36f));
            var text = label.AddComponent<WorldText>();
            text.Size = 0.42f;
            text.Color = Color.White;
            text.Outline = Color.FromHex("#1B2433");
            // The text is handed over without a value; this build knows the row's type but writes
            // no amount.
            label.AddComponent<JumpingGridResUI>().text = text;
        }
    }

    // A chest on the tile whose lid swings open when the box pays; its money flies from just above it.
    private static void MoneyBox(GameObject tile, Kit kit)
    {
        var chest = Child(tile.Transform, "Chest", new Vector3(0, -0.05f, -0.45f));
        var wood = kit.Paint("#9A5B2E");
        var gold = kit.Paint("#F2C230");
        kit.Box(chest.Transform, "Body", new Vector3(1.05f, 0.6f, 0.5f), new Vector3(0, -0.1f, 0), wood);
        kit.Box(chest.Transform, "Band", new Vector3(1.08f, 0.1f, 0.52f), new Vector3(0, 0.05f, 0), gold);
        kit.Box(chest.Transform, "Coins", new Vector3(0.85f, 0.12f, 0.3f), new Vector3(0, 0.22f, 0), gold);
        // The hinge sits on the body's upper rear edge: top at -0.1 + 0.3 = 0.2, back at 0.5 / 2 =
        // 0.25. The lid hangs forward from it by half its depth, 0.27, so turning the hinge swings
        // the lid about its rear edge and not its middle.
        var hinge = Child(chest.Transform, "LidHinge", new Vector3(0, 0.2f, 0.25f));
        kit.Box(hinge.Transform, "Lid", new Vector3(1.1f, 0.26f, 0.54f), new Vector3(0, 0.13f, -0.27f), wood);
        kit.Box(hinge.Transform, "Lock", new Vector3(0.16f, 0.16f, 0.06f), new Vector3(0, 0.05f, -0.55f), gold);
        Child(tile.Transform, MoneyStartName, new Vector3(0, 0.6f, -0.6f));

        var open = new AnimationClip(OpenDoorState);
        // The path runs by object name from the tile, which carries the animator, so renaming
        // Chest or LidHinge means changing both tracks. The lid is open at 0.2 s, stays so until
        // 0.9 s and is shut at 1.2 s.
        open.Track("Chest/LidHinge", AnimatedProperty.LocalEulerAngles)
            .Key(0, Vector3.Zero)
            .Key(0.2f, new Vector3(-75, 0, 0), Ease.OutBack)
            .Key(0.9f, new Vector3(-75, 0, 0))
            .Key(1.2f, Vector3.Zero, Ease.InQuad);
        // At rest the lid is shut: the idle pose holds it there once the swing is over.
        var idle = new AnimationClip(IdleState, loop: true);
        idle.Track("Chest/LidHinge", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero);
        var animator = tile.AddComponent<Animator>();
        animator.AddState(IdleState, idle);
        animator.AddState(OpenDoorState, open, IdleState);
        animator.AddTransition(null, JumpingGrid.OpenDoorTrigger, OpenDoorState);
        animator.DefaultState = IdleState;
    }

    // The wall behind the board and the loop's asphalt base with its green infield.
    private static void Backdrop(Transform root, Kit kit)
    {
        kit.Box(root, "Wall", new Vector3(80, 60, 0.5f), new Vector3(0, 0, 4), kit.Paint("#34476A"));
        // From outer tile edge to outer tile edge is 9.3 + 1.4 = 10.7; the extra 0.5 leaves a
        // quarter unit of asphalt all round, 11.2 in total.
        float span = (TilesPerSide * Pitch) + TileSize + 0.5f;
        kit.Box(root, "BoardBase", new Vector3(span, span, 0.5f), Centre + new Vector3(0, 0, 0.45f), kit.Paint("#4A5568"));
        kit.Box(root, "BoardRim", new Vector3(span + 0.4f, span + 0.4f, 0.4f), Centre + new Vector3(0, 0, 0.6f), kit.Paint("#E8EDF5"));
        // The space between the tiles' inner edges is 9.3 - 1.4 = 7.9; taking off 0.15 gives an
        // infield of 7.75 that stays clear of them.
        float inner = (TilesPerSide * Pitch) - TileSize - 0.15f;
        // Its front lies at z 0.1, ahead of the base at 0.2 and the rim at 0.4, so the three
        // larger-to-smaller slabs show as nested frames.
        kit.Box(root, "Infield", new Vector3(inner, inner, 0.1f), Centre + new Vector3(0, 0, 0.15f), kit.Paint("#4CAF6A"));
        for (int i = 0; i < 2; i++)
        {
            // Kerb stripes along the infield's top and bottom edges.
            float y = Centre.Y + ((i == 0 ? 1 : -1) * ((inner / 2) - 0.12f));
            for (int s = 0; s < 9; s++)
            {
                // Middle of stripe s: each is 7.75 / 9, about 0.86, wide, so they run from -3.44
                // to 3.44 and touch. Their odd number puts red at both ends.
                float x = -inner / 2 + ((s + 0.5f) * inner / 9);
                kit.Box(root, "Kerb", new Vector3(inner / 9, 0.22f, 0.12f), new Vector3(x, y, 0.08f), kit.Paint(s % 2 == 0 ? "#E05A47" : "#F5F5F5"));
            }
        }
    }

    // The shop stall (its box collider is the shop button) and the board's event money counter.
    private static (Button Shop, RectTransform Icon, Text Money) Infield(Transform root, Camera camera, Kit kit)
    {
        var stall = Child(root, "ShopStall", Centre + new Vector3(0, 1.75f, -0.4f));
        // The button needs this stall object as its parent: the entity shows and hides the shop by
        // switching the button's parent, which would be the whole board if it hung from the root.
        var button = Child(stall.Transform, "ShopBtn", Vector3.Zero);
        // The collider must be on the button's own object, since PressAt compares the object its
        // ray hits with the button's.
        var collider = button.AddComponent<BoxCollider>();
        collider.Size = new Vector3(3.2f, 2.6f, 1.2f);
        collider.Center = new Vector3(0, 0.2f, 0);
        var shop = button.AddComponent<Button>();
        var wood = kit.Paint("#C98B4E");
        kit.Box(button.Transform, "Counter", new Vector3(2.8f, 1.0f, 0.8f), new Vector3(0, -0.55f, 0), wood);
        kit.Box(button.Transform, "CounterTop", new Vector3(3.0f, 0.12f, 0.95f), new Vector3(0, -0.02f, 0), kit.Paint("#8A5A33"));
        foreach (float x in new[] { -1.3f, 1.3f })
        {
            kit.Box(button.Transform, "Post", new Vector3(0.12f, 1.3f, 0.12f), new Vector3(x, 0.6f, -0.3f), kit.Paint("#F5F5F5"));
        }

        for (int s = 0; s < 6; s++)
        {
            // Six strips of 0.52 set 0.52 apart, from -1.3 to 1.3, make one unbroken awning in two
            // colours.
            kit.Box(button.Transform, "Awning", new Vector3(0.52f, 0.45f, 1.0f), new Vector3(-1.3f + (s * 0.52f), 1.35f, -0.25f), kit.Paint(s % 2 == 0 ? "#E05A47" : "#FFF4E0"));
        }

        kit.Icon(button.Transform, ShopArt, new Vector3(0, -0.5f, -0.45f), 0.85f);

        // Trees in the infield's lower corners, either side of the money counter.
        var trunk = MeshBuilder.Cylinder(0.1f, 0.5f, 12);
        // Made once here and shared by the four trees, as Kit keeps boxes and pictures but not
        // round meshes.
        var crown = MeshBuilder.Sphere(0.42f, 16, 12);
        foreach (float x in new[] { -2.75f, 2.75f })
        {
            foreach (float y in new[] { -2.8f, -1.7f })
            {
                // The upper tree of a pair, at y -1.7, stands 0.35 further right than the lower
                // one and has its own green.
                var tree = Child(root, "Tree", Centre + new Vector3(x + (y > -2 ? 0.35f : 0), y, -0.25f));
                kit.Part(tree.Transform, "Trunk", trunk, kit.Paint("#8A5A33")).Transform.LocalPosition = new Vector3(0, -0.05f, 0);
                kit.Part(tree.Transform, "Crown", crown, kit.Paint(y > -2 ? "#2E8F5B" : "#3A9E62")).Transform.LocalPosition = new Vector3(0, 0.45f, 0);
            }
        }

        var canvasObject = Child(root, "MoneyCanvas", Centre + new Vector3(0, -1.55f, -0.5f));
        // Canvas units are a hundredth of a board unit: 300 by 120 covers 3 by 1.2, and font sizes
        // can be given as on a screen.
        canvasObject.Transform.LocalScale = new Vector3(0.01f);
        var rect = canvasObject.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(300, 120);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        var panel = UiChild(canvasObject.Transform, "MoneyPanel", new Vector2(300, 110), Vector2.Zero);
        var back = panel.GameObject.AddComponent<Image>();
        back.Sprite = kit.Sprite("ui_panel");
        back.Type = ImageType.Sliced;
        back.Color = Color.FromHex("#1B2433E6");
        back.RaycastTarget = false;
        var icon = UiChild(panel.Transform, "MoneyIcon", new Vector2(90, 90), new Vector2(-90, 0));
        var iconImage = icon.GameObject.AddComponent<Image>();
        iconImage.Sprite = kit.Sprite(MoneyArt);
        iconImage.RaycastTarget = false;
        var number = UiChild(panel.Transform, "MoneyNum", new Vector2(170, 100), new Vector2(45, 0));
        var text = number.GameObject.AddComponent<Text>();
        text.FontSize = 64;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        // Stands until the entity's RefreshUI writes the money from the event's record.
        text.Value = "0";
        text.RaycastTarget = false;
        return (shop, icon, text);
    }

    // The token: a little car whose wheels stand on the landing point, the token itself being where the fixed offset puts it.
    private static JumpingPlayer Token(Transform root, Kit kit)
    {
        // Tile 0 is a starting place; on entering, the entity sets the token on the tile its
        // record names.
        var token = Child(root, "Player", Centre + TilePosition(0));
        var player = token.AddComponent<JumpingPlayer>();
        player.jumpDelay = 0.05f;
        player.jumpDuration = 0.35f;
        // The car's origin is level with the bottoms of its wheels, whose middles are at 0.15 with
        // a radius of 0.15. This drop therefore sets where the wheels touch, and scaling the car
        // does not lift them.
        var car = Child(token.Transform, "Car", new Vector3(0.14f, -2.585f, 0));
        car.Transform.LocalScale = new Vector3(1.15f);
        var paint = kit.Paint("#E2466A");
        var white = kit.Paint("#F5F5F5");
        kit.Box(car.Transform, "Body", new Vector3(1.15f, 0.34f, 0.6f), new Vector3(0, 0.33f, 0), paint);
        kit.Box(car.Transform, "Stripe", new Vector3(1.16f, 0.07f, 0.62f), new Vector3(0, 0.36f, 0), white);
        kit.Box(car.Transform, "Cabin", new Vector3(0.6f, 0.28f, 0.5f), new Vector3(-0.06f, 0.63f, 0), kit.Paint("#5B8FC7"));
        kit.Box(car.Transform, "Pillar", new Vector3(0.08f, 0.28f, 0.52f), new Vector3(-0.06f, 0.63f, 0), paint);
        kit.Box(car.Transform, "Roof", new Vector3(0.66f, 0.06f, 0.54f), new Vector3(-0.06f, 0.8f, 0), paint);
        kit.Box(car.Transform, "Light", new Vector3(0.05f, 0.09f, 0.46f), new Vector3(0.58f, 0.38f, 0), kit.Paint("#FFE58A"));
        kit.Box(car.Transform, "Bumper", new Vector3(1.25f, 0.07f, 0.56f), new Vector3(0, 0.18f, 0), kit.Paint("#B9C2CF"));
        var wheel = MeshBuilder.Cylinder(0.15f, 0.1f, 20);
        var hub = MeshBuilder.Cylinder(0.07f, 0.12f, 12);
        foreach (float x in new[] { -0.36f, 0.36f })
        {
            foreach (float z in new[] { -0.3f, 0.3f })
            {
                var w = kit.Part(car.Transform, "Wheel", wheel, kit.Paint("#23252B"));
                w.Transform.LocalPosition = new Vector3(x, 0.15f, z);
                // A cylinder stands upright as made; the quarter turn lays its axis across the
                // car. The hub, a child of the wheel, turns with it and is 0.02 longer, so it
                // shows on both sides.
                w.Transform.LocalRotation = SpaceMath.FromEuler(new Vector3(90, 0, 0));
                var h = kit.Part(w.Transform, "Hub", hub, kit.Paint("#D9DDE3"));
                h.Transform.LocalPosition = Vector3.Zero;
            }
        }

        return player;
    }

    // The die with its camera looking straight down on it: the face rolled is the one on top.
    private static Dice DiceStage(Transform root, Kit kit)
    {
        var stage = Child(root, "DiceStage", DiceStagePosition);
        var eye = Child(stage.Transform, "DiceCamera", new Vector3(0, 14, 0));
        eye.Transform.LocalRotation = SpaceMath.FromEuler(new Vector3(90, 0, 0));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 40;
        camera.Depth = DiceCameraDepth;
        // Clearing depth alone keeps the board's picture behind the die.
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.CullingMask = LayerMask.Of(BoardLayer);

        // A child of the stage and not of the die, so it stays flat below the cube, whose
        // underside is at -0.75, while the die turns.
        var shadow = kit.Part(stage.Transform, "Shadow", MeshBuilder.Cylinder(1.1f, 0.02f, 32), kit.Shade);
        shadow.Transform.LocalPosition = new Vector3(0, -0.8f, 0);

        var die = Child(stage.Transform, "Dice", Vector3.Zero);
        var dice = die.AddComponent<Dice>();
        kit.Box(die.Transform, "Cube", new Vector3(1.5f), Vector3.Zero, kit.Paint("#FBFBF8"));
        var pip = MeshBuilder.Sphere(0.13f, 12, 8);
        for (int face = 1; face <= 6; face++)
        {
            // The face that ends on top in the face's orientation carries its pips.
            var up = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(SpaceMath.FromEuler(Dice.rotations[face - 1])));
            // Undoing the face's rotation on the up direction gives the side of the unturned die
            // that the rotation brings to the top; a rotation of zero would give (0, 1, 0).
            // Rounding removes the tiny errors of the trigonometry and relies on the rotations
            // being quarter turns.
            var normal = new Vector3(MathF.Round(up.X), MathF.Round(up.Y), MathF.Round(up.Z));
            var (u, v) = FaceAxes(normal);
            foreach (var (a, b) in Pips(face))
            {
                var p = kit.Part(die.Transform, $"Pip{face}", pip, face == 1 ? kit.Paint("#E05A47") : kit.Paint("#1B2433"));
                // The cube's side is at 0.75. A pip of radius 0.13, flattened to 0.052 and centred
                // at 0.72, reaches 0.772 and so stands out by about 0.02.
                p.Transform.LocalPosition = (normal * 0.72f) + (u * a * 0.42f) + (v * b * 0.42f);
                // Squeezes the ball to 0.4 along the face's normal: (1, 0.4, 1) for top and bottom
                // alike. Without Abs a negative normal would stretch it to 1.6.
                p.Transform.LocalScale = new Vector3(1, 1, 1) - (Abs(normal) * 0.6f);
            }
        }

        // Switched off with its camera, so the die is not drawn over the board until the stage is
        // turned on.
        stage.SetActive(false);
        return dice;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>
    /// Two directions lying in the face, at right angles to each other. The first must not be
    /// parallel to the normal, or the cross product would be zero and the pips would fall on one
    /// line; hence X for top and bottom and Y for the sides.
    /// </summary>
    private static (Vector3 U, Vector3 V) FaceAxes(Vector3 normal)
    {
        var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        return (u, Vector3.Cross(normal, u));
    }

    /// <summary>Where the pips of a face sit, in thirds of the face from its middle.</summary>
    public static (int A, int B)[] Pips(int face) => face switch
    {
        1 => [(0, 0)],
        2 => [(-1, -1), (1, 1)],
        3 => [(-1, -1), (0, 0), (1, 1)],
        4 => [(-1, -1), (-1, 1), (1, -1), (1, 1)],
        5 => [(-1, -1), (-1, 1), (0, 0), (1, -1), (1, 1)],
        _ => [(-1, -1), (-1, 0), (-1, 1), (1, -1), (1, 0), (1, 1)],
    };

    /// <summary>
    /// The position is set after the parent, so it counts in the parent's space.
    /// </summary>
    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    private static RectTransform UiChild(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Goes down the whole subtree and overwrites layers given earlier, so a part with a layer of
    /// its own has to be set after its ancestors.
    /// </summary>
    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children)
        {
            SetLayer(child, layer);
        }
    }

    /// <summary>How a tile of a type looks: its colours, its picture and whether it shows a number.</summary>
    private readonly record struct TileLook(string Rim, string Face, string Art, bool HasLabel)
    {
        /// <summary>
        /// A type not named here takes the last look, so a new tile type would appear as a revelry
        /// tile without a number. The picture named for SuperMoney is not drawn, since Tile puts
        /// the chest in its place.
        /// </summary>
        public static TileLook Of(JumpingGridType type) => type switch
        {
            JumpingGridType.OnlyMoney => new("#2E8F5B", "#3DBE7A", MoneyArt, true),
            JumpingGridType.OnlyCoin => new("#C9962A", "#F2C230", CoinArt, true),
            JumpingGridType.OnlyDiamond => new("#2F6FB8", "#4FA3F7", DiamondArt, true),
            JumpingGridType.OnlyEnergy => new("#C47A1E", "#F2A33A", EnergyArt, true),
            JumpingGridType.RandomCard => new("#B8506F", "#E57A9A", RandomCardArt, false),
            JumpingGridType.FilpCard => new("#6F4BB0", "#9B6FE0", FlipCardArt, false),
            JumpingGridType.SuperMoney => new("#A8382A", "#E05A47", MoneyArt, true),
            _ => new("#1E8581", "#2BB5B0", RevelryArt, false),
        };
    }

    /// <summary>The board's meshes, materials and pictures, each made once per build.</summary>
    private sealed class Kit(Func<string, Sprite?> sprite)
    {
        /// <summary>
        /// Keyed by the text of the colour, so the same colour in other letter case makes a second
        /// material. A material is shared by the parts painted with it, and changing one in place
        /// recolours them all.
        /// </summary>
        private readonly Dictionary<string, Material> _paints = new(StringComparer.Ordinal);
        private readonly Dictionary<string, (Mesh Mesh, Material Material)> _icons = new(StringComparer.Ordinal);
        private readonly Dictionary<Vector3, Mesh> _boxes = new();

        public Material Shade { get; } = new("Shade", ShaderKind.Unlit) { Color = new Color(0, 0, 0, 90), RenderQueue = RenderQueue.Transparent };

        /// <summary>
        /// Passes on null for a missing picture without the warning Icon gives.
        /// </summary>
        public Sprite? Sprite(string name) => sprite(name);

        public Material Paint(string hex)
        {
            if (!_paints.TryGetValue(hex, out var material))
            {
                material = new Material("Paint " + hex) { Color = Color.FromHex(hex) };
                _paints[hex] = material;
            }

            return material;
        }

        /// <summary>
        /// Boxes of exactly equal size share one mesh, so size goes into the mesh and the object's
        /// scale stays untouched.
        /// </summary>
        public GameObject Box(Transform parent, string name, Vector3 size, Vector3 at, Material material)
        {
            if (!_boxes.TryGetValue(size, out var mesh))
            {
                mesh = MeshBuilder.Cube(size);
                _boxes[size] = mesh;
            }

            var go = Part(parent, name, mesh, material);
            go.Transform.LocalPosition = at;
            return go;
        }

        /// <summary>
        /// Leaves the position to the caller, which sets it on the returned object.
        /// </summary>
        public GameObject Part(Transform parent, string name, Mesh mesh, Material material)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            return go;
        }

        /// <summary>A picture on a square facing the camera, <paramref name="size"/> units wide.</summary>
        public void Icon(Transform parent, string art, Vector3 at, float size)
        {
            if (!_icons.TryGetValue(art, out var icon))
            {
                var picture = sprite(art);
                if (picture == null)
                {
                    Log.Warning("The dice board has no picture '{0}'; the tile shows none.", art);
                    // The miss is not remembered, so a further tile asking for the same picture
                    // looks it up and warns again.
                    return;
                }

                var material = new Material("Icon " + art, ShaderKind.Unlit) { MainTexture = picture.Texture, RenderQueue = RenderQueue.Transparent };
                // The mesh carries the picture's region of its texture, so mesh and material are
                // kept together under the art name, and size is left to the object's scale.
                icon = (Square(picture.UvRect), material);
                _icons[art] = icon;
            }

            var go = Part(parent, "Icon", icon.Mesh, icon.Material);
            go.Transform.LocalPosition = at;
            go.Transform.LocalScale = new Vector3(size);
        }

        // A unit square in the XY plane facing the camera (-Z), showing one region of its texture upright.
        private static Mesh Square(Rect uv)
        {
            var b = new MeshBuilder();
            var n = -Vector3.UnitZ;
            // The texture's v grows downward here: the upper corners take uv.Y and the lower ones
            // uv.Y + Height, which keeps the picture upright. The corners go round in order, as a
            // quad needs.
            int tl = b.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(uv.X, uv.Y));
            int tr = b.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(uv.X + uv.Width, uv.Y));
            int br = b.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(uv.X + uv.Width, uv.Y + uv.Height));
            int bl = b.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(uv.X, uv.Y + uv.Height));
            b.AddQuad(tl, tr, br, bl);
            return b.Build("Icon");
        }
    }
}
