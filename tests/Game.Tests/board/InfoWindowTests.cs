/*
 * Opens information windows for item ids and reads which of their cells, marks and texts are
 * active. Open finds the row in the item table, lets InfoUtility choose the window and then
 * fetches it by type, so the type argument also states which window the id must lead to. Shown
 * keeps the active cells, and Known and Arrows reduce them to marks, so "k k ?" means two known
 * cells and an unknown one. Which items count as seen comes from Board.AppearedItems, which the
 * chain test fills before opening anything.
 */
using Cfg;
using Framework;
using GameData;
using GameLogic;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>The item and producer information windows: known and unknown cells, producers, box contents with and without weights, the optional item and the digit-0 rule.</summary>
public class InfoWindowTests
{
    private const int Brake = 10603; // of the six-level 106 chain
    private const int Toolbox = 10105; // free producer of the 101 chain
    private const int Crate = 103501; // fixed box: 10302 at 67, 10103 at 33; the next box holds four kinds
    private const int Ticket = 103701; // optional item

    private static ItemItemConfig Row(int id) => DataTableHelper.Instance.tableItemConfig![id];

    private static T Open<T>(int id, bool isShowWeight)
        where T : InfoWindowBase
    {
        InfoUtility.ShowInfoWindow(Row(id), isShowWeight);
        var window = GameEntry.UIModule!.GetUIWindow<T>(false)!;
        Assert.True(window.Visibility);
        return window;
    }

    /// <summary>
    /// The list is made at once, so the selection reflects the cells that are active at the time of
    /// the call.
    /// </summary>
    private static List<ItemView> Shown(IEnumerable<ItemView> views) => views.Where(v => v.GameObject.ActiveSelf).ToList();

    private static string Known(IEnumerable<ItemView> views) => string.Join(" ", Shown(views).Select(v => v.unknownMark!.ActiveSelf ? "?" : "k"));

    /// <summary>
    /// Either arrow counts as "&gt;", so the result shows where cells are linked, whether or not
    /// they are known.
    /// </summary>
    private static string Arrows(IEnumerable<ItemView> views) => string.Join(" ", Shown(views).Select(v => v.normalArrow!.ActiveSelf || v.unknownArrow!.ActiveSelf ? ">" : "."));

    [Fact]
    public void A_chain_of_six_with_two_seen_shows_them_and_the_item_itself_as_known_and_two_producers_one_unknown()
    {
        using var world = Started();
        // Emptied first, so that the items added next are the only ones seen.
        Board.AppearedItems.Clear();
        // 10701 lies outside the 106 chain; it is there for the producer cells, where one of two
        // must come out as known.
        Board.AppearedItems.Add([10601, 10602, 10701]);
        var window = Open<ItemInfoWindow>(10601, false);
        Assert.Equal("k k ? ? ? ?", Known(window.itemViews));
        Assert.Equal("k k ? ? ? ?", Known(Open<ItemInfoWindow>(10602, false).itemViews)); // 10602 is itself and seen

        window = Open<ItemInfoWindow>(Brake, false);
        // 10603 is not among the seen items, yet the third cell is known, because a window treats
        // its own item as known.
        Assert.Equal("k k k ? ? ?", Known(window.itemViews));
        // Six cells need five arrows, and the last one has nothing to point to.
        Assert.Equal("> > > > > .", Arrows(window.itemViews));
        Assert.True(window.itemViews[2].select!.ActiveSelf);
        // The content height is a multiple of the window's original size and depends on what is
        // shown: 0.8 here, and 1.1 below for 10601 with its producers.
        Assert.Equal(0.8f * window.oriContentSizeY, window.ContentHeight, 0.01f);

        window = Open<ItemInfoWindow>(10601, false);
        var producers = window.producedFromItemViews.Where(p => p.GameObject.ActiveSelf).ToList();
        Assert.Equal(2, producers.Count);
        // Only the known producer offers the button that leads on to its own window.
        Assert.Equal((true, false), (producers[0].signButtonObj!.ActiveSelf, producers[1].signButtonObj!.ActiveSelf));
        Assert.True(producers[1].unknownMark!.ActiveSelf);
        Assert.Equal(1.1f * window.oriContentSizeY, window.ContentHeight, 0.01f);

        // A known producer's cell opens that producer's own window.
        producers[0].signButtonObj!.GetComponent<Motorsmith.Engine.Button>()!.OnClick.Invoke();
        Assert.True(GameEntry.UIModule!.GetUIWindow<ProducerItemInfoWindow>(false)!.Visibility);
    }

