/*
 * Checks what the order strip shows beside its cards: the queue of pending rewards, the story-task
 * button and the scroll position. Grant adds ids to the queue saved in Board.RewardItem, the strip
 * shows the head's sprite and the number waiting, and TapReward moves the head onto an empty cell
 * of the board. The task button follows the player's coins instead. The relaunch test prepares its
 * save with FirstLaunch and opens the same folder with Started.
 */
using Cfg;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using GameData;
using Motorsmith.Game.Tests.data;
using Motorsmith.Tests;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.OrderWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>The order strip's pending reward queue and story-task button, on the real strip of a started game.</summary>
public class OrderStripTests
{
    /// <summary>
    /// Constants, since the InlineData attributes below accept only compile-time values.
    /// </summary>
    private const int A = 10301;
    private const int B = 10101;

    private static string Queue() => string.Join(",", Board.RewardItem);

    private static bool CellShown => Strip.rewardObj!.ActiveSelf;

    private static string Count => Strip.rewardCountText!.Value;

    private static Sprite? Art(int id) => GameEntry.ResourceModule!.GetSprite(DataTableHelper.Instance.tableItemConfig![id].ArtName);

    private static void Grant(params (int Id, int Count)[] pairs) =>
        ItemUtility.GetReward([.. pairs.Select(p => new rewardPair { ItemId = p.Id, ItemCount = p.Count })]);

    private static void TapReward() => Strip.rewardObj!.GetComponent<RewardButton>()!.Btn_Clicked();

    [Fact]
    public void A_new_reward_queues_behind_the_head_and_each_tap_places_the_head_on_the_first_empty_cell()
    {
        using var world = Playing();
        Assert.False(CellShown);
        Grant((A, 1));
        Grant((B, 2));

        // A pair's count becomes that many entries, so one of A and two of B make a queue of
        // three.
        Assert.Equal($"{A},{B},{B}", Queue());
        Assert.True(CellShown);
        Assert.Equal("3", Count);
        Assert.Same(Art(A), Strip.rewardImage!.Sprite);

        // Looked up before the tap, because afterwards this cell is filled and the search would
        // return another.
        var target = Grids.GetEmptyGrid()!;
        using var taps = new Counter(ITaskUI_Event.GetReward);
        TapReward();

        Assert.Equal((Grid.State.Filled, A), (target.GridState, Board.ItemData[target.gridIndex].Id));
        Assert.Contains(ItemManager.Instance.itemList, i => i.CurrentGrid == target && i.ItemConfig!.Id == A);
        Assert.Equal($"{B},{B}", Queue());
        Assert.Equal("2", Count);
        Assert.Same(Art(B), Strip.rewardImage!.Sprite);
        Assert.Equal(1, taps.Raised);

        TapReward();
        TapReward();
        Assert.Equal(string.Empty, Queue());
        Assert.False(CellShown);
    }

    [Fact]
    public void The_head_flies_from_the_reward_cell_drawn_over_the_board_and_lands_on_its_cell()
    {
        using var world = Playing();
        Grant((A, 1));
        var target = Grids.GetEmptyGrid()!;
        TapReward();
        // The item belongs to its cell from the tap on; only its picture is still under way, which
        // is why the position differs until the state is Normal.
        var item = ItemOn(target);

        Assert.Equal(ItemBase.ItemMoveState.Moving, item.ItemMoveStateEnum);
        Assert.Equal(Grid.MovingOrder, item.spriteRenderer!.SortingOrder);
        Assert.NotEqual(target.Transform.Position, item.Transform.Position);
        Assert.True(world.Host.StepUntil(() => item.ItemMoveStateEnum == ItemBase.ItemMoveState.Normal, 240), "the reward did not land");
        Assert.Equal(target.Transform.Position.X, item.Transform.Position.X, 3);
    }

    [Fact]
    public void A_tap_on_a_full_board_changes_nothing_but_still_tells_the_tutorials()
    {
        using var world = Playing();
        Grant((A, 1), (B, 2));
        // With no cell named, OnlyEmpty leaves none free. The Grant before it needs no cell, as
        // rewards only queue.
        OnlyEmpty();
        int live = ItemManager.Instance.itemList.Count;
        using var taps = new Counter(ITaskUI_Event.GetReward);

        TapReward();

        Assert.Equal(($"{A},{B},{B}", "3", true), (Queue(), Count, CellShown));
        Assert.Same(Art(A), Strip.rewardImage!.Sprite);
        Assert.Equal(live, ItemManager.Instance.itemList.Count);
        Assert.Equal(1, taps.Raised);
    }

