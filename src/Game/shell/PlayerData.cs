using Framework;
using Framework.UIModule;

namespace GameLogic;

/// <summary>
/// The player's resources as an observable model: the HUD binds to it, the rest of the game reads
/// and writes it through the setters. Every setter mirrors its value into the save's player part;
/// the level and the three currencies also save at once, and the currencies raise the resource
/// events. Experience and the energy countdown reach the disk with the next save of any kind.
/// </summary>
public sealed class PlayerData : ViewModelBase
{
    private int level;
    private int energy;
    private int coin;
    private int diamond;
    private float energyTime;
    private int exp;

    public int Level
    {
        get => level;
        set
        {
            Set(ref level, value);
            Model.Level = level;
            Save();
        }
    }

    public int Energy
    {
        get => energy;
        set
        {
            int old = energy;
            if (value > old)
            {
                GameEvent.Get<IInfoView>()?.TopInfoEffectUpdate(1, old, value);
            }

            Assign(ref energy, value);
            Model.Energy = energy;
            if (energy == 0)
            {
                GameEvent.Get<IPlayerDataLogic>()?.EnergyEmpty();
            }

            Save();
        }
    }

    public int Coin
    {
        get => coin;
        set
        {
            int old = coin;
            if (value > old)
            {
                GameEvent.Get<IPlayerDataLogic>()?.EarnGold(value - old);
                GameEvent.Get<IInfoView>()?.TopInfoEffectUpdate(2, old, value);
            }

            Assign(ref coin, value);
            Model.Coin = coin;
            GameEvent.Get<ITaskNeedEnough>()?.JudgeTaskButtonState();
            Save();
        }
    }

    public int Diamond
    {
        get => diamond;
        set
        {
            int old = diamond;
            if (value < old)
            {
                GameEvent.Get<IPlayerDataLogic>()?.SpendDiamond(old - value);
            }
            else if (value > old)
            {
                GameEvent.Get<IInfoView>()?.TopInfoEffectUpdate(3, old, value);
            }

            Assign(ref diamond, value);
            Model.Diamond = diamond;
            Save();
        }
    }

    /// <summary>Seconds to the next energy point; -1 while no countdown runs.</summary>
    public float EnergyTime
    {
        get => energyTime;
        set
        {
            Set(ref energyTime, value);
            Model.EnergyTime = energyTime;
        }
    }

    public int Exp
    {
        get => exp;
        set
        {
            Set(ref exp, value);
            Model.Exp = exp;
        }
    }

    private static PlayerModel Model =>
        DataManager.Instance.PlayerModel ?? throw new GameFrameworkException("The player data is used before the data set-up.");

    /// <summary>
    /// Takes the saved balances through the setters, so that every balance above 0 raises its
    /// events and saves as any other rise would.
    /// </summary>
    public void Init(PlayerModel playerModel)
    {
        ArgumentNullException.ThrowIfNull(playerModel);
        Level = playerModel.Level;
        Energy = playerModel.Energy;
        Coin = playerModel.Coin;
        Diamond = playerModel.Diamond;
        EnergyTime = playerModel.EnergyTime;
        Exp = playerModel.Exp;
    }

    /// <summary>Adds to the currency of exactly that name ("Coin", "Diamond", "Energy"); any other name does nothing.</summary>
    public void AddResources(int count, string resourceName)
    {
        switch (resourceName)
        {
            case "Coin":
                Coin += count;
                break;
            case "Diamond":
                Diamond += count;
                break;
            case "Energy":
                Energy += count;
                break;
        }
    }

    private static void Save() => GameEntry.SaveModule?.Save();

    /// <summary>
    /// A currency's store: with the one-shot effect flag set the value goes in silently, since the
    /// HUD animates it; the flag is spent either way.
    /// </summary>
    private void Assign(ref int field, int value, [System.Runtime.CompilerServices.CallerMemberName] string propertyName = "")
    {
        var manager = DataManager.Instance;
        if (manager.isEffect)
        {
            field = value;
        }
        else
        {
            Set(ref field, value, propertyName);
        }

        manager.isEffect = false;
    }
}
