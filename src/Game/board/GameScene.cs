/*
 * Turns the board layout into the tree of objects that the rest of the board code runs on.
 * Register ties the scene's name to BuildTemplate, which loads and parses the layout and hands it
 * to Build together with the resource service's sprite lookup. Build then walks the layout column
 * by column, has Cell assemble each square, and fills two parallel lists on the GridManager: the
 * cells and their new-game items. GridManager later reads both lists with the same pair of
 * indices, and matches cells to save slots by that same walking order.
 */
using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The board scene, served as the template "GameScene": the screen-shape detector, the board
/// camera, the cells laid out from the board layout under <see cref="GridManager"/>, and
/// <see cref="ItemManager"/>, the items' parent, and <see cref="OrderManager"/>, the customer cards' owner.
/// </summary>
public static class GameScene
{
    public const string Location = "GameScene";

    /// <summary>Half the height the board camera shows: the 9 rows with room for the order strip above and the selection bar below.</summary>
    public const float CameraHalfHeight = 7.2f;

    private const float TileSize = 0.96f;

    // Covers carry a soft margin; drawn a little larger they hide the whole item under them.
    private const float CoverSize = 1.04f;

    public static void Register()
    {
        CodeAssets.RegisterTemplate(Location, BuildTemplate);
        ItemTemplates.Register();
        ItemSelectWindow.Register();
    }

    public static GameObject BuildTemplate()
    {
        var resources = GameEntry.ResourceModule ?? throw new GameFrameworkException("The board scene needs the resource service.");
        var asset = resources.LoadAsset<TextAsset>(BoardLayout.Location)
            ?? throw new GameFrameworkException("The package has no board layout.");
        return Build(BoardLayout.Parse(asset.Bytes), resources.GetSprite);
    }

    /// <summary>The scene's tree for a layout, its pictures by art name.</summary>
    public static GameObject Build(BoardLayout layout, Func<string, Sprite> sprite)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(sprite);
        var root = GameObject.CreateTemplate(Location);
        root.AddComponent<DeviceDetector>();

        var cameraObject = Child(root.Transform, "Board Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        // The camera looks at the middle of the cells, so a layout with other dimensions stays
        // centred, though the visible height remains fixed.
        var centre = Centre(layout);
        cameraObject.Transform.LocalPosition = new Vector3(centre.X, centre.Y, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = CameraHalfHeight;
        camera.BackgroundColor = Color.FromHex("#1E2A3A");

        var managerObject = Child(root.Transform, nameof(GridManager));
        var manager = managerObject.AddComponent<GridManager>();
        var covers = layout.Sprites.Covers.Select(sprite).ToList();
        var lockFilled = sprite(layout.Sprites.LockFilled);
        var tiles = layout.Sprites.Tiles.Select(sprite).ToArray();
        // Runs on across columns without restarting: with 9 cells per column, column 0 takes 0 to
        // 8 and column 1 starts at 9. GridManager fills and reads the save slots in this order, so
        // swapping the loops here alone would make a cell write its state into another cell's
        // slot.
        int index = 0;
        for (int x = 0; x < layout.Cells.Count; x++)
        {
            var group = new GridGroup();
            var items = new GridItemData();
            for (int y = 0; y < layout.Cells[x].Count; y++)
            {
                var cell = layout.Cells[x][y];
                group.girds.Add(Cell(managerObject.Transform, layout.PositionOf(x, y), new Vector2Int(x, y), index++, cell.State, covers, lockFilled, tiles));
                items.itemDataList.Add(cell.Item);
            }

            manager.gridGroups.Add(group);
            manager.itemDatas.Add(items);
        }

        Child(root.Transform, nameof(ItemManager)).AddComponent<ItemManager>();
        Child(root.Transform, nameof(OrderManager)).AddComponent<OrderManager>();
        return root;
    }

    private static Grid Cell(Transform parent, Vector3 position, Vector2Int at, int index, Grid.State state, List<Sprite> covers, Sprite lockFilled, Sprite[] tiles)
    {
        var go = Child(parent, $"Grid {at.x},{at.y}");
        go.Transform.LocalPosition = position;
        // The cover sits on the cell's own object, where Grid's Awake looks if the field is empty.
        // It and the fill sort at 2, above items at 1.
        var cover = Renderer(go, Grid.CoverOrder, CoverSize);
        var back = Renderer(Child(go.Transform, "Back"), Grid.TileOrder);
        var fill = Renderer(Child(go.Transform, "Fill"), Grid.CoverOrder);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1);

        var grid = go.AddComponent<Grid>();
        grid.lockedSprites = [.. covers];
        grid.lockFilledSprite = lockFilled;
        // A layout with fewer than two tiles yields null here, which leaves those squares without
        // a tile picture.
        grid.emptySprite1 = tiles.ElementAtOrDefault(0);
        grid.emptySprite2 = tiles.ElementAtOrDefault(1);
        // Sets the field because the GridState setter would also write the board save and trigger
        // a save; Awake draws the state later.
        grid._gridState = state;
        grid.spriteRenderer = cover;
        grid.fillSpriteRenderer = fill;
        grid.backSpriteRenderer = back;
        grid.gridCoordinates = at;
        grid.gridIndex = index;
        // Must follow the tile, renderer and coordinate assignments, since it reads them all: cell
        // (2, 3) sums to 5, odd, and gets the second tile.
        grid.SetBackSprite();
        return grid;
    }

    private static SpriteRenderer Renderer(GameObject go, int order, float size = TileSize)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Size = new Vector2(size);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Columns run right and rows run down from the first cell, and n cells span n − 1 gaps: 9 rows
    /// at spacing 1 put the centre 4 below the first cell.
    /// </summary>
    private static Vector2 Centre(BoardLayout layout)
    {
        float width = (layout.Columns - 1) * layout.Spacing;
        float height = (layout.Rows - 1) * layout.Spacing;
        return new Vector2(layout.FirstCell[0] + (width / 2), layout.FirstCell[1] - (height / 2));
    }

    internal static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        return go;
    }
}
