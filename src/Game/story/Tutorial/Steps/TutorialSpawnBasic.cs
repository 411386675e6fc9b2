using System.Numerics;
using Framework;

namespace GameLogic;

/// <summary>
/// The producer the third merge made: every open cell of the first three columns lit, the hand
/// tapping the producer, which may be tapped but not dragged. The overlay goes once the filled
/// cells found at entry and the productions since reach four; the step waits for a servable card.
/// </summary>
public sealed class TutorialSpawnBasic : TutorialBase
{
    /// <summary>Energy at or below which the step tops it up, so the producer can be tapped.</summary>
    public const int LowEnergy = 3;
    public const int EnergyGift = 3;

    /// <summary>Counts after which the overlay goes and the board is free.</summary>
    public const int FreeAfter = 4;

    public static readonly (int Column, int Position) Producer = (3, 4);

    private readonly string _dialogueKey = "tutorial_spawn_basic_1";
    private int _mergeCount;

    public int MergeCount => _mergeCount;

    public override void NextTutorial() => ChangeTo<TutorialServeOrder>();

    public void AddMergeCount()
    {
        _mergeCount++;
        if (_mergeCount >= FreeAfter)
        {
            Owner.RemoveAllLight();
            Owner.HideTutorialWindow();
        }
    }

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        var owner = Owner;
        owner.RemoveAllLight();
        owner.HideTutorialWindow();
        owner.ShowTutorialWindow(TutorialWindowPos.Top, _dialogueKey);

        var player = DataManager.Instance.PlayerData;
        if (player.Energy <= LowEnergy)
        {
            player.Energy += EnergyGift;
        }

        var groups = GridManager.Instance.gridGroups;
        for (int column = 1; column <= 3 && column < groups.Count; column++)
        {
            foreach (var cell in groups[column].girds)
            {
                if (cell.GridState != Grid.State.Locked)
                {
                    owner.AddLight(TutorialBoard.Picture(cell));
                }

                if (cell.GridState == Grid.State.Filled)
                {
                    AddMergeCount();
                }
            }
        }

        var producer = TutorialBoard.Cell(Producer.Column, Producer.Position);
        owner.Window.ShowClickHand(new Vector3(TutorialBoard.OnOverlay(owner, producer.Transform.Position), 0), null);
        producer.tutorialState = Grid.TutorialState.ProducerNoDrag;
        GameEvent.AddEventListener(IItemLogic_Event.ProducerProduced, AddMergeCount);
        GameEvent.AddEventListener(IOrderJudge_Event.OnJudgeOrderCompleted, NextTutorial);
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        GameEvent.RemoveEventListener(IItemLogic_Event.ProducerProduced, AddMergeCount);
        GameEvent.RemoveEventListener(IOrderJudge_Event.OnJudgeOrderCompleted, NextTutorial);
        base.OnLeave(fsm, isShutdown);
    }
}
