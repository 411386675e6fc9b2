/*
 * Checks the selection bar by giving it items on a started board and reading back its buttons,
 * texts and widths, or by calling its actions and reading the player's coins, diamonds and cells.
 * A test starts a world first, then shows the bar, places an item and assigns CurrentItem, which
 * updates the bar at once. Prices and probabilities are changed in the loaded item table before
 * the item is selected. The internal helpers also serve AdvertRewardTests, so a change to them
 * reaches the advert tests too.
 */
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Game.Tests.data;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.KindWorld;

using Motorsmith.Game.Tests.services.Ads;

namespace Motorsmith.Game.Tests.board;

/// <summary>The selection bar on the real board: which buttons an item gets, the skip prices, sale, removal, undo and the tutorials' free skip.</summary>
public class BoardInfoBarTests
{
    private const int Toolbox = 10105; // free producer of the 101 chain
    private const int Screw = 10101; // of the Toolbox's chain: rare
    private const int Plug = 10301; // of a chain no producer belongs to
    /// <summary>
    /// The title test shows it as level 3. Its table row is the one Bubble changes.
    /// </summary>
    private const int Bag = 10103;
    private const int Crate = 103501; // fixed box, 60 s to open

    /// <summary>
    /// Looked up on each read, because a cell belongs to the world that is running; a cell kept in
    /// a field would outlast its world.
    /// </summary>
    private static Grid Home => Cell(4, 4);

    private static Grid Beside => Cell(4, 3);

    /// <summary>
    /// Needs a started world, since it goes through the UI module that the start-up creates.
    /// </summary>
    internal static BoardInfoBar ShownBar()
    {
        GameEntry.UIModule!.ShowUI<BoardInfoBar>();
        return BoardInfoBar.Instance;
    }

    /// <summary>The names of the action buttons showing, in the bar's order.</summary>
    internal static string Buttons(BoardInfoBar bar) => string.Join(" ", new (string Name, Motorsmith.Engine.GameObject? Obj)[]
    {
        ("pop", bar.bubbleDestroyButtonObj), ("ads", bar.adsButtonObj), ("sell", bar.sellButtonObj), ("delete", bar.deleteButtonObj),
        ("unlock", bar.bubbleUnlockButtonObj), ("open", bar.openButtonObj), ("skip", bar.skipButtonObj),
    }.Where(b => b.Obj!.ActiveSelf).Select(b => b.Name));

    /// <summary>A bubble of the bag beside (4, 4), priced at <paramref name="shopPrice"/> diamonds.</summary>
    internal static CommonItem Bubble(int shopPrice)
    {
        Player.Level = 4;
        var rows = DataTableHelper.Instance.tableItemConfig!;
        rows[Bag].BubbleProbability = 100;
        rows[Bag].ShopPrice = shopPrice;
        // The draw is scripted, so making the bubble does not hang on chance.
        ItemManager.Instance.random = new ScriptedRandom(99);
        Place<CommonItem>(Bag, Home).CreateBubble();
        // The bag is placed on Home and the bubble is expected on Beside; were it to land
        // elsewhere, the cast or the tests' first use of it would fail. Home is therefore taken in
        // the tests that use a bubble.
        return (CommonItem)On(Beside)!;
    }

    /// <summary>
    /// A capacity of 0 with time left on the timer is what makes the producer wait and offer a
    /// skip. Without a cell it stands on Home, so a test that has something there must name
    /// another.
    /// </summary>
    internal static FreeProducerItem EmptyProducer(int secondsLeft, Grid? cell = null) => Place<FreeProducerItem>(Toolbox, cell ?? Home, capacity: 0, timer: secondsLeft);

    /// <summary>
    /// The price is the whole minutes left, rounded down: 119 s costs 1, 120 s costs 2 and 599 s
    /// costs 9. At 600 s the advert goes even when one is ready.
    /// </summary>
    [Theory]
    [InlineData(119, true, "1", "ads skip")]
    [InlineData(120, true, "2", "ads skip")]
    [InlineData(599, true, "9", "ads skip")]
    [InlineData(600, true, "10", "skip")]
    [InlineData(119, false, "1", "skip")]
    [InlineData(599, false, "9", "skip")]
    public void An_empty_producer_offers_its_skip_at_a_diamond_a_minute_and_an_advert_below_600_seconds(int seconds, bool advertReady, string price, string buttons)
    {
        using var world = Started();
        Adverts.SetReady(advertReady);
        var bar = ShownBar();

        // The asserts follow without a frame in between, so the advert's state has to be set
        // before this assignment.
        bar.CurrentItem = EmptyProducer(seconds);

        Assert.Equal(buttons, Buttons(bar));
        Assert.Equal(price, bar.skipDiamondText!.Value);
        Assert.Equal(LocalizationHelper.Instance.DisplayTime(seconds), bar.skipTimeText!.Value);
        // Each button showing takes 120 from the width of the description: 670 with none, 550 with
        // one, 430 with two.
        Assert.Equal(buttons == "skip" ? 550 : 430, bar.descTextRect!.SizeDelta.X);
    }

