/*
 * Drives a headless 1080x1920 board with scripted pointer input and checks how presses, moves and
 * releases are shared between colliders in the world and UI images on a canvas. Each test queues
 * input on the host and calls Step so the engine delivers it. ItemDrag records the calls that
 * reach the board item, while EventLog collects the UI's events in a static list. That list is
 * shared, so each test clears it before sending input.
 */
using System.Numerics;
using Motorsmith.Engine;
using Motorsmith.Engine.Tests.UI;

namespace Motorsmith.Engine.Tests.World2D;

public class WorldPointerTests
{
    // 1080x1920 maps the canvas one to one; the camera shows 192 pixels a world unit, centred.
    private static readonly Vector2 ItemOnScreen = new(540, 960);
    /// <summary>
    /// Inside the button that the first test places from (100, 100) to (300, 300). The later point
    /// (160, 160) is inside it too, so passing over both must give one enter, not two.
    /// </summary>
    private static readonly Vector2 OverButton = new(150, 150);

    [Fact]
    public void A_dragged_item_keeps_the_pointer_after_its_collider_goes_off_while_ui_under_it_sees_enter_and_exit()
    {
        // At this size the item at the world's origin lies under the screen's centre, (540, 960),
        // which is where the press goes.
        using var board = new BoardHost(1080, 1920);
        var item = board.Box("item", Vector2.Zero, order: 1);
        board.Box("cell", Vector2.Zero, order: 0);
        var drag = item.GameObject.AddComponent<ItemDrag>();
        var ui = Ui();
        var button = Place(ui, "InventoryButton", 100, 100, 200, 200);
        button.GameObject.AddComponent<EventLog>();
        EventLog.Entries.Clear();

        board.Host.Input.PointerDown(0, ItemOnScreen);
        board.Step();
        // ItemDrag switches the collider off in its down handler, so this proves the press
        // arrived. From here on a hit test can't find the item, and the drag has to stay with it
        // by capture.
        Assert.False(item.Enabled);
        foreach (var at in new[] { new Vector2(400, 700), OverButton, new Vector2(160, 160), new Vector2(540, 700) })
        {
            // One Step for each move gives each its own drag call. Queued together, they could not
            // be matched to the four drags expected below.
            board.Host.Input.PointerMove(0, at);
            board.Step();
        }

        board.Host.Input.PointerUp(0);
        board.Step();

        // Begin comes with the first move, ahead of that move's own drag, and up comes before end.
        // That is why the release is read below as the last entry but one.
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "drag", "up", "end"], drag.Calls.Select(c => c.Split('@')[0]));
        Assert.Equal("up@540,700", drag.Calls[^2]);
        Assert.Equal(["InventoryButton:Enter#0", "InventoryButton:Exit#0"], EventLog.Entries.Where(e => e.Contains("Enter") || e.Contains("Exit")));

        // The item followed the pointer in world units; the cell under it was never pressed.
        Assert.Equal(new Vector2(0, 260 / 192f), new Vector2(item.Transform.Position.X, item.Transform.Position.Y), new Vector2Comparer());
    }

    [Fact]
    public void Ui_over_the_board_takes_the_press_first()
    {
        using var board = new BoardHost(1080, 1920);
        var item = board.Box("item", Vector2.Zero, order: 1);
        var drag = item.GameObject.AddComponent<ItemDrag>();
        var ui = Ui();
        // Covers x 440 to 640 and y 860 to 1060, with the item's screen point (540, 960) at its
        // centre.
        var panel = Place(ui, "Panel", 440, 860, 200, 200);
        panel.GameObject.AddComponent<EventLog>();
        EventLog.Entries.Clear();

        board.Host.Input.Click(0, ItemOnScreen);
        board.Step();

        Assert.Empty(drag.Calls);
        Assert.Contains("Panel:Down#0", EventLog.Entries);

        // With the panel inactive the same click must reach the item, which shows that the panel
        // alone held the first one back. Press and release share one point, so no begin or drag is
        // expected.
        panel.GameObject.SetActive(false);
        board.Host.Input.Click(0, ItemOnScreen);
        board.Step();
        Assert.Equal(["down", "up"], drag.Calls.Select(c => c.Split('@')[0]));
    }

    private static Canvas Ui()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>();
    }

    private static Image Place(Canvas canvas, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform);
        rt.SetTopLeft(x, y, w, h);
        return go.AddComponent<Image>();
    }

    /// <summary>What the board's drag handler does with the pointer: collider off on press, follow on drag, back on release.</summary>
    private sealed class ItemDrag : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler, IEndDragHandler
    {
        public List<string> Calls { get; } = new();

        public void OnPointerDown(PointerEventData e)
        {
            GetComponent<Collider2D>()!.Enabled = false;
            Write("down", e);
        }

        public void OnBeginDrag(PointerEventData e) => Write("begin", e);

        public void OnDrag(PointerEventData e)
        {
            // Screen y grows downwards and world y upwards: a pointer at y 700 is 260 pixels above
            // the centre, so the item goes to y 260 / 192, about 1.354. The depth passed in is
            // dropped again by setting Z to 0.
            var world = Camera.Main!.ScreenToWorldPoint(new Vector3(e.Position, 10));
            Transform.Position = world with { Z = 0 };
            Write("drag", e);
        }

        public void OnPointerUp(PointerEventData e)
        {
            GetComponent<Collider2D>()!.Enabled = true;
            Write("up", e);
        }

        public void OnEndDrag(PointerEventData e) => Write("end", e);

        /// <summary>
        /// Gives entries such as "up@540,700". The tests cut at '@' to compare the order of calls
        /// alone, and read the whole entry where the position matters.
        /// </summary>
        private void Write(string what, PointerEventData e) => Calls.Add($"{what}@{e.Position.X},{e.Position.Y}");
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Nearly equal vectors count as equal, so their hashes must match as well; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
