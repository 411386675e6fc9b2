/*
 * Drives pointers through simulated input and checks which objects receive which events, in what
 * order and under which pointer id. Tests place boxes on a UiHost canvas, mostly through Logged,
 * then tap, drag or step frames by hand; EventLog components write entries such as
 * "Target:Click#0" into the static EventLog.Entries, which the assertions read. Input is queued
 * first and takes effect in the next Step, so the grouping of calls between steps decides what
 * happens in the same frame. Buttons and scroll views are checked by their click counts and
 * content position instead.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.UI;

public class PointerEventTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so no
    /// test sees another's canvas or pointers.
    /// </summary>
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_tap_is_enter_down_up_click_exit_for_its_pointer()
    {
        Logged("Target", 100, 100, 200, 200);

        _ui.Tap(new Vector2(150, 150), pointerId: 2);

        // The whole list is compared, so an extra or misplaced event fails too. The exit comes
        // last because a lifted touch is no longer over anything.
        Assert.Equal(["Target:Enter#2", "Target:Down#2", "Target:Potential#2", "Target:Up#2", "Target:Click#2", "Target:Exit#2"], EventLog.Entries);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_drops_on_what_it_is_released_over_and_never_clicks()
    {
        Logged("Source", 100, 100, 200, 200);
        Logged("Target", 600, 100, 200, 200);

        // Four steps of 125 put the pointer at x = 275, 400, 525 and 650: still on the source,
        // twice over neither box, then on the target.
        _ui.Drag(new Vector2(150, 150), new Vector2(650, 150), pointerId: 3);

        var log = EventLog.Entries;
        Assert.All(log, e => Assert.EndsWith("#3", e));
        Assert.DoesNotContain(log, e => e.Contains("Click"));
        Assert.DoesNotContain("Target:Down#3", log);
        Assert.Equal(
            ["Source:Down#3", "Source:BeginDrag#3", "Source:Up#3", "Target:Drop#3", "Source:EndDrag#3"],
            log.Where(e => e is "Source:Down#3" or "Source:BeginDrag#3" or "Source:Up#3" or "Target:Drop#3" or "Source:EndDrag#3"));
        // One drag event for each of the four moves, including the move that crossed the threshold
        // and began the drag.
        Assert.Equal(4, log.Count(e => e == "Source:Drag#3"));

        // The pointer left the source on its way and entered the target.
        Assert.True(log.IndexOf("Source:Exit#3") < log.IndexOf("Target:Enter#3"));
        Assert.Equal("Target:Exit#3", log[^1]);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(11, false)]
    public void A_press_that_moves_less_than_the_threshold_is_still_a_click(float moved, bool clicked)
    {
        Logged("Target", 100, 100, 200, 200);

        // A single step makes the whole distance one move. The cases of 9 and 11 pixels lie on
        // either side of the drag threshold, and a press ends as a click or as a drag, not both.
        _ui.Drag(new Vector2(150, 150), new Vector2(150 + moved, 150), steps: 1);

        Assert.Equal(clicked, EventLog.Entries.Contains("Target:Click#0"));
        Assert.Equal(!clicked, EventLog.Entries.Contains("Target:BeginDrag#0"));
    }

    [Fact]
    public void Two_pointers_drag_and_tap_at_once_each_with_its_own_events()
    {
        Logged("Dragged", 100, 100, 200, 200);
        Logged("Tapped", 600, 600, 200, 200);
        var input = _ui.Input;

        input.PointerDown(0, new Vector2(150, 150));
        _ui.Step();
        // Both pointers act within one frame, so events mixed up between ids would show in the
        // log.
        input.PointerMove(0, new Vector2(200, 150)).PointerDown(1, new Vector2(650, 650));
        _ui.Step();
        Assert.Equal(2, Input.TouchCount);
        input.PointerMove(0, new Vector2(250, 150)).PointerUp(1);
        _ui.Step();
        Assert.Equal(1, Input.TouchCount);
        input.PointerUp(0);
        _ui.Step();
        Assert.Equal(0, Input.TouchCount);

        var log = EventLog.Entries;
        Assert.Contains("Tapped:Click#1", log);
        Assert.Equal(2, log.Count(e => e == "Dragged:Drag#0"));
        Assert.Contains("Dragged:EndDrag#0", log);
        Assert.DoesNotContain(log, e => e.StartsWith("Dragged") && e.EndsWith("#1"));
        Assert.DoesNotContain(log, e => e.StartsWith("Tapped") && e.EndsWith("#0"));
    }

    [Fact]
    public void Events_go_to_the_nearest_parent_that_takes_them()
    {
        var parent = Logged("Parent", 100, 100, 400, 400);
        // The child covers (150, 150) to (250, 250) on screen, so the taps at (175, 175) hit it
        // first. Its Image has no event handler, which leaves the click to the parent.
        var child = _ui.Box("Child", 50, 50, 100, 100, parent.Transform);

        _ui.Tap(new Vector2(175, 175));
        Assert.Contains("Parent:Click#0", EventLog.Entries);

        // A disabled handler takes nothing: the event passes on up.
        child.GameObject.AddComponent<EventLog>().Enabled = false;
        EventLog.Entries.Clear();
        _ui.Tap(new Vector2(175, 175));
        Assert.Contains("Parent:Click#0", EventLog.Entries);
    }

    [Fact]
    public void The_mouse_hovers_without_pressing_and_its_other_buttons_do_not_click_buttons()
    {
        Logged("Target", 100, 100, 200, 200);
        int clicks = 0;
        _ui.Box("Button", 600, 100, 200, 200).GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        _ui.Input.PointerMove(Input.MouseLeft, new Vector2(150, 150));
        _ui.Step();
        _ui.Input.PointerMove(Input.MouseLeft, new Vector2(500, 150));
        _ui.Step();
        // Pointer id -1 is the left mouse button. Moving without a press gives enter and exit
        // only, and (500, 150) lies between the two boxes, over nothing.
        Assert.Equal(["Target:Enter#-1", "Target:Exit#-1"], EventLog.Entries);
        Assert.False(EventSystem.Current!.IsPointerOverGameObject());

        _ui.Tap(new Vector2(650, 150), Input.MouseRight);
        Assert.Equal(0, clicks);
        _ui.Tap(new Vector2(650, 150), Input.MouseLeft);
        Assert.Equal(1, clicks);
        // Unlike a lifted touch, the mouse stays where its button was released, so it is still
        // over the button.
        Assert.True(EventSystem.Current!.IsPointerOverGameObject());
    }

    [Fact]
    public void Dragging_across_a_button_in_a_scroll_view_scrolls_it_and_does_not_press_the_button()
    {
        var (_, content) = _ui.ScrollView(inertia: false);
        int clicks = 0;
        var button = _ui.Box("Button", 0, 0, 400, 100, content).GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);

        _ui.Tap(new Vector2(200, 150));
        Assert.Equal(1, clicks);

        // Moves up 15 pixels a step, past the threshold at once, so the scroll view takes the drag
        // from the button. With inertia off the content stops at exactly the 60 pixels travelled.
        _ui.Drag(new Vector2(200, 150), new Vector2(200, 90));
        Assert.Equal(1, clicks);
        Assert.Equal(60, content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void An_object_destroyed_while_pressed_gets_nothing_more_and_the_release_clicks_nothing()
    {
        var target = Logged("Target", 100, 100, 200, 200);
        // Fills the screen behind the target, so the release does land on something. That object
        // was not the one pressed, so it must not get a click either.
        Logged("Behind", 0, 0, 1080, 1920).Transform.SetAsFirstSibling();

        _ui.Input.PointerDown(0, new Vector2(150, 150));
        _ui.Step();
        EngineObject.Destroy(target.GameObject);
        _ui.Step();
        _ui.Input.PointerUp(0);
        _ui.Step();

        Assert.DoesNotContain(EventLog.Entries, e => e.Contains("Click") || e.StartsWith("Target:Up"));
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_scroll_view_under_the_mouse()
    {
        var (scroll, content) = _ui.ScrollView(MovementType.Clamped, inertia: false);
        scroll.ScrollSensitivity = 50;

        _ui.Input.Scroll(new Vector2(0, -2), new Vector2(200, 200));
        _ui.Step();
        // Two notches down times a sensitivity of 50 move the content up by 100. The five notches
        // back would take it to -150, which clamping turns into 0.
        Assert.Equal(100, content.AnchoredPosition.Y, 0.01f);

        _ui.Input.Scroll(new Vector2(0, 5), new Vector2(200, 200));
        _ui.Step();
        Assert.Equal(0, content.AnchoredPosition.Y, 0.01f); // clamped at the top

        _ui.Input.Scroll(new Vector2(0, -2), new Vector2(900, 900));
        _ui.Step();
        Assert.Equal(0, content.AnchoredPosition.Y, 0.01f); // not over the view
    }

    /// <summary>
    /// Adds a box on the canvas that records its pointer events under its name. Boxes added later
    /// lie in front of earlier ones.
    /// </summary>
    private Image Logged(string name, float x, float y, float w, float h)
    {
        var box = _ui.Box(name, x, y, w, h);
        box.GameObject.AddComponent<EventLog>();
        return box;
    }
}