    [Fact]
    public void The_skip_follows_the_countdown_and_goes_when_it_ends()
    {
        using var world = Started();
        var bar = ShownBar();
        var producer = EmptyProducer(61);
        bar.CurrentItem = producer;
        Assert.Equal("1", bar.skipDiamondText!.Value);

        // 61 s less 2 leaves 59, under a minute, and the price stays at 1 instead of rounding down
        // to 0.
        Run(world, 2);
        Assert.Equal("1", bar.skipDiamondText.Value);
        Assert.Equal(LocalizationHelper.Instance.DisplayTime(59), bar.skipTimeText!.Value);

        // 60 s more runs past the 59 left. The buttons go, but the producer stays selected.
        Run(world, 60);
        Assert.Equal(string.Empty, Buttons(bar));
        Assert.Same(producer, bar.CurrentItem);
    }

    /// <summary>
    /// 9 diamonds is the last price that gets the advert. At 10, or with no advert ready, the
    /// unlock button takes its place, so the two are not shown together.
    /// </summary>
    [Theory]
    [InlineData(9, true, "pop ads")]
    [InlineData(10, true, "pop unlock")]
    [InlineData(9, false, "pop unlock")]
    public void A_bubble_offers_the_advert_up_to_9_diamonds_when_one_is_ready(int shopPrice, bool advertReady, string buttons)
    {
        using var world = Started();
        Adverts.SetReady(advertReady);
        var bar = ShownBar();

        bar.CurrentItem = Bubble(shopPrice);

        Assert.Equal(buttons, Buttons(bar));
        Assert.Equal(430, bar.descTextRect!.SizeDelta.X);
        // The price is checked only where the unlock button that carries it is showing.
        if (buttons.EndsWith("unlock", StringComparison.Ordinal))
        {
            Assert.Equal(shopPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.bubbleUnlockText!.Value);
        }
    }

    /// <summary>
    /// With a price of 10, 20 diamonds leave 10 and the bubble is freed; 9 are one too few, so all
    /// 9 stay and a hint appears.
    /// </summary>
    [Theory]
    [InlineData(20, 10, true)]
    [InlineData(9, 9, false)]
    public void Freeing_a_bubble_costs_its_price_in_diamonds_or_is_refused(int diamonds, int left, bool freed)
    {
        using var world = Started();
        var bar = ShownBar();
        var bubble = Bubble(10);
        Player.Diamond = diamonds;
        bar.CurrentItem = bubble;

        bar.UnlockBubble();

        Assert.Equal(left, Player.Diamond);
        Assert.Equal(freed, bubble.CurItemState == ItemBase.ItemState.Normal);
        Assert.Equal(freed ? 0 : 1, Hints("noenough"));
        // The bubble enters itemList only when it is freed. Comparing by reference shows that the
        // bubble itself turned into the item and was not replaced by a copy.
        Assert.Equal(freed ? 1 : 0, ItemManager.Instance.itemList.Count(i => ReferenceEquals(i, bubble)));
    }

    [Theory]
    [InlineData(Screw, false, "")] // of a producer's chain whose producer never stood on the board
    [InlineData(Screw, true, "sell")]
    [InlineData(Plug, false, "sell")] // of no producer's chain
    public void A_common_item_of_a_producers_chain_may_go_only_once_its_producer_appeared(int id, bool producerAppeared, string buttons)
    {
        using var world = Started();
        var appeared = Board.AppearedItems;
        // Removed first, so that the cases without the producer hold even if the start-up had
        // already recorded it.
        appeared.Remove(Toolbox);
        if (producerAppeared)
        {
            appeared.Add(Toolbox);
        }

        var bar = ShownBar();
        bar.CurrentItem = Place<CommonItem>(id, Home);

        Assert.Equal(buttons, Buttons(bar));
        Assert.Equal(buttons.Length == 0 ? 670 : 550, bar.descTextRect!.SizeDelta.X);
    }

