using Framework;
using GameLogic;

namespace Motorsmith.SaveLoop;

/// <summary>The four save messages, each carrying the same number, with a root big enough to take a while to write.</summary>
internal sealed class SaveState(SaveModel root, GamePassModel pass, ActivitySaveModel activity, FootBallEventMsg football)
{
    public int Number => root.PlayerModel?.Coin ?? 0;

    public static SaveState Load(SaveModule module) =>
        new(module.GetModel<SaveModel>(), module.GetModel<GamePassModel>(), module.GetModel<ActivitySaveModel>(), module.GetModel<FootBallEventMsg>());

    /// <summary>"ROOT PASS ACTIVITY FOOTBALL CELLS": the number as each message holds it.</summary>
    public string Describe() =>
        $"{Number} {pass.CurrentLv} {activity.JumpingDiceMsg?.DiceNum ?? 0} {football.Id} {root.GameModel?.ItemData.Count ?? 0}";

    public void Set(int n)
    {
        root.PlayerModel ??= new PlayerModel();
        root.PlayerModel.Coin = n;
        root.GameModel ??= new GameModel();
        root.GameModel.ItemData.Clear();
        for (int cell = 0; cell < 400; cell++)
        {
            root.GameModel.ItemData.Add(new GameModel.Types.ItemData { Id = n, Timer = cell, Capacity = -1, GlobalTimer = -1 });
        }

        pass.CurrentLv = n;
        activity.JumpingDiceMsg ??= new JumpingDiceMsg();
        activity.JumpingDiceMsg.DiceNum = n;
        football.Id = n;
    }
}
