/*
 * Listens to the player's resource events and property changes and writes them as short strings
 * into one ordered list. Saves raise no record of their own: the save counter is compared before
 * each new entry, and a "save" is inserted for each step it has moved. Create it just before the
 * change under test, read the result through All, and dispose it so that the listeners do not
 * reach later tests.
 */
using System.ComponentModel;
using Framework;
using GameLogic;

namespace Motorsmith.Game.Tests.shell;

/// <summary>
/// Records, in order, the resource events, the player data's change notifications and the saves
/// (as the save counter moving between two records).
/// </summary>
internal sealed class PlayerEvents : IDisposable
{
    private readonly PlayerData _data;
    /// <summary>
    /// The delegates are kept in fields because removal needs the same instances that were added; a
    /// new lambda would not match.
    /// </summary>
    private readonly Action<int, int, int> _effect;
    private readonly Action _empty;
    private readonly Action<int> _earn;
    private readonly Action<int> _spend;
    private readonly Action _judge;
    private int _savesRecorded;

    public PlayerEvents(PlayerData data)
    {
        _data = data;
        // The flag is read while the event is being raised, so the record shows whether the setter
        // had already cleared it by then.
        _effect = (index, from, to) => Add($"effect({index},{from},{to}) flag={DataManager.Instance.isEffect}");
        _empty = () => Add("EnergyEmpty");
        _earn = n => Add($"EarnGold({n})");
        _spend = n => Add($"SpendDiamond({n})");
        _judge = () => Add("JudgeTaskButtonState");
        GameEvent.AddEventListener(IInfoView_Event.TopInfoEffectUpdate, _effect);
        GameEvent.AddEventListener(IPlayerDataLogic_Event.EnergyEmpty, _empty);
        GameEvent.AddEventListener(IPlayerDataLogic_Event.EarnGold, _earn);
        GameEvent.AddEventListener(IPlayerDataLogic_Event.SpendDiamond, _spend);
        GameEvent.AddEventListener(ITaskNeedEnough_Event.JudgeTaskButtonState, _judge);
        data.PropertyChanged += OnChanged;
        SavesAtStart = Saves;
        // Starts at the current count, so saves made before the recorder existed are not listed.
        _savesRecorded = SavesAtStart;
    }

    public List<string> Seen { get; } = new();

    public int SavesAtStart { get; }

    public int SavesSince => Saves - SavesAtStart;

    private static int Saves => GameEntry.SaveModule!.GetSaveCount();

    public void Dispose()
    {
        GameEvent.RemoveEventListener(IInfoView_Event.TopInfoEffectUpdate, _effect);
        GameEvent.RemoveEventListener(IPlayerDataLogic_Event.EnergyEmpty, _empty);
        GameEvent.RemoveEventListener(IPlayerDataLogic_Event.EarnGold, _earn);
        GameEvent.RemoveEventListener(IPlayerDataLogic_Event.SpendDiamond, _spend);
        GameEvent.RemoveEventListener(ITaskNeedEnough_Event.JudgeTaskButtonState, _judge);
        _data.PropertyChanged -= OnChanged;
    }

    private void OnChanged(object? sender, PropertyChangedEventArgs e) => Add("notify " + e.PropertyName);

    private void Add(string what)
    {
        // A save made since the last record shows up before the next one.
        for (; _savesRecorded < Saves; _savesRecorded++)
        {
            // Several saves between two events give several entries; their order relative to the
            // events is kept.
            Seen.Add("save");
        }

        Seen.Add(what);
    }

    /// <summary>The records with any save made after the last one.</summary>
    public List<string> All()
    {
        // The temporary entry makes Add write out the pending saves and is then removed. A second
        // call adds nothing unless something has happened since. The returned list is the live
        // one, not a copy.
        Add("end");
        Seen.RemoveAt(Seen.Count - 1);
        return Seen;
    }
}
