/*
 * Checks what a reward id grants and which picture it has, the events of the observable list, and
 * the console command for pickaxes. Ids 0 to 2 change the player's balances directly, while an
 * item id is passed on through the OnGetRewardItem event, so the grant tests listen to that event
 * around the call. The listener is removed again before the results are checked.
 */
using Cfg;
using Framework;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.events.ActivityWorld;

namespace Motorsmith.Game.Tests.events.MineralDig;

/// <summary>The event rewards' grants and pictures, the temporary slot's list, and the console's pickaxes.</summary>
public class RewardUtilityTests
{
    /// <summary>
    /// The columns are id, coins, energy and diamonds: id 0 gives energy, 1 coins and 2 diamonds.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 7, 0)]
    [InlineData(1, 7, 0, 0)]
    [InlineData(2, 0, 0, 7)]
    [InlineData(3, 0, 0, 0)]
    [InlineData(10, 0, 0, 0)] // a round id below the items is nothing, like 3 to 9
    public void Ids_below_the_items_grant_energy_coins_diamonds_or_nothing(int id, int coins, int energy, int diamonds)
    {
        using var world = StartedAt(DigWorld.Now);
        var player = DataManager.Instance.PlayerData;
        // Balances are compared as differences, so the amounts a new player starts with do not
        // matter.
        var before = (player.Coin, player.Energy, player.Diamond);
        var granted = new List<rewardPair[]>();
        Action<rewardPair[]> listen = granted.Add;
        GameEvent.AddEventListener(IGetRewardItem_Event.OnGetRewardItem, listen);

        RewardUtility.GetReward([new intPair { ItemKey = id, Weight = 7 }]);

        GameEvent.RemoveEventListener(IGetRewardItem_Event.OnGetRewardItem, listen);
        Assert.Equal((before.Coin + coins, before.Energy + energy, before.Diamond + diamonds), (player.Coin, player.Energy, player.Diamond));
        // Ids this low must not reach the item event, and only the three that grant something have
        // an icon.
        Assert.Empty(granted);
        Assert.Equal(id <= 2, RewardUtility.GetRewardIcon(id) != null);
    }

    [Fact]
    public void An_item_id_goes_to_the_pending_rewards_with_its_count_and_shows_its_art()
    {
        using var world = StartedAt(DigWorld.Now);
        var granted = new List<rewardPair[]>();
        Action<rewardPair[]> listen = granted.Add;
        GameEvent.AddEventListener(IGetRewardItem_Event.OnGetRewardItem, listen);
        // A mixed list: the item arrives in a single event with its count of 2, and the coins are
        // left out of it.
        RewardUtility.GetReward([new intPair { ItemKey = 30101, Weight = 2 }, new intPair { ItemKey = 1, Weight = 5 }]);
        GameEvent.RemoveEventListener(IGetRewardItem_Event.OnGetRewardItem, listen);

        var only = Assert.Single(granted);
        Assert.Equal((30101, 2), (only.Single().ItemId, only.Single().ItemCount));
        Assert.Equal("dig_gem_rough", RewardUtility.GetRewardIcon(30101)?.Name);
    }

    [Fact]
    public void The_observable_list_tells_each_change_and_refuses_a_bad_index_unchanged()
    {
        var list = new ObservableList<string>();
        var told = new List<(string, string, string?)>();
        // NewItem is set only for an update, where Item holds the value that was replaced.
        list.ListChanged += (_, e) => told.Add((e.Action, e.Item, e.NewItem));
        list.Add("a");
        list.Add("b");
        list[1] = "c";
        Assert.True(list.Remove("a"));
        Assert.False(list.Remove("z"));
        // Only "c" is left at this point, so index 1 is just past the end. The failed calls here
        // and above tell nothing, which is why seven calls give five entries.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(1));
        Assert.Equal("index", error.ParamName);
        list.RemoveAt(0);

        Assert.Equal([("Add", "a", null), ("Add", "b", null), ("Update", "b", "c"), ("Remove", "a", null), ("RemoveAt", "c", null)], told);
        Assert.Empty(list);
    }

    [Fact]
    public void The_consoles_pickaxe_command_adds_to_the_events_saved_pickaxes()
    {
        using var world = StartedAt(DigWorld.Now);
        var activity = (MineralDigActivity)ActivityHelper.Instance.GetActivityBase(MineralDigActivity.ActivityId)!;
        UsualCmd.AddPickAxe(3);
        // The five pickaxes of a fresh run plus 3, in the activity and in its record alike.
        Assert.Equal((8, 8), (activity.PickAxeCount, activity.Record!.PickAxeCount));
    }
}
