using System.Numerics;
using Cfg;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>The tap rule with an item that counts its actions, the merge preview and the one-pointer drag.</summary>
public class DragGestureTests
{
    /// <summary>A common item whose action is counted.</summary>
    private sealed class CountingItem : ItemBase
    {
        public int clicks;

        public override void Click() => clicks++;
    }

    // An item of the common template with a counted action, standing on the cell.
    private static CountingItem Counting(Grid cell)
    {
        var template = ItemTemplates.Build(ItemItemType.CommonItem, go => go.AddComponent<CountingItem>());
        var item = GameObject.Instantiate(template, ItemManager.Instance.Transform).GetComponent<CountingItem>()!;
        item.Init(DataTableHelper.Instance.tableItemConfig![10103], cell, false);
        return item;
    }

    private static void PressAndRelease(BootWorld world, Grid cell, float away) => PressAndRelease(world, cell.Transform.Position, away);

    private static void PressAndRelease(BootWorld world, Vector3 point, float away)
    {
        var at = DragTests.Screen(point);
        world.Host.Input.PointerDown(Input.MouseLeft, at);
        world.Host.Step();
        world.Host.Input.PointerUp(Input.MouseLeft, at + new Vector2(away, 0));
        world.Host.Step();
    }

    [Theory]
    [InlineData(Grid.TutorialState.None)]
    [InlineData(Grid.TutorialState.ProducerNoDrag)] // the item does not drag, yet it still acts
    public void The_first_tap_selects_a_further_tap_acts_and_a_release_off_the_press_point_only_reselects(Grid.TutorialState tutorial)
    {
        using var world = Started();
        var (cell, other) = ExtraCoinTests.EmptyPair();
        var item = Counting(cell);
        cell.tutorialState = tutorial;

        PressAndRelease(world, cell, 0);
        Assert.Equal((true, 0), (item.dragHandler!.IsSelected, item.clicks));

        PressAndRelease(world, cell, 0);
        PressAndRelease(world, cell, 0.2f); // within the tap tolerance
        Assert.Equal((true, 2), (item.dragHandler.IsSelected, item.clicks));

        foreach (float away in new[] { 0.5f, 5f, 19f })
        {
            PressAndRelease(world, cell, away);
            Assert.Equal((true, 2), (item.dragHandler.IsSelected, item.clicks));
            Assert.Same(cell, item.CurrentGrid);
        }

        var input = world.Host.Input;
        input.PointerDown(Input.MouseLeft, DragTests.Screen(cell));
        world.Host.Step();
        input.PointerMove(Input.MouseLeft, DragTests.Screen(other));
        world.Host.Step();
        Assert.Equal(tutorial == Grid.TutorialState.None ? item : null, ItemManager.Instance.draggingItem);
        input.PointerUp(Input.MouseLeft, DragTests.Screen(other));
        world.Host.Step();
        Assert.Equal(2, item.clicks);

        // Another item's selection takes this one's: its next tap selects it again, without acting.
        PressAndRelease(world, Cell(2, 4), 0);
        Assert.False(item.dragHandler.IsSelected);
        PressAndRelease(world, item.Transform.Position, 0); // the board's clock stands still: a flight stays where it began
        Assert.Equal((true, 2), (item.dragHandler.IsSelected, item.clicks));
    }

    [Theory]
    [InlineData(10103, 10103, Grid.State.Filled, false, false, true)] // equal: the preview shows
    [InlineData(10103, 10103, Grid.State.LockFilled, false, false, true)]
    [InlineData(10103, 10103, Grid.State.Locked, false, false, false)]
    [InlineData(10103, 10104, Grid.State.Filled, false, false, false)] // another item
    [InlineData(10308, 10308, Grid.State.Filled, false, false, false)] // nothing to merge into
    [InlineData(10103, 10103, Grid.State.Filled, true, false, false)] // the target is a bubble
    [InlineData(10103, 10103, Grid.State.Filled, false, true, false)] // a dragged bubble previews nothing
    public void Dragging_over_an_item_shows_the_merge_preview_only_where_a_merge_would_happen(int dragged, int target, Grid.State state, bool targetBubble, bool draggedBubble, bool shows)
    {
        using var world = Started();
        var (from, to) = ExtraCoinTests.EmptyPair();
        var mover = ItemUtility.GenerateItemForInit(dragged, from)!;
        var under = ItemUtility.GenerateItemForInit(target, to)!;
        to.GridState = state;
        under.CurItemState = targetBubble ? ItemBase.ItemState.Bubble : ItemBase.ItemState.Normal;
        mover.CurItemState = draggedBubble ? ItemBase.ItemState.Bubble : ItemBase.ItemState.Normal;
        var preview = under.mergeEffect!.mergeOpenEfx!.Emitter;

        var input = world.Host.Input;
        input.PointerDown(Input.MouseLeft, DragTests.Screen(from));
        world.Host.Step();
        input.PointerMove(Input.MouseLeft, DragTests.Screen(to));
        world.Host.Step();
        Assert.Equal(shows, preview.IsEmitting);

        // Off it again the preview closes; back over it, it opens again; any release closes it.
        input.PointerMove(Input.MouseLeft, new Vector2(2, 2));
        world.Host.Step();
        Assert.False(preview.IsEmitting);
        input.PointerMove(Input.MouseLeft, DragTests.Screen(to) + new Vector2(3, 3));
        world.Host.Step();
        Assert.Equal(shows, preview.IsEmitting);
        input.PointerUp(Input.MouseLeft, new Vector2(2, 2));
        world.Host.Step();
        Assert.False(preview.IsEmitting);
    }

    [Fact]
    public void A_second_finger_down_holds_the_drag_until_it_lifts()
    {
        using var world = Started();
        var item = ItemOn(Cell(2, 4));
        var (empty, _) = ExtraCoinTests.EmptyPair();
        var input = world.Host.Input;
        Vector2 at = DragTests.Screen(Cell(2, 4));
        input.PointerDown(Input.MouseLeft, at);
        world.Host.Step();
        input.PointerDown(0, DragTests.Screen(empty));
        world.Host.Step();

        input.PointerMove(Input.MouseLeft, at + new Vector2(60, 0));
        world.Host.Step();
        Assert.Null(ItemManager.Instance.draggingItem);
        Assert.True(Vector3.Distance(Cell(2, 4).Transform.Position, item.Transform.Position) < 1e-4f); // placed under the scaled board: equal up to rounding

        input.PointerUp(0, DragTests.Screen(empty));
        world.Host.Step();
        input.PointerMove(Input.MouseLeft, at + new Vector2(70, 0));
        world.Host.Step();
        Assert.Same(item, ItemManager.Instance.draggingItem);
        Assert.NotEqual(Cell(2, 4).Transform.Position, item.Transform.Position);
    }
}
