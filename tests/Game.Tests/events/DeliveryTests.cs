/*
 * Plays the delivery event end to end: a save is prepared, the game is started on it, and rows of
 * the list are tapped as a player would. Prepared starts and quits a first world to write the
 * save, starts a second one on the same folder, puts items on the board and then swaps in the
 * fixture tasks. Each test opens the list through the HUD entrance with Open, taps with Deliver,
 * and checks the coins, the reward queue and the saved record. The game's state sits in static
 * singletons, so one world is disposed before the next starts, and before the finally block
 * deletes its folder.
 */
using Cfg;
using Framework;
using GameData;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.OrderWorld;
using static Motorsmith.Game.Tests.events.ActivityWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>
/// The delivery list played through the real game by pointer: a prepared save on a level-3 player in
/// the list's window, five tasks of our own (one of them 200000) and two final rewards.
/// </summary>
public class DeliveryTests
{
    private const int Id = PickUpTruckUIEntrance.ActivityId;

    private static readonly DateTime Now = new(2027, 1, 22, 12, 0, 0);

    /// <summary>
    /// The first five rows name an item to deliver. The last two have no target item and are the
    /// final rewards, so 200000 is still a task although its id belongs to the higher range.
    /// RewardItemId 1 with RewardNum 100 reaches the player as 100 coins, while 103601 goes to the
    /// board's reward queue.
    /// </summary>
    private static readonly PickUpTruckRewardConfig[] Tasks =
    [
        new() { TaskId = 100001, TargetItemId = 10301, RewardType = PickUpTruckTaskRewardType.Coin, RewardNum = 50 },
        new() { TaskId = 100002, TargetItemId = 10302, RewardType = PickUpTruckTaskRewardType.Item, RewardItemId = 10101, RewardNum = 2 },
        new() { TaskId = 100003, TargetItemId = 10303, RewardType = PickUpTruckTaskRewardType.Energy, RewardNum = 20 },
        new() { TaskId = 100004, TargetItemId = 10501, RewardType = PickUpTruckTaskRewardType.Diamond, RewardNum = 5 },
        new() { TaskId = 200000, TargetItemId = 10502, RewardType = PickUpTruckTaskRewardType.Coin, RewardNum = 10 },
        new() { TaskId = 200001, RewardType = PickUpTruckTaskRewardType.Item, RewardItemId = 103601, RewardNum = 1 },
        new() { TaskId = 200002, RewardType = PickUpTruckTaskRewardType.Item, RewardItemId = 1, RewardNum = 100 },
    ];

    /// <summary>
    /// Looked up afresh at each use, because a restart replaces the windows. TopWindow must already
    /// be up.
    /// </summary>
    private static PickUpTruckUIEntrance Entrance => GameEntry.UIModule!.GetUIWindow<TopWindow>()!.GetComponentInChildren<PickUpTruckUIEntrance>(true)!;

    /// <summary>
    /// Null once the list has been closed, which the tests use to check that it is gone.
    /// </summary>
    private static PickUpTruckUIWindow? Window => GameEntry.UIModule!.GetUIWindow<PickUpTruckUIWindow>(false);

    private static PickUpTruckActivity Activity => (PickUpTruckActivity)ActivityHelper.Instance.GetActivityBase(Id)!;

    /// <summary>
    /// A first launch leaves a level-3 player past the tutorial with these deliveries; the game then
    /// starts again on that save with our tasks and these items put on the board.
    /// </summary>
    private static BootWorld Prepared(string folder, int[] delivered, params int[] items)
    {
        // The using block ends this first world before the second one starts on the same folder.
        using (var first = StartedAt(Now, folder))
        {
            SetLevel(3);
            Preferences.SetInt(ProcedurePreload.TutorialPreference, 1); // the first game's tutorial would hold the pointer
            Preferences.Save();
            var saves = GameEntry.SaveModule!.GetModel<ActivitySaveModel>();
            saves.PickUpTruckMsg = new PickUpTruckMsg { LastEnterTime = DateText.Write(Now) };
            // Adds the ids of the whole array to the record; an empty array means nothing has been
            // delivered.
            saves.PickUpTruckMsg.CompletionRecord.Add(delivered);
            GameEntry.SaveModule.Save();
            first.Quit();
        }

        var world = StartedAt(Now, folder);
        Assert.NotNull(Entrance.activity); // the HUD came after the start's success and looked the event up itself
        ClearCards();
        // The free cells are read once, after the clearing, and item i goes to cell i, so there
        // must be at least as many free cells as items.
        var cells = EmptyCells();
        for (int i = 0; i < items.Length; i++)
        {
            Put(items[i], cells[i]);
        }

        // Comes after the items are on the board, so the event that is made again finds them
        // there.
        UseOurTasks();
        return world;
    }

    // Start-up read the authored tasks: the event is made again on ours, and the entrance looks it up as it does at start-up.
    private static void UseOurTasks()
    {
        var table = new OrderedDictionary<int, PickUpTruckRewardConfig>();
        foreach (var task in Tasks)
        {
            table[task.TaskId] = task;
        }

        // The table has to be replaced before the event is removed and made again, since the new
        // event reads its tasks from it.
        DataTableHelper.Instance.pickUpTruckRewardConfig = table;
        var helper = ActivityHelper.Instance;
        helper.activityBaseDic.Remove(Id);
        helper.InitAllActivities();
        // Without this the entrance would keep the event that was just taken out of the
        // dictionary.
        Entrance.OnInitSuccess();
    }

