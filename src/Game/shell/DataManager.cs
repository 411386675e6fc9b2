using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Owner of the player data and of the time the player was away; fills the save's defaults.</summary>
public sealed class DataManager : Singleton<DataManager>
{
    /// <summary>Whole seconds between the stored last-login time and now.</summary>
    public long timeInterval;

    /// <summary>
    /// The data set-up of start-up: every absent part of the root save gets a new save's values
    /// (story, map, shop, player, game, car, periodic, in that order), the time away is counted when
    /// the board part was there already, and the save is written once.
    /// </summary>
    public void Init()
    {
        var save = GameEntry.saveModel ?? throw new GameFrameworkException("There is no save to set up.");
        save.StoryModel ??= new StoryModel { StoryLevel = 1001 };
        save.MapModel ??= new MapModel();
        save.ShopModel ??= new ShopModel { SpecialItemsCount = { 1, 1, 1 } };
        save.PlayerModel ??= new PlayerModel { Level = 1, Energy = 100, Coin = 0, Diamond = 100, Exp = 0, EnergyTime = -1, MergeCount = 0, FeedbackSendTime = 3 };

        if (save.GameModel != null)
        {
            timeInterval = LoginTime.SecondsSince(save.GameModel.LastLoginTime);
        }
        else
        {
            save.GameModel = NewGameModel();
        }

        save.CarModel ??= new CarDataModel { SelectedCarIndex = 0 };
        save.PeriodicModel ??= new PeriodicModel();
        GameEntry.SaveModule!.Save();
    }

    /// <summary>The player data with its offline energy; it comes with the player's resources.</summary>
    public void InitPlayerData()
    {
    }

    private static GameModel NewGameModel()
    {
        var inventory = new GameModel.Types.InventoryData { SlotCount = 4 };
        for (int slot = 0; slot < 4; slot++)
        {
            inventory.InventoryItemIds.Add(0);
            inventory.Timers.Add(-1);
            inventory.GlobalTimers.Add(-1);
            inventory.CapacityList.Add(-1);
            inventory.EntryTimers.Add(string.Empty);
        }

        var now = Clock.Now;
        return new GameModel
        {
            LastLoginTime = string.Empty,
            InventoryItemData = inventory,
            ShopRefreshTime = LoginTime.Write(DateTime.SpecifyKind(now.Date.AddHours(4), DateTimeKind.Unspecified)),
        };
    }
}