    [Fact]
    public void A_box_shows_weights_as_the_shop_opens_it_and_the_next_box_from_the_bar()
    {
        using var world = Started();
        var window = Open<ItemInfoWindow>(Crate, true);
        var cells = Shown(window.productItemViews);
        Assert.Equal(["67%", "33%"], cells.Select(c => c.percentText!.Value));
        Assert.All(cells, c => Assert.True(c.percentText!.GameObject.ActiveSelf));
        // A box opened with weights lists its contents alone: no chain cells, and nothing from the
        // next box.
        Assert.Empty(Shown(window.itemViews));
        Assert.Empty(Shown(window.extraProductItemViews));
        Assert.Equal((true, false, "2"), (window.boxItemTitleBar!.ActiveSelf, window.levelText!.GameObject.ActiveSelf, window.chessPiecesText!.Value));
        Assert.False(window.extraProductText!.GameObject.ActiveSelf);

        window = Open<ItemInfoWindow>(Crate, false);
        // The same two contents remain, now without percentages, and the next box's four kinds
        // fill the extra cells.
        Assert.Equal(2, Shown(window.productItemViews).Count);
        Assert.All(Shown(window.productItemViews), c => Assert.False(c.percentText!.GameObject.ActiveSelf));
        Assert.Equal(4, Shown(window.extraProductItemViews).Count);
        Assert.Equal((false, true, true), (window.boxItemTitleBar!.ActiveSelf, window.extraProductText!.GameObject.ActiveSelf, window.levelText!.GameObject.ActiveSelf));
    }

    [Fact]
    public void An_optional_item_shows_only_itself_as_level_1()
    {
        using var world = Started();
        var window = Open<ItemInfoWindow>(Ticket, false);
        // The chain has a single cell here, so the selected one must be at index 0.
        Assert.Single(Shown(window.itemViews));
        Assert.True(window.itemViews[0].select!.ActiveSelf);
        Assert.Equal(LocalizationHelper.Instance.GetText("level") + " 1", window.levelText!.Value);
        Assert.True(window.descText!.GameObject.ActiveSelf);
        Assert.Equal(window.oriContentSizeY, window.ContentHeight, 0.01f);
    }

    [Fact]
    public void A_chain_row_ending_in_0_is_in_the_producer_window_only()
    {
        using var world = Started();
        var table = DataTableHelper.Instance.tableItemConfig!;
        // Adds a row to the loaded table that ends in 0. It borrows the art and text keys of
        // 10101, so the windows have existing resources to look up for it.
        table.Add(10110, new ItemItemConfig { Id = 10110, Type = ItemItemType.CommonItem, ArtName = Row(10101).ArtName, ItemInfoId = Row(10101).ItemInfoId });

        // Both windows show the same 101 chain. The item window leaves the added row out and has 7
        // cells, while the producer window includes it and has 8.
        Assert.Equal(7, Shown(Open<ItemInfoWindow>(10103, false).itemViews).Count);
        var producer = Open<ProducerItemInfoWindow>(Toolbox, false);
        Assert.Equal(8, Shown(producer.itemViews).Count);
        // 10105 is the fifth of the chain and stays at index 4, so the added row does not push the
        // others along.
        Assert.True(producer.itemViews[4].select!.ActiveSelf);
        Assert.NotEmpty(Shown(producer.productItemViews));
    }

    [Fact]
    public void The_bar_s_information_button_opens_the_window_of_the_current_item()
    {
        using var world = Started();
        var bar = BoardInfoBarTests.ShownBar();
        // The current item is assigned directly, so the window has to follow the bar's own
        // property and no tap is needed.
        bar.CurrentItem = KindWorld.Place<CommonItem>(Brake, Cell(4, 4));
        bar.OpenInfoWindow();
        // A row may have no information key, and the title is then expected to be empty.
        Assert.Equal(Row(Brake).ItemInfoId is { } key ? LocalizationHelper.Instance.GetText(key) : "", GameEntry.UIModule!.GetUIWindow<ItemInfoWindow>(false)!.titleText!.Value);
    }
}
