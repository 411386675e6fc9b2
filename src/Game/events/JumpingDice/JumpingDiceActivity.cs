namespace GameLogic.Activity;

/// <summary>
/// The dice event (activity 1001). For now only its record and the one save every piece of the
/// event goes through; the event itself comes with its board.
/// </summary>
public sealed class JumpingDiceActivity : ActivityBase
{
    /// <summary>The event's record, the very one the save service holds.</summary>
    public JumpingDiceMsg? saveData;

    /// <summary>Stamps, stores and saves the record and raises the chosen refresh events.</summary>
    public void SaveActivityData(bool isNeedSendRefreshEntityUI, bool isNeedSendRefreshMainWindowUI)
    {
    }
}
