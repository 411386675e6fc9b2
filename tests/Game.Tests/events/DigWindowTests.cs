/*
 * Starts a game with a chosen digging record through Running, opens the window over it, then moves
 * the host's clock or taps and reads back texts, fill and flags. SetProgress animates over frames
 * and queues a score that arrives during a run, so the bar tests look at chosen moments in time.
 * The closing and bubble tests switch the item manager between Stop and Normal to prove that the
 * same tap is refused and then accepted. The two theories on fill and count text call static
 * methods and need no world.
 */
using System.Numerics;
using Cfg;
using Framework;
using GameData;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.events.DigEventWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>The digging window over the real game: its level bar, counters, bubble, close and the level overview.</summary>
public class DigWindowTests
{
    // The bar's text over a run of frames, each value once in the order shown.
    private static List<string> Watch(BootWorld world, MineralDigWindow window, double seconds)
    {
        var shown = new List<string>();
        // Frames are counted at 60 a second, so 0.6 seconds gives 36 steps; rounding keeps a
        // floating-point product just under a whole number from losing a frame.
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            world.Host.Step();
            // Only neighbours are compared, so a value that came back later would be listed again
            // and show up in the order check.
            if (shown.Count == 0 || shown[^1] != Bar(window))
            {
                shown.Add(Bar(window));
            }
        }

