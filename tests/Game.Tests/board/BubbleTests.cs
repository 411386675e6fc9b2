/*
 * Follows a bubble from the merge result that throws it off to its end as a coin, a freed item or
 * a recycled object. Bubbled sets the level, chance and random draw, then lets a placed item
 * create its bubble on the cell beside it. While it is a bubble, the item sits in bubbleItemList
 * and its slot is saved as the coin; popping or freeing it moves the cell's item over to itemList.
 * The timed tests run past 30 seconds to see whether it pops.
 */
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Game.Tests.data;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.KindWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>Bubbles thrown off by merge results: when they form, the pop into a coin, holding one, freeing one, and the save.</summary>
public class BubbleTests
{
    private const int Bag = 10103;

    // A merge result at (4, 4) throws its bubble to (4, 3), the nearest empty cell.
    private static Grid Home => Cell(4, 4);

    private static Grid Beside => Cell(4, 3);

    /// <summary>A merge result of the bag at level 4, with a bubble chance of 100, and its bubble.</summary>
    private static CommonItem Bubbled()
    {
        // Level, chance and draw must be in place before CreateBubble reads them. With a chance of
        // 100 even a draw of 99 succeeds.
        Player.Level = 4;
        DataTableHelper.Instance.tableItemConfig![Bag].BubbleProbability = 100;
        ItemManager.Instance.random = new ScriptedRandom(99);
        Place<CommonItem>(Bag, Home).CreateBubble();
        return (CommonItem)On(Beside)!;
    }

    /// <summary>
    /// The draw is 0 in each case, so a chance of 0 must still fail: the draw has to be below the
    /// chance, not equal to it.
    /// </summary>
    [Theory]
    [InlineData(3, 100, false)] // below level 4 nothing is drawn
    [InlineData(4, 0, false)]
    [InlineData(4, 100, true)]
    public void A_merge_result_throws_off_a_bubble_from_level_4_with_the_rows_chance(int level, int chance, bool formed)
    {
        using var world = Started();
        Player.Level = level;
        DataTableHelper.Instance.tableItemConfig![Bag].BubbleProbability = chance;
        var draws = new ScriptedRandom(0);
        ItemManager.Instance.random = draws;
        var merged = Place<CommonItem>(Bag, Home);
        // Stays -1 if the event never fires, which is what the two cases without a bubble expect.
        int slotAtAnnouncement = -1;
        Action created = () => slotAtAnnouncement = Board.ItemData[Beside.gridIndex].Id;
        GameEvent.AddEventListener(IItemLogic_Event.BubbleCreated, created);

        merged.CreateBubble();

        // Removed before the assertions, so a failing one cannot leave the listener registered for
        // later tests.
        GameEvent.RemoveEventListener(IItemLogic_Event.BubbleCreated, created);
        // Below level 4 the scripted number is still there, which proves the level is checked
        // before the random source is touched.
        Assert.Equal(level < 4 ? 1 : 0, draws.Left);
        Assert.Equal(formed, On(Beside) is CommonItem { isBubbled: true });
        Assert.Equal(formed ? 1 : 0, ItemManager.Instance.bubbleItemList.Count);
        Assert.Equal(formed ? ItemRules.CoinItemId : -1, slotAtAnnouncement); // saved as the coin from its first save on
        Assert.DoesNotContain(On(Beside), ItemManager.Instance.itemList);
    }

    [Fact]
    public void A_bubble_left_alone_for_30_seconds_pops_into_a_live_coin_on_its_own_cell()
    {
        using var world = Started();
        var bubble = Bubbled();
        Assert.True(bubble.bubbleObj!.ActiveSelf);
        Assert.False(bubble.spriteRenderer!.Enabled);

        // 29.5 and then 1 more second put the two checks on either side of the 30 second limit.
        Run(world, 29.5);
        Assert.Same(bubble, On(Beside));
        Run(world, 1);

        var coin = On(Beside)!;
        Assert.IsType<ResourceItem>(coin);
        Assert.Equal(ItemRules.CoinItemId, coin.ItemConfig!.Id);
        Assert.Contains(coin, ItemManager.Instance.itemList);
        Assert.Empty(ItemManager.Instance.bubbleItemList);
        Assert.Equal((Grid.State.Filled, ItemRules.CoinItemId), (Beside.GridState, Board.ItemData[Beside.gridIndex].Id));
        // The coin is a different object: the bubble gives up its cell and hides its shell.
        Assert.Null(bubble.CurrentGrid);
        Assert.False(bubble.bubbleObj.ActiveSelf);
    }