    [Fact]
    public void The_bar_shows_the_name_with_its_level_and_the_description()
    {
        using var world = Started();
        var bar = ShownBar();
        bar.CurrentItem = Place<CommonItem>(Bag, Home);

        Assert.True(bar.infoBg!.ActiveSelf);
        Assert.False(bar.removeBg!.ActiveSelf);
        Assert.Equal("Tool bag(Lv.3)", bar.titleText!.Value);
        // The title's box is as wide as its text needs, so it changes with the name.
        Assert.Equal(bar.titleText.PreferredWidth, bar.titleTextRect!.SizeDelta.X);
        Assert.Equal("Merge two of the same item to make the next level.", bar.descText!.Value);

        // With nothing selected, removeBg takes the place of infoBg.
        bar.CurrentItem = null;
        Assert.False(bar.infoBg.ActiveSelf);
        Assert.True(bar.removeBg.ActiveSelf);
    }

    [Fact]
    public void A_common_item_on_a_LockFilled_cell_can_be_neither_sold_nor_removed()
    {
        using var world = Started();
        var bar = ShownBar();
        // First throws if the layout has no LockFilled cell, so the test cannot pass without
        // having checked one.
        var locked = Grids.AllGrids().First(g => g.GridState == Grid.State.LockFilled);

        bar.CurrentItem = ItemOn(locked);

        Assert.Equal(string.Empty, Buttons(bar));
    }

    [Fact]
    public void Selling_pays_at_once_and_removing_a_rare_item_asks_first()
    {
        using var world = Started();
        // Without its producer among the appeared items the Screw would get neither button.
        Board.AppearedItems.Add(Toolbox);
        var bar = ShownBar();
        int coins = Player.Coin;
        bar.CurrentItem = Place<CommonItem>(Screw, Home);

        world.Host.Step(); // the button row lays itself out
        Tap(world, (Motorsmith.Engine.RectTransform)bar.sellButton!.Transform);

        // The Screw's row sells for 1 coin here.
        Assert.Equal(coins + 1, Player.Coin);
        Assert.Null(On(Home));
        // The live cell and the saved data must both be emptied, or a relaunch would bring the
        // sold item back.
        Assert.Equal((Grid.State.Empty, 0), (Home.GridState, Board.ItemData[Home.gridIndex].Id));
        // The Screw is rare, yet a sale opens no warning; only the removal further down does.
        Assert.Null(GameEntry.UIModule!.GetUIWindow<RareItemWarningWindow>(false));
        Assert.Equal("Sold. Changed your mind?", bar.undoInfoView!.undoText!.Value);
        // The strip shows the sale's coins as a negative number, which is what undoing will take.
        Assert.Equal("-1", bar.undoInfoView.coinText!.Value);
        Assert.True(bar.undoInfoView.coinObj!.ActiveSelf);

        // A sale price of 0 turns the sell button into the delete button. It is set before the
        // item is selected, as the bar picks its buttons then.
        DataTableHelper.Instance.tableItemConfig![Screw].Sell = 0;
        var screw = Place<CommonItem>(Screw, Home);
        bar.CurrentItem = screw;
        Assert.Equal("delete", Buttons(bar));
        bar.DeleteItem();

        var warning = GameEntry.UIModule.GetUIWindow<RareItemWarningWindow>(false)!;
        Assert.True(warning.Visibility);
        Assert.True(GameEntry.UIModule.HasBlockView());
        // Asking removes nothing: the item stands on its cell until the window's delete button is
        // tapped.
        Assert.Same(screw, On(Home));
        Run(world, 1);
        Tap(world, (Motorsmith.Engine.RectTransform)warning.deleteButton!.Transform);
        Run(world, 1);

        Assert.Null(On(Home));
        Assert.Equal(coins + 1, Player.Coin);
        Assert.False(warning.Visibility);
        Assert.False(GameEntry.UIModule.HasBlockView());
        Assert.Equal("Removed. Changed your mind?", bar.undoInfoView.undoText.Value);
        // A removal paid nothing, so the strip has no coins to show.
        Assert.False(bar.undoInfoView.coinObj.ActiveSelf);
    }

    [Fact]
    public void Cancelling_the_warning_keeps_the_item()
    {
        using var world = Started();
        Board.AppearedItems.Add(Toolbox);
        // Together with the appeared producer, a price of 0 makes the Screw an item to delete, so
        // that DeleteItem asks.
        DataTableHelper.Instance.tableItemConfig![Screw].Sell = 0;
        var bar = ShownBar();
        var screw = Place<CommonItem>(Screw, Home);
        bar.CurrentItem = screw;

        bar.DeleteItem();
        Run(world, 1);
        Tap(world, (Motorsmith.Engine.RectTransform)GameEntry.UIModule!.GetUIWindow<RareItemWarningWindow>(false)!.cancelButton!.Transform);
        Run(world, 1);

        Assert.Same(screw, On(Home));
        Assert.Same(screw, bar.CurrentItem);
        Assert.False(GameEntry.UIModule.HasBlockView());
    }

