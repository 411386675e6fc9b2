/*
 * Checks the player's balances: which events each setter raises and in what order, when it saves,
 * and how time away is turned into energy. The constructor runs the full start-up, so the tests
 * work on the live data behind DataManager.Instance. A PlayerEvents recorder is created after the
 * starting values are set, so it sees only the change under test. The isEffect flag is shared
 * state that a currency change consumes, which makes the order of assignments matter.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;

namespace Motorsmith.Game.Tests.shell;

/// <summary>The player's resources: their setters, events, saves and the offline energy.</summary>
public class PlayerDataTests : IDisposable
{
    private readonly BootWorld _world = new();

    public PlayerDataTests() => _world.RunStartUp();

    public void Dispose() => _world.Dispose();

    private static PlayerData Data => DataManager.Instance.PlayerData;

    /// <summary>
    /// With the flag set, a currency change skips its own notification; Level and EnergyTime ignore
    /// the flag. A rise in a currency also raises the effect event with old and new value. Setting
    /// energy to zero reports it empty even if it was zero before, and Exp and EnergyTime do not
    /// save.
    /// </summary>
    public static TheoryData<string, object, bool, object, string[]> Setters => new()
    {
        // property, starting value, isEffect, new value, what happens in order
        { "Energy", 100, false, 120, ["effect(1,100,120) flag=False", "notify Energy", "save"] },
        { "Energy", 100, false, 40, ["notify Energy", "save"] },
        { "Energy", 100, false, 0, ["notify Energy", "EnergyEmpty", "save"] },
        { "Energy", 0, false, 0, ["EnergyEmpty", "save"] },
        { "Energy", 20, true, 50, ["effect(1,20,50) flag=True", "save"] },
        { "Coin", 0, false, 50, ["EarnGold(50)", "effect(2,0,50) flag=False", "notify Coin", "JudgeTaskButtonState", "save"] },
        { "Coin", 80, false, 80, ["JudgeTaskButtonState", "save"] },
        { "Coin", 80, false, 30, ["notify Coin", "JudgeTaskButtonState", "save"] },
        { "Coin", 0, true, 50, ["EarnGold(50)", "effect(2,0,50) flag=True", "JudgeTaskButtonState", "save"] },
        { "Diamond", 100, false, 70, ["SpendDiamond(30)", "notify Diamond", "save"] },
        { "Diamond", 100, false, 130, ["effect(3,100,130) flag=False", "notify Diamond", "save"] },
        { "Diamond", 100, true, 70, ["SpendDiamond(30)", "save"] },
        { "Level", 1, false, 2, ["notify Level", "save"] },
        { "Level", 1, true, 2, ["notify Level", "save"] },
        { "Exp", 0, false, 7, ["notify Exp"] },
        { "EnergyTime", -1f, false, 30f, ["notify EnergyTime"] },
        { "EnergyTime", -1f, true, 30f, ["notify EnergyTime"] },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void A_setter_raises_its_events_in_order_mirrors_the_value_and_saves_only_where_it_should(string property, object start, bool isEffect, object value, string[] expected)
    {
        var setter = typeof(PlayerData).GetProperty(property)!;
        // The start value goes in before the flag, because a currency setter would otherwise use
        // the flag up here.
        setter.SetValue(Data, start);
        DataManager.Instance.isEffect = isEffect;
        using var events = new PlayerEvents(Data);

        setter.SetValue(Data, value);

        Assert.Equal(expected, events.All());
        Assert.Equal(value, setter.GetValue(Data));
        // The value must also reach the model that is saved, under the same property name.
        Assert.Equal(value, typeof(PlayerModel).GetProperty(property)!.GetValue(DataManager.Instance.PlayerModel));
        bool currency = property is "Energy" or "Coin" or "Diamond";
        Assert.Equal(isEffect && !currency, DataManager.Instance.isEffect); // only a currency spends the flag
    }

    [Fact]
    public void After_an_effect_set_the_next_change_notifies_again()
    {
        DataManager.Instance.isEffect = true;
        // This change spends the flag, so the recorder is attached only for the next one.
        Data.Coin = 50;
        using var events = new PlayerEvents(Data);
        Data.Coin = 60;
        Assert.Contains("notify Coin", events.All());
    }

    [Fact]
    public void Init_takes_the_saved_balances_through_the_setters_in_order_so_a_saved_zero_energy_is_empty_at_once()
    {
        var model = DataManager.Instance.PlayerModel!;
        (model.Level, model.Energy, model.Coin, model.Diamond, model.EnergyTime, model.Exp) = (3, 0, 20, 5, 7f, 4);
        // A new object starts with zero balances, which is why the effects below count up from 0.
        // Energy goes from 0 to 0, so it raises EnergyEmpty without a change notification.
        DataManager.Instance.PlayerData = new PlayerData();
        using var events = new PlayerEvents(Data);

        Data.Init(model);

        Assert.Equal(
            [
                "notify Level", "save",
                "EnergyEmpty", "save",
                "EarnGold(20)", "effect(2,0,20) flag=False", "notify Coin", "JudgeTaskButtonState", "save",
                "effect(3,0,5) flag=False", "notify Diamond", "save",
                "notify EnergyTime", "notify Exp",
            ],
            events.All());
        Assert.Equal((3, 0, 20, 5, 7f, 4), (Data.Level, Data.Energy, Data.Coin, Data.Diamond, Data.EnergyTime, Data.Exp));
    }

    /// <summary>
    /// A new player has 0 coins, 100 diamonds and 100 energy. Names are case-sensitive, unknown
    /// ones change nothing, and a negative count subtracts.
    /// </summary>
    [Theory]
    [InlineData("Coin", 5, 5, 100, 100)]
    [InlineData("Diamond", 5, 0, 105, 100)]
    [InlineData("Energy", -5, 0, 100, 95)]
    [InlineData("coin", 5, 0, 100, 100)]
    [InlineData("Coins", 5, 0, 100, 100)]
    [InlineData("", 5, 0, 100, 100)]
    public void AddResources_takes_only_the_exact_names(string name, int count, int coin, int diamond, int energy)
    {
        Data.AddResources(count, name);
        Assert.Equal((coin, diamond, energy), (Data.Coin, Data.Diamond, Data.Energy));
    }

    /// <summary>
    /// 250 s away is two points and 10 s over: energy goes from 40 to 42 and the countdown from 50
    /// to 40. 10,000 s is 83 points and 40 s: energy stops at 100, and 10 - 40 = -30 wraps by 121
    /// to 91. Negative time takes points off, but not below 0. A countdown of 500 is reduced by 121
    /// until it reaches 16.
    /// </summary>
    [Theory]
    [InlineData(40, 50f, 250, 42, 40f)]
    [InlineData(99, 10f, 10_000, 100, 91f)]
    [InlineData(100, 30f, 500, 100, 30f)]
    [InlineData(130, -1f, 99_999, 130, -1f)]
    [InlineData(5, 20f, -300, 3, 80f)]
    [InlineData(1, 20f, -600, 0, 20f)]
    [InlineData(50, 10f, 20, 50, 111f)] // a remainder above the countdown wraps by 121 s and gives no point
    [InlineData(50, 10f, 0, 50, 10f)]
    [InlineData(50, 500f, 0, 50, 16f)]
    public void Offline_energy_credits_a_point_per_two_minutes_and_winds_the_countdown(int energy, float countdown, long away, int expectedEnergy, float expectedCountdown)
    {
        Data.Energy = energy;
        Data.EnergyTime = countdown;
        DataManager.Instance.timeInterval = away;

        DataManager.Instance.OfflineEnergyCalculate();

        Assert.Equal(expectedEnergy, Data.Energy);
        Assert.Equal(expectedCountdown, Data.EnergyTime);
    }
}
