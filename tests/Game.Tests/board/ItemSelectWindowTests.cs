/*
 * Boots the game, puts a ticket on the board and taps it twice through Opened, which leaves the
 * chooser open for the test. The tests then tap its cells and buttons, or call its handler, and
 * compare the marks, the live items and the saved board slot. Window and the board helpers read
 * the running world, so a world has to be started first.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.KindWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>The chooser of an optional item, opened by tapping the item twice on the real board.</summary>
public class ItemSelectWindowTests
{
    private const int Ticket = 103701; // offers 10303, 10503, 10603

    private static Grid Home => Cell(4, 4);

    private static ItemSelectWindow Window => GameEntry.UIModule!.GetUIWindow<ItemSelectWindow>(false)!;

    /// <summary>
    /// One letter per cell: x for marked, which takes both mark objects, o for shown but unmarked,
    /// - for hidden. Three offers with the second one marked read "o x o -".
    /// </summary>
    private static string Marked => string.Join(" ", Window.itemChooseCells.Select(c => c.selectedObj!.ActiveSelf && c.selectBgObj!.ActiveSelf ? "x" : c.GameObject.ActiveSelf ? "o" : "-"));

    private static RectTransform Rect(Component c) => (RectTransform)c.Transform;

    private static OptionalItem Opened(framework.BootWorld world, Grid at)
    {
        var ticket = Place<OptionalItem>(Ticket, at);
        Tap(world, at);
        Tap(world, at);
        Run(world, 0.6);
        return ticket;
    }

    [Fact]
    public void Three_offers_show_three_cells_and_the_mark_moves_with_the_last_tap_which_alone_shows_confirm()
    {
        using var world = Started();
        Opened(world, Home);
        Assert.True(Window.Visibility);
        Assert.True(GameEntry.UIModule!.HasBlockView());
        Assert.Equal("o o o -", Marked);
        Assert.False(Window.selectButton!.GameObject.ActiveSelf);

        Tap(world, Rect(Window.itemChooseCells[0]));
        Tap(world, Rect(Window.itemChooseCells[1]));

        Assert.Equal("o x o -", Marked);
        Assert.True(Window.selectButton.GameObject.ActiveSelf);
        Assert.Equal(10503, Window.CurItemConfig!.Id);
    }

    [Fact]
    public void Confirming_trades_the_ticket_for_the_marked_item_once_however_often_it_is_pressed()
    {
        using var world = Started();
        var ticket = Opened(world, Home);
        // Looked up before the trade, because the new item fills this cell and a later search
        // would give another one.
        var firstEmpty = Grids.GetEmptyGrid()!;
        Tap(world, Rect(Window.itemChooseCells[1]));

        Window.SelectToGetItem();
        Assert.False(Window.Interactable);
        Window.SelectToGetItem(); // during the close

        Assert.Null(ticket.CurrentGrid);
        Assert.Equal((Grid.State.Empty, 0), (Home.GridState, Board.ItemData[Home.gridIndex].Id));
        Assert.Equal(10503, On(firstEmpty)!.ItemConfig!.Id);
        // One live 10503 in all proves that the second press handed out nothing.
        Assert.Single(ItemManager.Instance.itemList, i => i.ItemConfig!.Id == 10503);
        Run(world, 0.3);
        Assert.False(Window.GameObject.ActiveSelf);
        Assert.False(GameEntry.UIModule!.HasBlockView());
    }

    [Fact]
    public void On_a_board_whose_only_room_is_the_tickets_own_cell_the_choice_lands_there()
    {
        using var world = Started();
        Opened(world, Home);
        // No empty cell is left, so the choice finds room just because the ticket gives up its own
        // cell first.
        OnlyEmpty();
        Tap(world, Rect(Window.itemChooseCells[2]));

        Tap(world, Rect(Window.selectButton!));

        Assert.Equal(10603, On(Home)!.ItemConfig!.Id);
    }

    [Fact]
    public void Closing_leaves_the_ticket_on_the_board_and_a_new_opening_starts_unmarked()
    {
        using var world = Started();
        var ticket = Opened(world, Home);
        Tap(world, Rect(Window.itemChooseCells[0]));

        Tap(world, Rect(Window.closeButton!));
        Run(world, 0.5);

        Assert.False(Window.GameObject.ActiveSelf);
        Assert.Same(Home, ticket.CurrentGrid);
        Assert.Equal(Ticket, Board.ItemData[Home.gridIndex].Id);
        // The first cell was marked before closing, so unmarked cells here show that a new opening
        // resets them.
        ticket.Click();
        Assert.Equal("o o o -", Marked);
        Assert.False(Window.selectButton!.GameObject.ActiveSelf);
    }
}
