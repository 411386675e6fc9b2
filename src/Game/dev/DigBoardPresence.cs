using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>Makes the stand-in digging board the board that is up while it exists, as the event's own board does when it is set up.</summary>
public sealed class DigBoardPresence : Behaviour
{
    public MineralDigGridManager? board;

    protected override void Awake() => MineralDigGridManager.instance ??= board;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(MineralDigGridManager.instance, board))
        {
            MineralDigGridManager.instance = null;
        }
    }
}