    [Theory]
    [InlineData("selected")]
    [InlineData("dragged")]
    public void A_bubble_in_the_players_hand_at_30_seconds_pops_at_the_first_frame_after_it_is_let_go(string hold)
    {
        using var world = Started();
        var bubble = Bubbled();
        // One second passes before the hold begins, so the bubble is already ageing when it is
        // taken in hand.
        Run(world, 1);
        if (hold == "selected")
        {
            bubble.dragHandler!.Select();
        }
        else
        {
            ItemManager.Instance.draggingItem = bubble;
        }

        Run(world, 40);
        Assert.Same(bubble, On(Beside));

        // Both holds are cleared whichever case ran. The time is long past 30 seconds, so a single
        // frame is enough for the pop.
        bubble.dragHandler!.ResetSelect();
        ItemManager.Instance.draggingItem = null;
        world.Host.Step();
        Assert.IsType<ResourceItem>(On(Beside));
    }

    [Fact]
    public void A_tutorial_hold_keeps_a_bubble_and_ends_when_the_bubble_leaves_the_board()
    {
        using var world = Started();
        var bubble = Bubbled();
        bubble.isTutorialForce = true;

        Run(world, 40);
        Assert.Same(bubble, On(Beside));

        // Recycling has to clear both flags, since a pooled object is handed out again and would
        // carry them into its next use.
        MergeLogic.RecycleItem(bubble);
        Assert.False(bubble.isTutorialForce);
        Assert.False(bubble.isBubbled);
    }

    [Fact]
    public void Freeing_a_bubble_makes_it_live_saved_as_itself_and_the_info_bars_item()
    {
        using var world = Started();
        var bubble = Bubbled();
        using var unlocked = new shell.Hud.EventCount(ITaskUI_Event.UnlockBubble);

        bubble.UnlockBubble();

        Assert.Equal((false, true), (bubble.isBubbled, bubble.spriteRenderer!.Enabled));
        Assert.Contains(bubble, ItemManager.Instance.itemList);
        Assert.Empty(ItemManager.Instance.bubbleItemList);
        Assert.Same(bubble, BoardInfoBar.Instance.CurrentItem);
        // The slot held the coin's id while the item was a bubble; freeing it writes the item's
        // own id back.
        Assert.Equal(Bag, Board.ItemData[Beside.gridIndex].Id);
        Assert.Equal(1, unlocked.Count);
        Run(world, 40);
        Assert.Same(bubble, On(Beside)); // no longer pops
    }

    [Fact]
    public void A_bubble_breathes_to_1_1_and_back_over_1_5_seconds_and_a_full_producers_glow_pulses_to_white()
    {
        using var world = Started();
        var bubble = Bubbled();
        var producer = Place<FreeProducerItem>(10105, Cell(5, 5));
        var glow = producer.flashObj!.GetComponent<Motorsmith.Engine.SpriteRenderer>()!;
        // Started leaves frames at zero length, in which no animation would move.
        world.Host.FrameSeconds = 0.05;
        world.Host.Step();
        // Read after one frame, so the glow has already begun to change; the tolerance of 10 at
        // the end allows for that.
        byte rest = glow.Color.A;

        world.Host.Advance(1.5);
        Assert.Equal(1.1f, bubble.bubbleObj!.Transform.LocalScale.X, 2);
        Assert.True(glow.Color.A > 240 && rest < 128, $"the glow went from {rest} to {glow.Color.A}");
        world.Host.Advance(1.5);
        Assert.Equal(1f, bubble.bubbleObj.Transform.LocalScale.X, 2);
        Assert.InRange(glow.Color.A, rest - 10, rest + 10);
    }

    [Fact]
    public void A_bubble_on_the_board_at_quit_comes_back_as_a_coin()
    {
        string folder = StartedGame.NewFolder("bubble");
        try
        {
            // The inner block disposes the first world before a second one boots on the same
            // folder.
            using (var world = Started(folder))
            {
                Bubbled();
                world.Quit();
            }

            using var again = Started(folder);
            // The save names the coin, so the restart builds a plain resource item and has no
            // bubble to bring back.
            Assert.IsType<ResourceItem>(On(Beside));
            Assert.Equal(ItemRules.CoinItemId, On(Beside)!.ItemConfig!.Id);
            Assert.Empty(ItemManager.Instance.bubbleItemList);
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }
}
