/*
 * Launches the dice event against a saved record and checks the dice, the time stamp and the
 * refresh events that come out. The stamp decides the run: one at or after the run's start keeps
 * the record, while an earlier or empty one gives a new record with five dice. StartedAt has to
 * come first, then Keep where a test plants a record, then Launch, which reads it.
 */
using Framework;
using GameData;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.board.OrderWorld;
using static Motorsmith.Game.Tests.events.ActivityWorld;
using static Motorsmith.Game.Tests.events.DiceWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>The dice event's logic: a run's record and starting dice, dice from orders, and its one save.</summary>
public class JumpingDiceActivityTests
{
    [Fact]
    public void A_new_run_starts_with_five_dice_saved_at_once_and_a_restart_keeps_them()
    {
        string folder = Path.Combine(Path.GetTempPath(), "dice-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var world = StartedAt(Start, folder))
            {
                // The counters are made before Launch so that they catch the one refresh of each
                // kind it raises.
                using var entity = new Counter(IJumpingDiceLogic_Event.RefreshEntityUI);
                using var window = new Counter(IJumpingDiceLogic_Event.RefreshMainWindowUI);
                GameEntry.SaveModule!.GetModel<ActivitySaveModel>().JumpingDiceMsg = null;
                var activity = Launch(level: 99); // below the level gate the run still gets its dice

                Assert.False(activity.isEnabled);
                Assert.Same(Saved, activity.saveData);
                Assert.Equal((5, 0, 0, true, DateText.Write(Start)), (Saved.DiceNum, Saved.MoneyNum, Saved.PositionIndex, Saved.IsNotFirstEnter, Saved.LastEnterTime));
                Assert.Equal((1, 1), (entity.Raised, window.Raised));
                world.Host.Step();
            }

            // The first world is disposed by now, so this one reads the record back from the
            // shared folder. Its stamp lies inside the run, so the count stays 5 and does not
            // become 10.
            using (var again = StartedAt(Start.AddHours(1), folder))
            {
                Launch();
                Assert.Equal(5, Saved.DiceNum); // not granted twice
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(0, true)] // stamped the very second the run starts
    [InlineData(-1, false)] // a second earlier: the run before
    public void A_stamp_from_the_start_on_keeps_the_record(int seconds, bool kept)
    {
        using var world = StartedAt(Start);
        // The planted values all differ from a new run's 5, 0, 0, so a partly reset record would
        // show.
        Keep(new JumpingDiceMsg { DiceNum = 12, MoneyNum = 40, PositionIndex = 7, IsNotFirstEnter = true, LastEnterTime = DateText.Write(RunStart.AddSeconds(seconds)) });

        Launch();

        Assert.Equal(kept ? (12, 40, 7) : (5, 0, 0), (Saved.DiceNum, Saved.MoneyNum, Saved.PositionIndex));
        Assert.Equal(DateText.Write(kept ? RunStart : Start), Saved.LastEnterTime); // a kept record is stamped by its next save
    }

    [Fact]
    public void An_empty_stamp_starts_a_new_run_inside_the_window()
    {
        using var world = StartedAt(Start);
        Keep(new JumpingDiceMsg { DiceNum = 12, IsNotFirstEnter = true, LastEnterTime = string.Empty });

        Launch();

        Assert.Equal(5, Saved.DiceNum);
    }

    /// <summary>
    /// The rows fit (coins - 4) / 10 rounded half to even, with 1 for 20 coins and below. So 21
    /// gives 1.7 and pays 2, 49 gives 4.5 and pays 4, and 59 gives 5.5 and pays 6.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(25, 2)]
    [InlineData(29, 2)] // 2.5 to even
    [InlineData(39, 4)] // 3.5 to even
    [InlineData(49, 4)]
    [InlineData(59, 6)]
    [InlineData(104, 10)]
    public void A_served_order_pays_its_dice_and_saves_for_the_window(int coins, int dice)
    {
        using var world = StartedAt(Start);
        var activity = Launch();
        // Made after Launch, so its own refreshes are not counted and the order alone accounts for
        // the 1 and 0.
        using var window = new Counter(IJumpingDiceLogic_Event.RefreshMainWindowUI);
        using var entity = new Counter(IJumpingDiceLogic_Event.RefreshEntityUI);
        // Three minutes on, a stamp of this time can only come from the order's save.
        world.Host.Clock.SetLocal(Start.AddMinutes(3));

        GameEvent.Get<IOrderReward>()!.OnGetActivityRewards(coins);

        Assert.Equal(dice, activity.ComputeRewardFormCoin(coins));
        Assert.Equal(5 + dice, Saved.DiceNum);
        Assert.Equal(DateText.Write(Start.AddMinutes(3)), Saved.LastEnterTime);
        Assert.Equal((1, 0), (window.Raised, entity.Raised));
    }

    private static void Keep(JumpingDiceMsg record) => GameEntry.SaveModule!.GetModel<ActivitySaveModel>().JumpingDiceMsg = record;
}
