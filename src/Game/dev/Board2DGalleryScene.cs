/*
 * Builds a test scene of world-space sprites, colliders and particles, with one UI panel beside
 * them. Registering only hands Build to the scene manager; Build then sets up the camera and
 * creates the objects in one pass. The order matters for the board: the burst and the cells must
 * exist before Pieces, which gives each piece the shared burst and a cell to stand on. The
 * behaviours added to the objects carry on from there, and the constants for the sorting orders
 * keep drawing and hit testing in step.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "2d-gallery": the board's world-space 2D on one screen, for checking it by eye and by
/// screenshot (<c>--scene 2d-gallery</c>): cells and pieces in mixed sorting orders and tints, the
/// pieces draggable with the topmost hit under the mouse outlined, a radial countdown fill, world
/// particles, a mechanic cycling its sprite-sheet clips, and a UI panel driven by an animator.
/// </summary>
public static class Board2DGalleryScene
{
    public const string Name = "2d-gallery";

    /// <summary>The mechanic's sprite-sheet clips.</summary>
    public static string ClipsPath => Path.Combine(AppContext.BaseDirectory, "content", "clips", "figure_clips.json");

    /// <summary>
    /// Higher orders are drawn over lower ones. Cells and pieces give their collider the same order
    /// as their renderer, so the topmost hit is also the picture seen on top; change the two
    /// together.
    /// </summary>
    internal const int CellOrder = 0;
    internal const int PieceOrder = 1;
    internal const int EffectOrder = 2;
    internal const int DraggedOrder = 3;
    internal const int OutlineOrder = 4;

    /// <summary>
    /// The coordinates listed in Pieces index the cell array directly, so they must stay within 0
    /// to 4 and 0 to 3 or the build throws.
    /// </summary>
    private const int Columns = 5;
    private const int Rows = 4;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var ui = GalleryBuilder.FromTheme();
        var sprites = ui.Sprites;
        Screen.ClearColor = Color.FromHex("#0E131C");

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        // The size is half the height of the view, so y runs from -5 to 5 and the objects placed
        // at -2.9 and -3.5 under the board are in sight.
        camera.OrthographicSize = 5;
        camera.BackgroundColor = Color.FromHex("#16202E");

        var board = new GameObject("Board").Transform;
        board.LocalPosition = new Vector3(0, 0.2f, 0);
        var burst = Burst(board);
        var cells = Cells(board, sprites);
        Pieces(board, sprites, cells, burst);
        Outline(sprites);
        Cooldown(sprites);
        Fountain();
        Figure();
        AnimatedPanel.Build(ui);
    }

    /// <summary>
    /// Returns the cells by column and row, so that Pieces can find the one for each coordinate.
    /// </summary>
    private static GalleryCell[,] Cells(Transform board, GallerySprites sprites)
    {
        var cells = new GalleryCell[Columns, Rows];
        for (int x = 0; x < Columns; x++)
        {
            for (int y = 0; y < Rows; y++)
            {
                var go = new GameObject($"Cell {x},{y}");
                go.Transform.SetParent(board);
                // Centres the grid on the board: columns run from -2 to 2 and rows from -1.5 to
                // 1.5. Dividing by 2f keeps the half step that four rows need; whole division
                // would shift them.
                go.Transform.LocalPosition = new Vector3(x - ((Columns - 1) / 2f), y - ((Rows - 1) / 2f), 0);
                var renderer = go.AddComponent<SpriteRenderer>();
                renderer.Sprite = sprites.Rounded;
                renderer.Size = new Vector2(0.94f);
                renderer.Color = (x + y) % 2 == 0 ? Color.FromHex("#34506F") : Color.FromHex("#2B435E");
                renderer.SortingOrder = CellOrder;
                go.AddComponent<BoxCollider2D>().Order = CellOrder;
                cells[x, y] = go.AddComponent<GalleryCell>();
            }
        }

        return cells;
    }

    /// <summary>
    /// Puts eight pieces on eight different cells, all sharing one burst. The last colour is an
    /// earlier blue with 80 added as its alpha, which shows a half-clear piece over a cell.
    /// </summary>
    private static void Pieces(Transform board, GallerySprites sprites, GalleryCell[,] cells, WorldParticles burst)
    {
        (int X, int Y, string Hex, float Scale)[] pieces =
        [
            (0, 0, "#F2A33A", 0.8f), (1, 1, "#4CC38A", 0.7f), (2, 2, "#4FA3F7", 0.8f), (3, 1, "#D9483B", 0.65f),
            (4, 3, "#F2A33A", 0.55f), (0, 3, "#4CC38A", 0.85f), (2, 0, "#D5DCE6", 0.75f), (4, 0, "#4FA3F780", 0.8f),
        ];
        foreach (var (x, y, hex, scale) in pieces)
        {
            var go = new GameObject($"Piece {x},{y}");
            go.Transform.SetParent(board);
            var picture = go.AddComponent<SpriteRenderer>();
            picture.Sprite = sprites.Circle;
            picture.Size = new Vector2(scale);
            picture.Color = Color.FromHex(hex);
            picture.SortingOrder = PieceOrder;
            go.AddComponent<CircleCollider2D>().Order = PieceOrder;
            var piece = go.AddComponent<GalleryPiece>();
            // Set before Place, so that the piece is complete when it takes its cell.
            piece.Burst = burst;
            piece.Place(cells[x, y]);
        }
    }

    private static void Outline(GallerySprites sprites)
    {
        var go = new GameObject("Hover outline");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprites.Outline;
        // Slightly larger than a cell's 0.94, so the line runs around a cell and does not cover
        // its edge.
        renderer.Size = new Vector2(1.02f);
        renderer.Color = Color.FromHex("#F4F1EA");
        renderer.SortingOrder = OutlineOrder;
        go.AddComponent<HoverOutline>();
    }

    /// <summary>
    /// Two rings of the same size lie on each other: a faint whole one as the track, and a green
    /// one above it that the countdown fills.
    /// </summary>
    private static void Cooldown(GallerySprites sprites)
    {
        var go = new GameObject("Cooldown");
        go.Transform.LocalPosition = new Vector3(-1.5f, -2.9f, 0);
        var track = go.AddComponent<SpriteRenderer>();
        track.Sprite = sprites.Ring;
        track.Size = new Vector2(1.5f);
        track.Color = new Color(255, 255, 255, 40);
        track.SortingOrder = CellOrder;

        var fill = new GameObject("Fill");
        fill.Transform.SetParent(go.Transform);
        var renderer = fill.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprites.Ring;
        renderer.Size = new Vector2(1.5f);
        renderer.Color = Color.FromHex("#4CC38A");
        renderer.SortingOrder = EffectOrder;
        // The fill gets a material of its own for the radial shading; the track keeps the default
        // one and so stays a full ring.
        renderer.SharedMaterial = new SpriteMaterial("Cooldown", SpriteShading.RadialFill);
        fill.AddComponent<GalleryCooldown>();
    }

    private static void Fountain()
    {
        var go = new GameObject("Sparks");
        go.Transform.LocalPosition = new Vector3(0, -3.5f, 0);
        var sparks = go.AddComponent<WorldParticles>();
        sparks.SortingOrder = EffectOrder;
        var e = sparks.Emitter;
        // A fixed seed gives the same series of random numbers on each run, which keeps
        // screenshots comparable.
        e.Random = new Random(7);
        e.Duration = 0;
        // At 30 a second and 1.6 seconds each, about 48 sparks are alive at once.
        e.Rate = 30;
        e.Lifetime = 1.6f;
        e.Velocity = new Vector2(0, 1.8f);
        e.VelocitySpread = new Vector2(0.7f, 0.4f);
        // Without the spread, a spark climbs 1.8 * 1.6 - 0.45 * 1.6 * 1.6 = 1.73 in its life. It
        // is still rising slowly when it fades, so the sparks do not fall back.
        e.Gravity = new Vector2(0, -0.9f);
        e.StartColor = Color.FromHex("#F2A33A");
        e.EndColor = Color.FromHex("#FFE08A00");
        e.StartSize = 0.16f;
        e.EndSize = 0.05f;
        sparks.PlayOnEnable = true;
    }

    /// <summary>
    /// Unlike the fountain, it is given no rate and is not told to play when enabled; it is
    /// returned so that the pieces can hold it. Its order is the outline's, above even a dragged
    /// piece.
    /// </summary>
    private static WorldParticles Burst(Transform board)
    {
        var go = new GameObject("Drop burst");
        go.Transform.SetParent(board);
        var burst = go.AddComponent<WorldParticles>();
        burst.SortingOrder = OutlineOrder;
        var e = burst.Emitter;
        e.Lifetime = 0.5f;
        e.VelocitySpread = new Vector2(2.2f, 2.2f);
        e.StartColor = Color.FromHex("#F4F1EA");
        e.EndColor = Color.FromHex("#F2A33A00");
        e.StartSize = 0.14f;
        e.EndSize = 0.02f;
        return burst;
    }

    private static void Figure()
    {
        var go = new GameObject("Mechanic");
        go.Transform.LocalPosition = new Vector3(1.5f, -2.9f, 0);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Size = new Vector2(1.2f, 1.8f);
        renderer.SortingOrder = PieceOrder;
        var player = go.AddComponent<SpriteClipPlayer>();
        var frames = FigureSprites.Make();
        try
        {
            // A frame name that the drawn set lacks gives null here instead of throwing.
            player.Clips = SpriteClipSet.Load(ClipsPath, name => frames.GetValueOrDefault(name));
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            EngineLog.Error($"The mechanic's clips cannot be read: {e.Message}");
        }

        // Added last, once the clips are in place or known to have failed.
        go.AddComponent<FigureDirector>();
    }
}