    /// <summary>
    /// Returns only after the opening time has passed, so a test can tap rows straight away. The
    /// entrance must be showing.
    /// </summary>
    private static PickUpTruckUIWindow Open(BootWorld world)
    {
        UiTaps.Tap(world.Host, Entrance.openBtn!);
        world.Host.Advance(PanelWindow.OpenSeconds);
        return Window!;
    }

    /// <summary>
    /// Reads the rows in hierarchy order, which is what the player sees; uiTaskItemDic is used for
    /// lookup by id.
    /// </summary>
    private static int[] RowOrder(PickUpTruckUIWindow window) =>
        window.taskRoot!.GetComponentsInChildren<PickUpTruckTaskItem>().Select(r => r.taskId).ToArray();

    /// <summary>
    /// Taps the row's button whatever its state, so it also serves for presses that must be
    /// refused. The row has to be in the dictionary still.
    /// </summary>
    private static void Deliver(BootWorld world, PickUpTruckUIWindow window, int taskId) => UiTaps.Tap(world.Host, window.uiTaskItemDic[taskId].deliveryBtn!);

    /// <summary>
    /// Reads the current save and copies the ids, so a list taken earlier does not change with
    /// later deliveries.
    /// </summary>
    private static List<int> Record() => GameEntry.SaveModule!.GetModel<ActivitySaveModel>().PickUpTruckMsg.CompletionRecord.ToList();