    /// <summary>
    /// Where an undone sale puts the item, tried in this order: its old cell, then the first empty
    /// one, then the reward queue when the board is full.
    /// </summary>
    public enum UndoTo
    {
        SameCell,
        FirstEmptyCell,
        Queue,
    }

    [Theory]
    [InlineData(UndoTo.SameCell)]
    [InlineData(UndoTo.FirstEmptyCell)]
    [InlineData(UndoTo.Queue)]
    public void Undo_brings_the_sold_item_back_and_takes_its_coins(UndoTo to)
    {
        using var world = Started();
        var bar = ShownBar();
        int coins = Player.Coin;
        var rows = DataTableHelper.Instance.tableItemConfig!;
        rows[Plug].Sell = 3;
        bar.CurrentItem = Place<CommonItem>(Plug, Home);
        bar.SellItem();
        Assert.Equal(coins + 3, Player.Coin);

        if (to == UndoTo.FirstEmptyCell)
        {
            // Takes the cell the Plug was sold from, so the undo has to find another one.
            Place<CommonItem>(Bag, Home);
        }

        // Noted before the undo, because the returning item fills that cell and it would no longer
        // count as empty.
        var firstEmpty = to == UndoTo.FirstEmptyCell ? Grids.GetEmptyGrid() : null;
        if (to == UndoTo.Queue)
        {
            // No cell is named to stay empty, so the item has nowhere to stand and must go to the
            // queue.
            OnlyEmpty();
        }

        // Counted after the setup, so the difference of one comes from the undo alone.
        int queued = Board.RewardItem.Count;
        bar.undoInfoView!.Undo();
        Run(world, 1);

        Assert.Equal(coins, Player.Coin);
        Assert.False(bar.undoInfoView.GameObject.ActiveSelf);
        switch (to)
        {
            case UndoTo.SameCell:
                Assert.Equal(Plug, On(Home)!.ItemConfig!.Id);
                break;
            case UndoTo.FirstEmptyCell:
                Assert.Equal(Plug, On(firstEmpty!)!.ItemConfig!.Id);
                Assert.Equal(Bag, On(Home)!.ItemConfig!.Id);
                break;
            default:
                Assert.Equal(queued + 1, Board.RewardItem.Count);
                Assert.Equal(Plug, Board.RewardItem[^1]);
                break;
        }
    }

    [Fact]
    public void Undo_is_refused_while_the_coins_of_the_sale_are_gone()
    {
        using var world = Started();
        var bar = ShownBar();
        DataTableHelper.Instance.tableItemConfig![Plug].Sell = 3;
        bar.CurrentItem = Place<CommonItem>(Plug, Home);
        bar.SellItem();
        // The sale paid 3, so 2 coins are one short of what the undo takes back.
        Player.Coin = 2;

        bar.undoInfoView!.Undo();

        Assert.Equal(2, Player.Coin);
        Assert.Null(On(Home));
        Assert.Equal(1, Hints("noenough"));
        // A refusal does not use up the offer: the strip stays on show.
        Assert.True(bar.undoInfoView.IsShown);
    }

    [Fact]
    public void The_undo_strip_stays_over_a_deselection_and_goes_with_the_next_selection()
    {
        using var world = Started();
        var bar = ShownBar();
        bar.CurrentItem = Place<CommonItem>(Plug, Home);
        bar.SellItem();
        Assert.True(bar.undoInfoView!.IsShown);

        // Clearing the selection does not end the offer; selecting the bag below does.
        bar.CurrentItem = null;
        Assert.True(bar.undoInfoView.IsShown);

        bar.CurrentItem = Place<CommonItem>(Bag, Beside);
        Assert.False(bar.undoInfoView.IsShown);
    }

