/*
 * Drives the game pass screens in a headless game and checks which rows, buttons and texts show
 * once the pass model has changed. xUnit builds the class anew for each test, so each one gets its
 * own PassWorld, which Dispose tears down. A test usually prepares the model, tasks or reward
 * rows, opens the window, then acts by taps, GameEvent calls or direct calls. Animations move only
 * when the world's host is advanced or stepped, so checks on their outcome come after that.
 */
using Cfg;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.events.PassWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>The pass button, the pass window with its rows, the task window and the hint.</summary>
public class GamePassWindowTests : IDisposable
{
    private readonly PassWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Position 1 is the top of the track and 0 the bottom. Level 10 of 30 lies between them at 1 -
    /// 15/52, about 0.71154, compared to five decimals. Levels 1 and 2 share the top, and 29 and 30
    /// share the bottom, so the value is held within 0 to 1 at both ends.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 1f)]
    [InlineData(2, 30, 1f)]
    [InlineData(10, 30, 1f - (15f / 52f))]
    [InlineData(29, 30, 0f)]
    [InlineData(30, 30, 0f)]
    public void The_track_shows_the_top_for_the_first_levels_the_bottom_for_the_last(int level, int rows, float position) =>
        Assert.Equal(position, GamePassWindow.CalPos(level, rows), 5);

    [Fact]
    public void The_dot_shows_0_when_only_completions_wait()
    {
        Model.IsUnlocked = true;
        GameEvent.Get<IGamePassEvent>()!.UnlockGamePass();
        // Marking level 1's free reward as claimed leaves the two completions as the sole reason
        // for the dot. They light it without adding to its number, hence "0".
        Model.ClaimedFreeReward[1] = true;
        Model.CompletedTask.Add(1);
        Model.CompletedTask.Add(2);
        Pass.SetRedDot();
        Assert.True(PassButton.GameObject.ActiveSelf);
        Assert.True(PassButton.redDot!.ActiveSelf);
        Assert.Equal("0", PassButton.redDotText!.Value);

        Model.CompletedTask.Clear();
        // The test edits the model's collection directly, so it asks for the refresh itself before
        // reading the dot again.
        Pass.SetRedDot();
        Assert.False(PassButton.redDot.ActiveSelf);
    }

    [Fact]
    public void At_max_the_list_holds_one_max_row_and_the_level_reads_Max_with_exp_over_0()
    {
        Model.IsUnlocked = true;
        // The sum over the rows fills every level, and the 7 on top is what remains at max. No
        // next level exists to give a target, so the label reads "7/0".
        Pass.GainExp(Rewards.Sum(r => r.Exp) + 7);
        var window = _world.OpenWindow();
        Assert.Equal(TaskSlotType.Max, Assert.Single(window._taskSlots)._taskSlotType);
        Assert.Equal("Max", window.levelText!.Value);
        Assert.Equal("7/0", window.expText!.Value);
    }

    [Fact]
    public void Extra_tasks_show_locked_while_a_daily_task_is_open()
    {
        // Each dictionary maps a task id to its progress, so 101 = 3 becomes the "3/20" of the
        // first row. The rows come out daily, extra, unlimited. The extra task stays locked
        // because daily task 101 is still short of its 20.
        OpenTasks(daily: new() { [101] = 3 }, extra: new() { [104] = 0 }, unlimited: new() { [1] = 4 });
        var window = _world.OpenWindow();
        Assert.Equal([TaskSlotType.Uncompleted, TaskSlotType.Unlock, TaskSlotType.Uncompleted], window._taskSlots.Select(s => s._taskSlotType));
        Assert.Equal("Finish today's tasks to unlock", window._taskSlots[1].CpInfoText!.Value);
        Assert.Equal("3/20", window._taskSlots[0].ProgressText!.Value);
        Assert.Equal("Merge 20 times", window._taskSlots[0].TaskCountText!.Value);
        Assert.False(window._taskSlots[2].TimeGO!.ActiveSelf); // the month's tasks have no day countdown
    }

    [Fact]
    public void A_free_coin_reward_of_count_0_pays_and_shows_1()
    {
        Model.IsUnlocked = true;
        Rewards[0].FreeType = GamePassRewardType.Coin;
        // A count of 0 is paid as 1, so the player gains one coin, not none. The row is changed
        // before the window opens, because the slots are filled from it.
        Rewards[0].FreeItemCount = 0;
        var window = _world.OpenWindow();
        // Read after the window has opened, so the difference below comes from the tap alone.
        int coins = Player.Coin;
        _world.Tap(window._rewardSlots[0].LClaimBtn!);
        Assert.Equal(coins + 1, Player.Coin);
        var popup = Window<RewardWindow>()!;
        Assert.True(popup.Visibility);
        Assert.Equal("", popup.rewardViews[0].numText!.Value); // (coin, 1): the popup shows no number for one
        Assert.Same(GameEntry.ResourceModule!.GetSprite(RewardView.ResourceIcons[1]), popup.rewardViews[0].img!.Sprite);
        Assert.True(Model.ClaimedFreeReward[1]);
    }

