/*
 * Checks which UI elements lie under a screen point and in what order they are reported, topmost
 * first. The tests place named boxes on a UiHost, ask it for the hits at a point and compare the
 * names. They change one condition at a time: sibling order, canvas groups, active state, masks,
 * transforms, sorting order or a raycast filter. The test of the non-interactable group taps
 * instead and counts clicks, because there the pointer is stopped without any reaction.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void Hits_come_topmost_first_in_reverse_draw_order()
    {
        using var ui = new UiHost();
        var back = ui.Box("Back", 0, 0, 500, 500);
        var child = ui.Box("Child", 100, 100, 100, 100, back.Transform);
        var front = ui.Box("Front", 150, 150, 300, 300);
        ui.Box("Elsewhere", 800, 800, 100, 100);

        // The point lies in Front (150 to 450), Child (100 to 200) and Back (0 to 500). A child is
        // drawn after its parent, so it comes before it here.
        Assert.Equal(["Front", "Child", "Back"], Names(ui.HitsAt(new Vector2(160, 160))));
        Assert.Equal(["Child", "Back"], Names(ui.HitsAt(new Vector2(110, 110))));

        // Sibling order is draw order: moving the back to the end puts it on top.
        back.Transform.SetAsLastSibling();
        // Child moves along with its parent: the draw order is now Front, Back, Child, and the
        // hits are its reverse.
        Assert.Equal(["Child", "Back", "Front"], Names(ui.HitsAt(new Vector2(160, 160))));
        Assert.Empty(ui.HitsAt(new Vector2(700, 100)));
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_its_whole_subtree_through()
    {
        using var ui = new UiHost();
        ui.Box("Board", 0, 0, 1080, 1920);
        var window = ui.Box("Window", 100, 100, 600, 600);
        ui.Box("Button", 100, 100, 100, 100, window.Transform);
        var group = window.GameObject.AddComponent<CanvasGroup>();

        // Boxes are placed relative to their parent, so the button spans 200 to 300 on screen.
        Assert.Equal("Button", Names(ui.HitsAt(new Vector2(210, 210)))[0]);

        group.BlocksRaycasts = false;
        // The setting takes the window and the button inside it out together, leaving the board
        // behind them.
        Assert.Equal(["Board"], Names(ui.HitsAt(new Vector2(210, 210))));

        // A nested group that ignores its parents blocks again.
        var inner = window.Transform.GetChild(0).GameObject.AddComponent<CanvasGroup>();
        inner.IgnoreParentGroups = true;
        // Only the button returns; the window still follows its own group, which does not block.
        Assert.Equal(["Button", "Board"], Names(ui.HitsAt(new Vector2(210, 210))));
    }

    [Fact]
    public void A_non_interactable_group_still_stops_pointers_but_its_widgets_do_not_react()
    {
        using var ui = new UiHost();
        int boardClicks = 0;
        int buttonClicks = 0;
        var board = ui.Box("Board", 0, 0, 1080, 1920);
        board.GameObject.AddComponent<Button>().OnClick.AddListener(() => boardClicks++);
        var window = ui.Box("Window", 100, 100, 600, 600);
        var button = ui.Box("Button", 100, 100, 100, 100, window.Transform).GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => buttonClicks++);
        var group = window.GameObject.AddComponent<CanvasGroup>();

        ui.Tap(new Vector2(250, 250));
        // The button lies in front and takes the tap, so the board gets no click.
        Assert.Equal((1, 0), (buttonClicks, boardClicks));

        group.Interactable = false;
        ui.Tap(new Vector2(250, 250));
        // Unchanged counts show both halves of the rule: the button ignores the tap, and the tap
        // does not reach the board either.
        Assert.Equal((1, 0), (buttonClicks, boardClicks));
        Assert.False(button.IsInteractable());

        group.Alpha = 0;
        group.BlocksRaycasts = false;
        ui.Tap(new Vector2(250, 250));
        // With BlocksRaycasts off the tap passes through the window, and the board gets its first
        // click.
        Assert.Equal((1, 1), (buttonClicks, boardClicks));
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_graphics_that_are_no_target_are_not_hit()
    {
        using var ui = new UiHost();
        ui.Box("Back", 0, 0, 500, 500);
        var hidden = ui.Box("Hidden", 0, 0, 500, 500);
        var disabled = ui.Box("Disabled", 0, 0, 500, 500);
        var label = ui.Box("Label", 0, 0, 500, 500);
        hidden.GameObject.SetActive(false);
        disabled.Enabled = false;
        label.RaycastTarget = false;

        // The other three boxes cover the same area and come later in the order, so each would be
        // listed before Back if it could be hit.
        Assert.Equal(["Back"], Names(ui.HitsAt(new Vector2(10, 10))));
    }

    [Fact]
    public void A_mask_clips_what_its_children_can_be_hit_at()
    {
        using var ui = new UiHost();
        var viewport = ui.Box("Viewport", 100, 100, 200, 200);
        viewport.GameObject.AddComponent<Mask>();
        ui.Box("Row", 0, 150, 200, 100, viewport.Transform);

        // The row spans y 250 to 350 on screen, but the viewport ends at 300. At 280 both are hit;
        // at 320 the point is inside the row and outside the mask.
        Assert.Equal(["Row", "Viewport"], Names(ui.HitsAt(new Vector2(150, 280))));
        Assert.Empty(ui.HitsAt(new Vector2(150, 320)));
    }

    [Fact]
    public void Scaled_and_rotated_elements_are_hit_where_they_are_drawn()
    {
        using var ui = new UiHost();
        var box = ui.Element("Box");
        box.SizeDelta = new Vector2(200, 20);
        box.GameObject.AddComponent<Image>();
        var centre = new Vector2(540, 960);

        // The unturned box reaches 100 to each side of the centre and 10 up and down.
        Assert.Single(ui.HitsAt(centre + new Vector2(90, 0)));
        Assert.Empty(ui.HitsAt(centre + new Vector2(0, 30)));

        box.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // A quarter turn swaps the two reaches, so the points that hit and miss change places.
        Assert.Empty(ui.HitsAt(centre + new Vector2(90, 0)));
        Assert.Single(ui.HitsAt(centre + new Vector2(0, 90)));

        box.LocalRotation = Quaternion.Identity;
        box.LocalScale = new Vector3(0.5f, 1, 1);
        // Half the X scale leaves a reach of 50, which 60 misses and 40 meets.
        Assert.Empty(ui.HitsAt(centre + new Vector2(60, 0)));
        Assert.Single(ui.HitsAt(centre + new Vector2(40, 0)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_lies_in_front()
    {
        using var ui = new UiHost();
        ui.Box("Low", 0, 0, 300, 300);
        var overlay = new GameObject("Overlay");
        overlay.AddComponent<RectTransform>();
        var canvas = overlay.AddComponent<Canvas>();
        ui.Box("High", 0, 0, 300, 300, overlay.Transform);

        // The overlay is a canvas of its own, outside the host's. Moving its order from -1 to 1
        // takes it from behind that canvas to the front, though nothing else changes.
        canvas.SortingOrder = -1;
        Assert.Equal(["Low", "High"], Names(ui.HitsAt(new Vector2(10, 10))));
        canvas.SortingOrder = 1;
        Assert.Equal(["High", "Low"], Names(ui.HitsAt(new Vector2(10, 10))));
    }

    [Fact]
    public void A_raycast_filter_lets_pointers_through_where_it_says()
    {
        using var ui = new UiHost();
        ui.Box("Button", 0, 0, 1080, 1920);
        var dim = ui.Box("Dim", 0, 0, 1080, 1920);
        dim.GameObject.AddComponent<Hole>().Area = new Rect(100, 100, 200, 200);

        // Only the first name matters here, as the button is also under this point.
        Assert.Equal("Dim", Names(ui.HitsAt(new Vector2(50, 50)))[0]);
        Assert.Equal(["Button"], Names(ui.HitsAt(new Vector2(150, 150))));
    }

    private static List<string> Names(List<RaycastResult> hits) => hits.Select(h => h.GameObject.Name).ToList();

    /// <summary>A dimmer with a hole in it, as a tutorial's spotlight.</summary>
    private sealed class Hole : Behaviour, IRaycastFilter
    {
        public Rect Area { get; set; }

        /// <summary>
        /// The answer is true where the dimmer can be hit, so the test on the area is negated:
        /// inside the hole, pointers go on to what lies behind.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint) => !Area.Contains(screenPoint);
    }
}
