using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Owner of the player's resources at run time and their glue to the save: fills the save's
/// defaults at start-up, counts the time the player was away, hands the board to its seeding or
/// its restore, and builds the observable player data with the energy regained while away.
/// </summary>
public sealed class DataManager : Singleton<DataManager>
{
    private const int FullEnergy = 100;
    private const int SecondsPerEnergy = 120;
    private const int CountdownWrap = 121;

    /// <summary>The observable resources; every <see cref="Init"/> makes a new one.</summary>
    public PlayerData PlayerData = new();

    /// <summary>The save's player part: the save service's own instance.</summary>
    public PlayerModel? PlayerModel;

    /// <summary>The save's board part: the save service's own instance.</summary>
    public GameModel? GameModel;

    /// <summary>Kept for callers that bind to it; the game never assigns it.</summary>
    public GameData? GameData;

    /// <summary>Whole seconds between the stored last-login time and now.</summary>
    public long timeInterval;

    /// <summary>
    /// One-shot: set just before a currency gain that flies into the HUD. The next energy, coin or
    /// diamond setter stores its value without a change notification and clears it.
    /// </summary>
    public bool isEffect;

    /// <summary>
    /// The data set-up of start-up: the absent parts of the root save get a new save's values, the
    /// board is restored (returning player) or seeded with the level-1 orders (first game), and
    /// the save is written once.
    /// </summary>
    public void Init()
    {
        var save = GameEntry.saveModel ?? throw new GameFrameworkException("There is no save to set up.");
        save.StoryModel ??= new StoryModel { StoryLevel = 1001 };
        save.MapModel ??= new MapModel();
        save.ShopModel ??= new ShopModel { SpecialItemsCount = { 1, 1, 1 } };
        save.PlayerModel ??= new PlayerModel { Level = 1, Energy = 100, Coin = 0, Diamond = 100, Exp = 0, EnergyTime = -1, MergeCount = 0, FeedbackSendTime = 3 };

        PlayerModel = save.PlayerModel;
        PlayerData = new PlayerData();

        GameModel = save.GameModel;
        if (GameModel != null)
        {
            timeInterval = LoginTime.SecondsSince(GameModel.LastLoginTime);
            GridManager.Instance.CreateItems();
            OrderManager.Instance.CreateOrder(GameModel);
        }
        else
        {
            // No board part at all is what marks the very first game.
            GameModel = NewGameModel();
            save.GameModel = GameModel;
            timeInterval = LoginTime.SecondsSince(GameModel.LastLoginTime);
            GridManager.Instance.CreateItemsForInit();
            OrderManager.Instance.CreateFixedOrder(1);
        }

        save.CarModel ??= new CarDataModel { SelectedCarIndex = 0 };
        save.PeriodicModel ??= new PeriodicModel();
        GameEntry.SaveModule!.Save();
    }

    /// <summary>The player data from the saved balances, then the energy regained while away.</summary>
    public void InitPlayerData()
    {
        PlayerData.Init(PlayerModel ?? throw new GameFrameworkException("The player data needs the data set-up first."));
        OfflineEnergyCalculate();
    }

    /// <summary>
    /// One energy point per two minutes away, up to full; the countdown takes the rest of the time
    /// away. Full energy (or more) is left as it is, countdown included.
    /// </summary>
    public void OfflineEnergyCalculate()
    {
        if (PlayerData.Energy >= FullEnergy)
        {
            return;
        }

        // Integer division and remainder toward zero: a clock set back costs energy, never below 0.
        PlayerData.Energy = (int)Math.Clamp(PlayerData.Energy + (timeInterval / SecondsPerEnergy), 0, FullEnergy);
        float x = PlayerData.EnergyTime - (timeInterval % SecondsPerEnergy);
        float wrapped = x - (MathF.Floor(x / CountdownWrap) * CountdownWrap);
        PlayerData.EnergyTime = Math.Clamp(wrapped, 0, CountdownWrap);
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