    [Fact]
    public void Two_items_show_in_places_3_and_4_with_their_count_and_each_pays_the_count()
    {
        Model.IsUnlocked = true;
        var row = Rewards[0];
        row.FreeType = GamePassRewardType.Item;
        row.FreeItemList.Clear();
        row.FreeItemList.Add([103601, 103602]);
        row.FreeItemCount = 3;
        var slot = _world.OpenWindow()._rewardSlots[0];
        // Collecting the active indices and comparing the whole list also proves that the other
        // four of the six places are hidden.
        Assert.Equal([3, 4], Enumerable.Range(0, 6).Where(i => slot.LInfoList[i].GameObject.ActiveSelf));
        Assert.Equal("x3", slot.LCountText!.Value);
        Assert.True(slot.LCountText.GameObject.ActiveSelf);

        _world.Tap(slot.LClaimBtn!);
        // The count belongs to each item and is not shared between them: two items at 3 queue six
        // pieces in all.
        Assert.Equal([(103601, 3), (103602, 3)], _world.Queued);
    }

    [Fact]
    public void A_claimed_level_fades_and_shows_its_mark_and_the_premium_column_opens_with_the_premium_track()
    {
        Model.IsUnlocked = true;
        // One exp more than the first level costs brings the pass to level 2. That makes the first
        // two rows claimable and leaves the third out of reach, which the premium checks at the
        // end depend on.
        Pass.GainExp(Rewards[0].Exp + 1);
        var window = _world.OpenWindow();
        var slot = window._rewardSlots[0];
        _world.Tap(slot.LClaimBtn!);
        Assert.False(slot.LClaimBtn!.GameObject.ActiveSelf);
        Assert.True(slot.LCompletedGO!.ActiveSelf);
        // The claimed picture drops to alpha 128 of 255, about half, while staying in the row.
        Assert.Equal(128, slot.LInfoList[2].Color.A);
        Assert.True(slot.RLockImg!.ActiveSelf);
        Assert.False(slot.RClaimBtn!.GameObject.ActiveSelf);

        Pass.UnlockVip();
        Assert.False(window.vipBtn!.GameObject.ActiveSelf);
        // Unlocking premium removes the lock from all rows, but a claim button appears only on
        // rows already reached, here the first two. The open window follows the unlock without
        // being reopened.
        Assert.All(window._rewardSlots.Take(2), s => Assert.True(s.RClaimBtn!.GameObject.ActiveSelf));
        Assert.All(window._rewardSlots, s => Assert.False(s.RLockImg!.ActiveSelf));
        Assert.False(window._rewardSlots[2].RClaimBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Sixty_completions_show_50_rows_grant_all_their_exp_and_leave_the_save_at_once()
    {
        Model.IsUnlocked = true;
        for (int i = 0; i < 60; i++)
        {
            // The same task id is added 60 times. The collection keeps duplicates, and each entry
            // counts as a completion of its own.
            Model.CompletedTask.Add(1);
        }

        int saves = Saves;
        _world.OpenWindow();
        // Opening the pass window with completions waiting brings up the task window too, so the
        // test never opens it itself.
        var tasks = Window<GPTaskWindow>()!;
        Assert.Equal(GPTaskWindow.MaxRows, tasks._taskSlots.Count);
        // The row limit applies to the display only: exp is granted for all 60 completions, not
        // for the 50 shown.
        Assert.Equal(60 * Tasks[1].Point, Model.TotalExp);
        Assert.Empty(Model.CompletedTask);
        Assert.True(Saves > saves); // written cleared before any press
    }

    [Fact]
    public void The_task_window_close_opens_the_exp_panel_and_continue_hands_over_to_the_animation()
    {
        Model.IsUnlocked = true;
        Model.CompletedTask.Add(1);
        var pass = _world.OpenWindow();
        var tasks = Window<GPTaskWindow>()!;
        _world.Host.Advance(0.6);
        _world.Tap(tasks.CloseBtn!);
        _world.Host.Advance(1);
        // The first press on close does not end the task window. It turns to the exp panel, and
        // the window goes only after continue has been pressed.
        Assert.NotNull(Window<GPTaskWindow>());
        Assert.True(tasks.ExpPanel!.ActiveSelf);
        Assert.Equal("20", tasks.ExpText!.Value);
        Assert.True(tasks.ContinueBtn!.Interactable);

        _world.Tap(tasks.ContinueBtn);
        // The close button is locked for as long as the exp animation runs, so the pass window
        // cannot be shut by it halfway through.
        Assert.True(pass.IsAnimating);
        Assert.False(pass.closeBtn!.Interactable);
        Assert.True(_world.Host.StepUntil(() => !pass.IsAnimating, 600));
        Assert.Null(Window<GPTaskWindow>());
        Assert.True(pass.closeBtn.Interactable);
        // The expected text is built from the model, so the animated label has to finish on the
        // real exp rather than on a passing value.
        Assert.Equal($"{Model.CurrentExp}/{Rewards[0].Exp}", pass.expText!.Value);
    }

    // Mend: a second animation while one runs plays after it, from the numbers the first left.
    [Fact]
    public void A_second_exp_animation_waits_for_the_first()
    {
        Model.IsUnlocked = true;
        var pass = _world.OpenWindow();
        Pass.GainExp(50);
        GameEvent.Get<IGamePassEvent>()!.ShowGainExpAni();
        int frames = 0;
        // The predicate counts its own calls, which measures how long one animation lasts. That
        // length is the yardstick for the pair below.
        Assert.True(_world.Host.StepUntil(() => { frames++; return !pass.IsAnimating; }, 600));
        int single = frames;

        Pass.GainExp(30);
        GameEvent.Get<IGamePassEvent>()!.ShowGainExpAni();
        _world.Host.Step(5);
        // This gain arrives five steps into the running animation, so the second request has to
        // wait its turn.
        Pass.GainExp(10);
        GameEvent.Get<IGamePassEvent>()!.ShowGainExpAni();
        // Starts at 5 to include the steps already taken since the first of the two animations
        // began.
        frames = 5;
        Assert.True(_world.Host.StepUntil(() => { frames++; return !pass.IsAnimating; }, 1200));
        // Had the second request been dropped or merged, the total would stay close to one
        // animation's length; the margin of 30 rules that out. The label then ends at 50 + 30 + 10
        // = 90.
        Assert.True(frames > single + 30, $"{frames} frames for two, {single} for one");
        Assert.Equal("90/100", pass.expText!.Value);
        Assert.True(pass.closeBtn!.Interactable);
    }

    // Mend: a failing animation leaves the window closable.
    [Fact]
    public void A_failing_exp_animation_gives_the_close_button_back()
    {
        Model.IsUnlocked = true;
        var pass = _world.OpenWindow();
        var rows = Rewards;
        GameEvent.Get<IGamePassEvent>()!.ShowGainExpAni();
        // The rows are emptied only after the window is open and the animation has started, so the
        // failure strikes inside the animation and not in the opening.
        DataTableHelper.Instance.gamePassRewards = [];
        using (new LogCapture())
        {
            Assert.True(_world.Host.StepUntil(() => !pass.IsAnimating, 600));
        }

        // The table helper is a shared instance, so the saved rows are put back for whatever runs
        // next.
        DataTableHelper.Instance.gamePassRewards = rows;
        Assert.True(pass.closeBtn!.Interactable);
    }

    /// <summary>
    /// No items still shows the hint, with no buttons. One item skips the hint and opens its
    /// information, two or three get a button each, and four show neither hint nor information.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0, false)]
    [InlineData(1, false, 0, true)]
    [InlineData(2, true, 2, false)]
    [InlineData(3, true, 3, false)]
    [InlineData(4, false, 0, false)]
    public void The_hint_shows_up_to_three_item_buttons_and_one_item_opens_its_information(int items, bool shown, int buttons, bool info)
    {
        var hint = _world.OpenWindow().GpHint!;
        var configs = DataTableHelper.Instance.tableItemConfig!.Values.Take(items).ToList();
        hint.ShowItemBtn(configs);
        Assert.Equal(shown, hint.GameObject.ActiveSelf);
        Assert.Equal(buttons, hint.InfoSlotList.Count(b => b.GameObject.ActiveSelf));
        // Either of the two information windows counts, so the test does not depend on which kind
        // of item comes first in the table.
        Assert.Equal(info, Window<ItemInfoWindow>() != null || Window<ProducerItemInfoWindow>() != null);
    }

    [Fact]
    public void A_press_on_the_hint_or_a_drag_of_the_track_hides_it()
    {
        var window = _world.OpenWindow();
        var hint = window.GpHint!;
        hint.ShowInfo("text");
        _world.Tap(hint);
        Assert.False(hint.GameObject.ActiveSelf);

        hint.ShowInfo("text");
        // The drag is reported straight to the track's GPCancelHint component, without moving a
        // pointer.
        window.rewardRect!.GetComponent<GPCancelHint>()!.OnDrag();
        Assert.False(hint.GameObject.ActiveSelf);
    }

    [Fact]
    public void Closing_and_opening_again_takes_the_same_rows_from_their_pools()
    {
        var first = _world.OpenWindow();
        // The row objects are gathered before the close, while the first window still holds them
        // in its lists.
        var rows = first._rewardSlots.Select(s => s.GameObject).Concat(first._taskSlots.Select(s => s.GameObject)).ToHashSet();
        _world.Tap(first.closeBtn!);
        _world.Host.Advance(0.5);
        Assert.Null(Window<GamePassWindow>());
        Assert.Null(Pass.gamePassWindow);

        var second = _world.OpenWindow();
        // Assert.Subset takes the allowed set first. Each row of the second window must be among
        // the first window's objects, so a single newly made row fails the test.
        Assert.Subset(rows, second._rewardSlots.Select(s => s.GameObject).Concat(second._taskSlots.Select(s => s.GameObject)).ToHashSet());

        // Taken while the window still opened from scale 0, they stand where the layout puts them.
        Assert.All(second._rewardSlots, s => Assert.False(float.IsNaN(((RectTransform)s.Transform).GetWorldCorners()[0].X)));
    }
}