        return shown;
    }

    [Fact]
    public void A_score_past_the_level_fills_the_bar_to_the_new_threshold_then_after_a_pause_shows_level_two_and_grows_from_empty()
    {
        // 90 + 30 = 120 passes the first threshold of 100, which leaves 20 points of the 150 that
        // level two needs.
        using var world = Running(record: r => (r.Level, r.Exp) = (1, 90));
        var window = Open(world);
        Assert.Equal("90/100", Bar(window));
        Assert.Equal(0.9f, Fill(window), 3);

        window.SetProgress(30);
        world.Host.Advance(0.1);
        // About halfway through the fill, the bar should be near the middle between 0.9 and 1,
        // which is 0.95; the range allows for frame timing.
        Assert.InRange(Fill(window), 0.92f, 0.98f);
        // The text already counts towards 150, the next level's threshold, while the level number
        // is still 1.
        Assert.Matches("^1[0-4][0-9]/150$", Bar(window));
        // 0.21 seconds in, the bar stands full and the old level number is still shown: this is
        // the pause before the switch.
        world.Host.Advance(0.11);
        Assert.Equal(("150/150", 1f, "1"), (Bar(window), Fill(window), window.levelText!.Value));

        // At 0.27 seconds the pause is over: the number changes and the bar has restarted near
        // empty.
        world.Host.Advance(0.06);
        Assert.Equal("2", window.levelText.Value);
        Assert.True(Fill(window) < 0.1f);

        // By 0.52 seconds the second run has ended at the leftover 20, so the fill is 20 / 150,
        // about 0.133.
        world.Host.Advance(0.25);
        Assert.Equal(("20/150", false), (Bar(window), window.isUpdating));
        Assert.Equal(20f / 150, Fill(window), 3);
    }

    [Fact]
    public void Two_scores_in_a_row_play_one_after_the_other_in_one_routine()
    {
        using var world = Running();
        var window = Open(world);

        window.SetProgress(20);
        window.SetProgress(30);
        // One score is left waiting because the first has already been taken from the queue by the
        // running routine; a second routine would have emptied it.
        Assert.Single(window.scoreQueue);
        var shown = Watch(world, window, 0.6);

        // IndexOf gives -1 when the text was never shown, and indexing with that throws, so this
        // line proves that the first score reached its exact end value before the second began.
        Assert.Equal("20/100", shown[shown.IndexOf("20/100")]);
        Assert.True(shown.IndexOf("20/100") < shown.IndexOf("50/100"));
        Assert.Equal("50/100", shown[^1]);
        // The list must equal itself sorted by points, which means that the bar never stepped
        // backwards between the two scores.
        Assert.Equal(shown, shown.OrderBy(s => int.Parse(s.Split('/')[0])).ToList());
        Assert.False(window.isUpdating);
    }

    [Fact]
    public void Past_the_last_level_the_bar_is_full_and_reads_max_and_new_scores_do_not_move_it()
    {
        // A level one above the number of thresholds is how the record says that the last level is
        // done.
        using var world = Running(record: r => (r.Level, r.Exp) = (Thresholds.Length + 1, 0));
        var window = Open(world);
        Assert.Equal(("MAX", 1f), (Bar(window), Fill(window)));

        window.SetProgress(40);
        world.Host.Advance(0.5);
        Assert.Equal(("MAX", false), (Bar(window), window.isUpdating));
        // The label stays at the last real level and does not show the record's value, which is
        // one higher.
        Assert.Equal(Thresholds.Length.ToString(), window.levelText!.Value);
    }

    [Fact]
    public void A_score_that_passes_the_last_level_plays_to_max()
    {
        // 290 + 20 = 310 passes the last threshold, so there is no next level to run into and the
        // animation must end on MAX.
        using var world = Running(record: r => (r.Level, r.Exp) = (Thresholds.Length, 290));
        var window = Open(world);

        window.SetProgress(20);
        world.Host.Advance(0.5);
        Assert.Equal(("MAX", 1f, true), (Bar(window), Fill(window), window.isCurrentMaxLevel));
    }

    [Fact]
    public void A_bar_cut_off_by_hiding_the_window_leaves_no_flag_set_and_later_scores_animate()
    {
        using var world = Running();
        var window = Open(world);
        window.SetProgress(50);
        window.SetProgress(10);
        // 0.05 seconds is well inside the first fill, so the window is hidden with the 50 still
        // moving and the 10 still queued.
        world.Host.Advance(0.05);
        GameEntry.UIModule!.HideUI<MineralDigWindow>();
        Assert.True(window.isUpdating); // the stopped routine left it so

        // Showing the window again is what clears the flag and the queue. With the flag left set,
        // a new score would be queued behind a routine that no longer runs.
        GameEntry.UIModule.ShowUI<MineralDigWindow>();
        Assert.False(window.isUpdating);
        Assert.Empty(window.scoreQueue);
        world.Host.Advance(MineralDigWindow.OpenSeconds);
        window.SetProgress(25);
        world.Host.Advance(0.3);
        // The bar counts the 25 from 0 and not from 60: the two interrupted scores are dropped on
        // reopening, as the record itself was not changed.
        Assert.Equal("25/100", Bar(window));
    }

    [Fact]
    public void The_counters_and_the_countdown_show_the_record_and_closing_is_refused_while_an_item_flies_or_the_board_is_stopped()
    {
        // A depth of 12 in the record is displayed as 1200, while the pickaxe count is shown as it
        // is.
        using var world = Running(record: r => (r.Depth, r.PickAxeCount) = (12, 7));
        var window = Open(world);
        Assert.Equal(("7", "1200"), (window.pickAxeCountText!.Value, window.depthText!.Value));
        Assert.Equal(ActivityHelper.Instance.GetActivityRemainingTimeStr(MineralDigEntrance.ActivityId), window.remainingTimeTxt!.Value);

        var items = window.mineralDigItemManager!;
        items.StateInUiItems = UiItemManager.UiState.Stop;
        UiTaps.Tap(world.Host, window.closeBtn!);
        // Waits longer than the closing takes, so a close that had wrongly started would be
        // finished and seen by the next check.
        world.Host.Advance(MineralDigWindow.CloseSeconds + 0.1);
        Assert.True(window.Visibility);

        items.StateInUiItems = UiItemManager.UiState.Normal;
        var flying = ItemUtility.GenerateUiItem(Score, ManagerUtility.ManagerType.MineralDig, false, true)!;
        // Confirms that the item is really in flight, otherwise the refused close below would
        // prove nothing.
        Assert.Equal(UiItemBase.UiItemState.Moving, flying.UiItemStateEnum);
        UiTaps.Tap(world.Host, window.closeBtn!);
        Assert.True(window.Visibility);

        // One second lets the item land; the same tap is then accepted.
        world.Host.Advance(1);
        UiTaps.Tap(world.Host, window.closeBtn!);
        world.Host.Advance(MineralDigWindow.CloseSeconds + 0.1);
        Assert.False(window.Visibility);
        Assert.Same(window, Shown); // only hidden
    }

    [Fact]
    public void The_bubble_hides_while_the_slot_is_empty_and_shows_the_count_and_the_oldest_items_picture()
    {
        using var world = Running();
        var window = Open(world);
        Assert.False(window.tempSlotBubble!.ActiveSelf);

        // The box goes in first, so it is the oldest and gives the picture. The count is the
        // number of waiting items, not of what they hold.
        Activity.AddDigTempItemData(Box, -1, [30101, 30101, 30102]);
        Activity.AddDigTempItemData(Ore, -1, []);
        Activity.AddDigTempItemData(Score, -1, []);
        Assert.True(window.tempSlotBubble.ActiveSelf);
        Assert.Equal("3", window.redDotText!.Value);
        Assert.Equal(LevelRewards.ItemSprite(Box), window.bubbleItemIcon!.Sprite);
    }

    [Fact]
    public void A_tap_on_the_bubble_puts_the_oldest_item_back_with_what_it_held_but_not_while_the_board_is_stopped()
    {
        using var world = Running();
        var window = Open(world);
        // The running list and the saved one are filled separately here and must match in content
        // and order, since the tap is expected to take the oldest entry out of both.
        Activity.AddDigTempItemData(Box, -1, [30101, 30101, 30102]);
        Saved.DigTempItemData.Add(new MineralDigMsg.Types.DigTempItemData { Id = Box, Capacity = -1, PendingOutputItems = { 30101, 30101, 30102 } });
        Activity.AddDigTempItemData(Ore, 2, []);
        Saved.DigTempItemData.Add(new MineralDigMsg.Types.DigTempItemData { Id = Ore, Capacity = 2 });

        window.mineralDigItemManager!.StateInUiItems = UiItemManager.UiState.Stop;
        UiTaps.Tap(world.Host, window.bubbleBtn!);
        Assert.Equal(2, Activity.DigTempItemData.Count);

        window.mineralDigItemManager.StateInUiItems = UiItemManager.UiState.Normal;
        UiTaps.Tap(world.Host, window.bubbleBtn!);
        // Gives the item time to reach its cell before the board is searched.
        world.Host.Advance(1);
        // Single also proves that the box was put back once and not twice.
        var box = window.mineralDigGridManager!.uiGrids.Select(g => g.currentUiItem).Single(i => i?.ItemConfig?.Id == Box)!;
        Assert.Equal([30101, 30101, 30102], box.PendingOutputItems);
        Assert.True(box.IsInitialized);
        // Saved board items are indexed by the cell's gridIndex, so this finds the saved entry for
        // the very cell where the box landed.
        var saved = Saved.DigItemData[box.CurrentUiGrid!.gridIndex];
        Assert.Equal((Box, 3, true), (saved.Id, saved.PendingOutputItems.Count, saved.IsInitialized));
        Assert.Equal([Ore], Saved.DigTempItemData.Select(d => d.Id));
        Assert.Equal(("1", true), (window.redDotText!.Value, window.tempSlotBubble!.ActiveSelf));
    }

    /// <summary>
    /// With five levels, level one takes 0.12 and each finished later level adds 0.88 / 4 = 0.22.
    /// Level 3 half done gives 0.12 + 0.22 + half of 0.88 / 5 = 0.428; level 1 half done gives
    /// 0.06; level 6, past the end, gives 0.12 + 4 * 0.22 = 1.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 0.5f, 0.428f)]
    [InlineData(5, 1, 0.5f, 0.06f)]
    [InlineData(5, 2, 0f, 0.12f)]
    [InlineData(5, 6, 0f, 1f)]
    public void The_overview_bar_gives_level_one_its_share_and_every_later_level_an_equal_part(int levels, int level, float done, float fill)
    {
        var scores = Enumerable.Repeat(200, levels).ToList();
        Assert.Equal(fill, MineralDigLevelWindow.Fill(level, (int)(done * 200), scores, 0.12f), 3);
    }

    [Fact]
    public void The_overview_lists_every_levels_rewards_with_counts_from_two_and_keeps_flying_effects_off_the_camera_while_it_shows()
    {
        // Level 3 with 100 points is half done, which gives the same 0.428 as the first row of the
        // theory above.
        using var world = Running(record: r => (r.Level, r.Exp) = (3, 100));
        var window = Open(world);
        UiTaps.Tap(world.Host, window.levelBtn!);
        world.Host.Advance(MineralDigWindow.OpenSeconds);
        var overview = GameEntry.UIModule!.GetUIWindow<MineralDigLevelWindow>(false)!;
        // The mask is changed while the overview is open and must be put back on closing, or the
        // effects would stay unseen afterwards.
        Assert.Equal(RewardWindow.ShownCullingMask, GameEntry.UIModule.UICamera!.CullingMask.Value);
        Assert.Equal(0.12f + (0.88f / 4) + (0.88f / 5 * 0.5f), overview.progressFillImg!.FillAmount, 3);

        var rows = overview.GetComponentsInChildren<MineralDigRewardView>().ToList();
        Assert.Equal(Enumerable.Range(1, Thresholds.Length).Select(l => l.ToString()), rows.Select(r => r.levelText!.Value));
        var second = rows[1]; // 103601 once, then 200 coins
        // The row has more reward slots than this level has rewards, so the spare third one must
        // be switched off.
        Assert.Equal([true, true, false], second.rewardObjs.Select(o => o.ActiveSelf));
        Assert.Equal(["", "200"], second.rewardCountTexts.Take(2).Select(t => t.Value));
        Assert.Equal(RewardUtility.GetRewardIcon(1), second.rewardImages[1].Sprite);

        UiTaps.Tap(world.Host, overview.closeBtn!);
        world.Host.Advance(MineralDigLevelWindow.CloseSeconds + 0.1);
        // Unlike the digging window, which is only hidden, the overview can no longer be found
        // after closing.
        Assert.Null(GameEntry.UIModule.GetUIWindow<MineralDigLevelWindow>(false));
        Assert.Equal(RewardWindow.HiddenCullingMask, GameEntry.UIModule.UICamera!.CullingMask.Value);
    }

    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "2")]
    [InlineData(100, "100")]
    public void A_rewards_count_shows_from_two(int count, string text) => Assert.Equal(text, MineralDigRewardView.CountText(count));
}