    /// <summary>
    /// Four ways to bring nothing: an id of 0, no pairs at all, known ids with a count of 0, and an
    /// id outside the item table.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, new[] { 3 })]
    [InlineData(new int[0], new int[0])]
    [InlineData(new[] { A, B }, new[] { 0, 0 })]
    [InlineData(new[] { 99999 }, new[] { 2 })]
    public void Pairs_that_bring_no_known_item_change_nothing(int[] ids, int[] counts)
    {
        using var world = Playing();
        using var log = new LogCapture();
        int saves = Board.RewardItem.Count;

        ItemUtility.GetReward([.. ids.Select((id, i) => new rewardPair { ItemId = id, ItemCount = counts[i] })]);

        Assert.Equal((saves, false), (Board.RewardItem.Count, CellShown));
        // Checked both ways: the unknown id 99999 must be logged, and the other cases must not
        // mention it.
        Assert.Equal(ids.Contains(99999), log.Problems.Any(e => e.Message.Contains("99999", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_relaunch_shows_the_saved_queue_at_once_and_drops_an_id_the_item_table_lost()
    {
        string folder = StartedGame.NewFolder("strip");
        try
        {
            // The lost id stands at the head, so the strip can show A only once that id has been
            // dropped.
            FirstLaunch(folder, board => board.RewardItem.Add([99999, A, B]));

            using var log = new LogCapture();
            using var world = Started(folder);

            Assert.True(CellShown);
            Assert.Equal(($"{A},{B}", "2"), (Queue(), Count));
            Assert.Same(Art(A), Strip.rewardImage!.Sprite);
            Assert.Contains(log.Problems, e => e.Message.Contains("99999", StringComparison.Ordinal));
            // Quit ends the first run before the second opens the same folder, where it must find
            // the same two rewards.
            world.Quit();

            using var again = Started(folder);
            Assert.Equal($"{A},{B}", Queue());
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void The_task_button_shows_exactly_when_the_coins_reach_the_tasks_price(int offset, bool shown)
    {
        using var world = Playing();
        var task = DataTableHelper.Instance.storyLevelConfigs![GameEntry.saveModel!.StoryModel!.StoryLevel];
        // At a price of 0 the -1 case would set negative coins.
        Assert.True(task.UnlockCoin > 0, "the first task should cost something");
        using var completed = new Counter(ITaskNeedEnough_Event.JudgeTaskCompleted);

        // Assigning Coin is the only trigger here, so the counter has to be listening before it.
        // Coins equal to the price show the button, one coin short keeps it hidden.
        DataManager.Instance.PlayerData.Coin = task.UnlockCoin + offset;

        Assert.Equal(shown, Strip.taskObj!.ActiveSelf);
        Assert.Equal(shown, completed.Raised > 0);
    }

    [Fact]
    public void A_judge_that_finds_the_task_button_hidden_lets_the_strip_scroll_and_the_tutorials_switch_the_scroll_view()
    {
        using var world = Playing();
        var scroll = Strip.ScrollRect!;
        // Set to false first, so that a true afterwards must come from the judge. The tutorials
        // use the separate Enabled switch.
        scroll.Horizontal = false;
        Assert.False(Strip.taskObj!.ActiveSelf);

        GameEvent.Get<ITaskNeedEnough>()!.JudgeTaskButtonState();
        Assert.True(scroll.Horizontal);

        GameEvent.Get<ITaskUI>()!.ChangeTutorialScrollState(false);
        Assert.False(scroll.Enabled);
        GameEvent.Get<ITaskUI>()!.ChangeTutorialScrollState(true);
        Assert.True(scroll.Enabled);
    }

    [Fact]
    public void The_scroll_to_the_cards_counts_neither_the_reward_cell_nor_the_special_card()
    {
        using var world = Playing();
        // Makes the reward cell visible, so that a count which included it could move the position
        // away from 0.
        Grant((A, 1));
        Card(A);
        Card(B);
        Strip.ScrollPosChange();

        // Only the container itself counts: n = 0.
        Assert.Equal(0, Strip.ScrollRect!.HorizontalNormalizedPosition, 3);
    }
}