    [Fact]
    public void A_tutorials_free_skip_opens_a_box_for_nothing_once_then_skips_cost_diamonds_again()
    {
        using var world = Started();
        // With no diamonds the box can only open through the free skip, and the second skip has to
        // be refused.
        Player.Diamond = 0;
        var bar = ShownBar();
        var box = Place<FixedBoxItem>(Crate, Home);
        bar.CurrentItem = box;
        Assert.Equal("open", Buttons(bar));
        bar.OpenFixedBox();
        // The Crate's 60 s are below the 600 s limit, so the advert stands beside the skip.
        Assert.Equal("ads skip", Buttons(bar));

        // Arms one free skip: the bar then shows the free label and the tutorial's own time in
        // place of the price and the box's countdown.
        bar.FreeSkipBtn();
        Run(world, 1);
        var texts = LocalizationHelper.Instance;
        Assert.Equal(texts.GetText("shop_free_button"), bar.skipDiamondText!.Value);
        Assert.Equal(texts.DisplayTime(BoardInfoBar.TutorialSkipSeconds), bar.skipTimeText!.Value);

        bar.SkipCd();
        Run(world, 1);
        // Timer is compared in whole seconds, not for an exact zero.
        Assert.Equal(0, BoardTime.WholeSeconds(box.Timer));
        Assert.Equal(0, Player.Diamond);

        // The free skip was spent on the box, so these 300 s cost 5 diamonds again and the player
        // has none.
        var producer = EmptyProducer(300, Beside);
        bar.CurrentItem = producer;
        bar.SkipCd();
        Assert.Equal(1, Hints("noenough"));
        Assert.True(producer.Timer > 0);
    }

    [Fact]
    public void While_the_free_skip_is_armed_a_producers_countdown_leaves_the_bar_alone()
    {
        using var world = Started();
        var bar = ShownBar();
        bar.CurrentItem = EmptyProducer(300);
        string before = bar.skipTimeText!.Value;

        bar.FreeSkipBtn();
        // The producer counts on for five seconds, while the bar must still show the time it had
        // for 300 s.
        Run(world, 5);

        Assert.Equal(before, bar.skipTimeText.Value);
    }

    [Theory]
    [InlineData(2, 2)] // 300 s cost 5 diamonds
    [InlineData(10, 5)]
    public void A_paid_skip_ends_the_countdown_or_is_refused(int diamonds, int left)
    {
        using var world = Started();
        Player.Diamond = diamonds;
        var bar = ShownBar();
        var producer = EmptyProducer(300);
        bar.CurrentItem = producer;

        bar.SkipCd();
        // Only a paid skip changes the diamonds: 10 become 5, while 2 stay 2.
        bool skipped = left != diamonds;
        Assert.Equal(skipped ? 0 : 1, Hints("noenough"));
        Run(world, 1);

        Assert.Equal(left, Player.Diamond);
        Assert.Equal(skipped, producer.Capacity == producer.maxCapacity);
    }

    [Fact]
    public void A_second_box_cannot_start_opening_while_one_opens()
    {
        using var world = Started();
        var bar = ShownBar();
        var first = Place<FixedBoxItem>(Crate, Home);
        var second = Place<FixedBoxItem>(Crate, Beside);
        bar.CurrentItem = first;
        bar.OpenFixedBox();

        bar.CurrentItem = second;
        bar.OpenFixedBox();

        Assert.Equal(1, Hints("busy"));
        // A timer of -1 or below belongs to a box that has not begun to open, and the refusal must
        // leave it so.
        Assert.True(second.Timer <= -1);
        Assert.Equal(new[] { (ItemBase)first }, ItemManager.Instance.openingBoxItems);
    }

    [Theory]
    [InlineData("left the board")]
    [InlineData("being served")]
    public void An_action_on_an_item_that_has_left_the_board_or_is_being_served_does_nothing(string how)
    {
        using var world = Started();
        var bar = ShownBar();
        int coins = Player.Coin;
        var plug = Place<CommonItem>(Plug, Home);
        bar.CurrentItem = plug;
        // Both ways leave the bar holding an item it may no longer act on.
        if (how == "left the board")
        {
            plug.CurrentGrid = null; // taken away without the bar hearing of it
        }
        else
        {
            plug.servingOrder = OrderManager.Instance.orderList[0]; // taken by a card's serve tap
        }

        bar.SellItem();

        Assert.Equal(coins, Player.Coin);
        // The refused action also drops the outdated selection.
        Assert.Null(bar.CurrentItem);
        Assert.False(bar.undoInfoView!.IsShown);
    }

    [Fact]
    public void Hiding_the_bar_clears_the_selection()
    {
        using var world = Started();
        var bar = ShownBar();
        bar.CurrentItem = Place<CommonItem>(Plug, Home);

        GameEntry.UIModule!.HideUI<BoardInfoBar>();

        Assert.Null(bar.CurrentItem);
    }
}
