using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.story;

/// <summary>Makes the stand-in digging board the board that is up while it exists, as the event's own board does when it is set up.</summary>
internal sealed class DigBoardPresence : Behaviour
{
    public MineralDigGridManager? board;

    // A board of an earlier run of the game in this process reads as gone.
    protected override void Awake()
    {
        if (MineralDigGridManager.instance == null)
        {
            MineralDigGridManager.instance = board;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(MineralDigGridManager.instance, board))
        {
            MineralDigGridManager.instance = null;
        }
    }
}
