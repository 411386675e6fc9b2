using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic.Activity;

/// <summary>
/// The dice event (activity 1001): its record, the dice every served order pays, a new run's
/// starting dice, and the one save every piece of the event goes through.
/// </summary>
public sealed class JumpingDiceActivity : ActivityBase
{
    public const int ActivityId = 1001;

    /// <summary>The dice a run starts with, granted at its first start-up whatever the player's level.</summary>
    public const int StartingDice = 5;

    /// <summary>The event's record, the very one the save service holds.</summary>
    public JumpingDiceMsg? saveData;

    private static ActivitySaveModel Saves =>
        GameEntry.SaveModule?.GetModel<ActivitySaveModel>() ?? throw new GameFrameworkException("The dice event is read before the save service is up.");

    /// <summary>The dice an order worth that many coins pays: 1 up to 20 coins, else a tenth of four coins fewer, half to even.</summary>
    public static int DiceFor(int coinValue) =>
        coinValue <= 20 ? 1 : (int)Math.Round((coinValue - 4) / 10.0, MidpointRounding.ToEven);

    public override void Init(ActivityConfig activityConfig)
    {
        base.Init(activityConfig);
        var saves = Saves;
        var saved = saves.JumpingDiceMsg;
        if (saved == null || ActivitySchedule.NeedsFreshState(activityConfig, saved.LastEnterTime))
        {
            saves.JumpingDiceMsg = new JumpingDiceMsg { LastEnterTime = DateText.Write(Clock.Now) };
        }
        else if (!ActivitySchedule.StampReads(saved.LastEnterTime))
        {
            EngineLog.Warning($"The dice event's saved time \"{saved.LastEnterTime}\" does not read; its dice are kept and it is stamped anew.");
        }

        saveData = saves.JumpingDiceMsg;
        if (!saveData.IsNotFirstEnter)
        {
            saveData.DiceNum += StartingDice;
            saveData.IsNotFirstEnter = true;
            SaveActivityData(true, true);
        }
    }

    public override int ComputeRewardFormCoin(int coinValue) => DiceFor(coinValue);

    public override void OnOrderComplete(int coinValue)
    {
        if (saveData == null)
        {
            return;
        }

        saveData.DiceNum += ComputeRewardFormCoin(coinValue);
        SaveActivityData(false, true);
    }

    /// <summary>Stamps, stores and saves the record and raises the chosen refresh events.</summary>
    public void SaveActivityData(bool isNeedSendRefreshEntityUI, bool isNeedSendRefreshMainWindowUI)
    {
        if (saveData == null)
        {
            Log.Warning("The dice event has no record to save before it is set up.");
            return;
        }

        saveData.LastEnterTime = DateText.Write(Clock.Now);
        Saves.JumpingDiceMsg = saveData;
        GameEntry.SaveModule?.Save();
        if (isNeedSendRefreshEntityUI)
        {
            GameEvent.Get<IJumpingDiceLogic>()?.RefreshEntityUI();
        }

        if (isNeedSendRefreshMainWindowUI)
        {
            GameEvent.Get<IJumpingDiceLogic>()?.RefreshMainWindowUI();
        }
    }
}