    [Fact]
    public void The_list_puts_deliverable_rows_first_and_a_coin_delivery_pays_at_once_and_slides_a_quarter_second_later()
    {
        string folder = StartedGame.NewFolder("delivery");
        try
        {
            using var world = Prepared(folder, [100003, 100004], 10301, 10302);
            Assert.True(Entrance.GameObject.ActiveSelf);
            var window = Open(world);

            // 100003 and 100004 are already delivered and have no row. 100001 and 100002 have
            // their items on the board and come before 200000, which has not.
            Assert.Equal([100002, 100001, 200000], RowOrder(window));
            Assert.Equal("2/5", window.rewardProgressTxt!.Value);
            // Two of five tasks done gives 2 / 5 = 0.4.
            Assert.Equal(0.4f, window.rewardProgressSlider!.Value, 3);
            Assert.Same(window.uiTaskItemDic[200000].bgGreySprite, window.uiTaskItemDic[200000].bgImg!.Sprite);
            // The reward button can be pressed for an item reward (100002) but not for a coin
            // reward (100001).
            Assert.False(window.uiTaskItemDic[100001].rewardBtn!.Interactable);
            Assert.True(window.uiTaskItemDic[100002].rewardBtn!.Interactable);

            int coins = DataManager.Instance.PlayerData.Coin;
            Deliver(world, window, 200000); // grey: the item is not on the board
            Assert.Equal([100003, 100004], Record());

            Deliver(world, window, 100001);
            // Nothing but the tap has run since the press, so the 50 coins, the record and the
            // progress text do not wait for the slide.
            Assert.Equal(coins + 50, DataManager.Instance.PlayerData.Coin);
            Assert.Equal([100003, 100004, 100001], Record());
            Assert.False(ItemUtility.IsItemExisting(10301));
            Assert.Equal("3/5", window.rewardProgressTxt.Value);

            var bg = window.uiTaskItemDic[100001].bgImg!.RectTransform;
            // 0.15 seconds after the tap the row still stands at 0. Another 0.2 makes 0.35, past
            // the quarter second, and the row has moved left.
            world.Host.Advance(0.15);
            Assert.Equal(0f, bg.AnchoredPosition.X);
            world.Host.Advance(0.2);
            Assert.True(bg.AnchoredPosition.X < 0f); // sliding

            Deliver(world, window, 100002); // pressed during the slide
            // The press was refused: the item stays on the board and the record keeps its three
            // ids.
            Assert.True(ItemUtility.IsItemExisting(10302));
            Assert.Equal(3, Record().Count);
            world.Host.Advance(0.5);
            // The slide is over by now: the bar stands at 3 / 5 = 0.6, the row has left the
            // dictionary and the busy flag is down.
            Assert.Equal(0.6f, window.rewardProgressSlider.Value, 3);
            Assert.Equal([100002, 200000], window.uiTaskItemDic.Keys.Order());
            Assert.False(window.isInCompleteTask);

            // A window with fewer icon places than final rewards fills those it has.
            window.finalRewardItemIcons.RemoveRange(1, window.finalRewardItemIcons.Count - 1);
            // With one icon left for two final rewards, the first reward, 103601, takes it and the
            // second is left out without an exception.
            window.InitTaskList();
            Assert.Same(LevelRewards.ItemSprite(103601), window.finalRewardItemIcons[0].Sprite);
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    [Fact]
    public void An_item_reward_is_queued_at_once_and_its_row_leaves_only_after_the_popup_closes()
    {
        string folder = StartedGame.NewFolder("delivery");
        try
        {
            using var world = Prepared(folder, [], 10302);
            var window = Open(world);

            Deliver(world, window, 100002);
            // Both copies of 10101 are in the queue while the popup is still open, so payment does
            // not depend on closing it.
            Assert.Equal(2, Board.RewardItem.Count(id => id == 10101));
            var popup = GameEntry.UIModule!.GetUIWindow<RewardWindow>(false)!;
            Assert.True(popup.Visibility);

            // Two seconds is far longer than a coin delivery's row needs to leave, so it is the
            // open popup that holds this one.
            world.Host.Advance(2);
            Assert.True(window.uiTaskItemDic.ContainsKey(100002));

            UiTaps.Tap(world.Host, popup.closeButton!);
            world.Host.Advance(0.6);
            Assert.False(window.uiTaskItemDic.ContainsKey(100002));
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    [Fact]
    public void A_popup_closed_after_its_window_is_gone_slides_nothing_and_keeps_what_was_paid()
    {
        string folder = StartedGame.NewFolder("delivery");
        try
        {
            using var world = Prepared(folder, [], 10302);
            var window = Open(world);
            Deliver(world, window, 100002);
            // The list closes under the open popup; closing the popup afterwards must cope with a
            // row that no longer exists.
            window.OnClickCloseBtn();
            world.Host.Step();
            var popup = GameEntry.UIModule!.GetUIWindow<RewardWindow>(false)!;
            world.Host.Advance(0.6);
            UiTaps.Tap(world.Host, popup.closeButton!);
            world.Host.Advance(1);

            Assert.Null(Window);
            Assert.False(popup.Visibility);
            // Still two items and one record: the late close neither pays again nor takes anything
            // back.
            Assert.Equal(2, Board.RewardItem.Count(id => id == 10101));
            Assert.Equal([100002], Record());
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    [Fact]
    public void The_last_delivery_pays_the_final_rewards_once_even_when_the_window_closes_mid_slide_and_a_relaunch_keeps_them()
    {
        string folder = StartedGame.NewFolder("delivery");
        try
        {
            // Declared outside both worlds so the second run can compare with the first run's
            // starting amount.
            int coins;
            using (var world = Prepared(folder, [100001, 100002, 100003, 100004], 10502))
            {
                var window = Open(world);
                coins = DataManager.Instance.PlayerData.Coin;

                Deliver(world, window, 200000);
                // 10 coins for task 200000 itself and 100 from final reward 200002, paid together
                // at the press.
                Assert.Equal(coins + 10 + 100, DataManager.Instance.PlayerData.Coin);
                Assert.Equal([103601], Board.RewardItem);
                world.Host.Advance(0.3); // into the slide
                window.OnClickCloseBtn();
                world.Host.Advance(1);

                Assert.Null(Window);
                // The same totals after the interrupted slide show that neither closing nor
                // waiting pays a second time.
                Assert.Equal(coins + 110, DataManager.Instance.PlayerData.Coin);
                Assert.Equal([103601], Board.RewardItem);
                world.Quit();
            }

            using (var again = StartedAt(Now, folder))
            {
                Assert.Equal(coins + 110, DataManager.Instance.PlayerData.Coin);
                Assert.Contains(103601, Board.RewardItem);
                // The restart read the authored tasks again, so the fixture tasks go back in
                // before the list is opened.
                UseOurTasks();
                var window = Open(again);
                Assert.Empty(window.uiTaskItemDic);
                Assert.Equal("5/5", window.rewardProgressTxt!.Value);
                Assert.Equal(1f, window.rewardProgressSlider!.Value, 3);
            }
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    [Fact]
    public void The_dot_follows_the_wanted_items_on_the_board_and_closing_the_window_only_refreshes_it()
    {
        string folder = StartedGame.NewFolder("delivery");
        try
        {
            using var world = Prepared(folder, [100001, 100002, 100003, 100004], 10502, 10502);
            var dot = Entrance.remindPoint!;
            Assert.True(dot.ActiveSelf);
            Assert.Equal([10502, 10502], Activity.existedTaskTargetItems);

            var cells = ItemManager.Instance.itemList.Where(i => i.ItemConfig?.Id == 10502).Select(i => i.CurrentGrid!).ToList();
            // Dragging one 10502 onto the other leaves no 10502 on the board, so no wanted item
            // remains and the dot goes out.
            Motorsmith.Game.Tests.board.DragTests.Drag(world, cells[0], cells[1]);
            world.Host.Advance(1);
            Assert.False(ItemUtility.IsItemExisting(10502));
            Assert.False(dot.ActiveSelf);

            Put(10502, EmptyCells()[0]);
            Assert.True(dot.ActiveSelf);

            var window = Open(world);
            window.OnClickCloseBtn();
            world.Host.Step();
            Assert.True(dot.ActiveSelf);
            // One entry, not two: opening and closing the list rebuilds the found items instead of
            // adding to them.
            Assert.Equal([10502], Activity.existedTaskTargetItems);
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }
}
