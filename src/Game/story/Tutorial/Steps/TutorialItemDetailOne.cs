using Framework;

namespace GameLogic;

/// <summary>The coffee machine placed: its cell lit and tapped at, to be tapped but not dragged, until it produces.</summary>
public sealed class TutorialItemDetailOne : TutorialBase
{
    /// <summary>At or below this energy the step gives one, so the tap can produce.</summary>
    public const int LowEnergy = 1;

    private readonly string _dialogueKey = "tutorial_item_detail_1";

    /// <summary>The first live coffee machine, if any.</summary>
    public static ItemBase? Producer() =>
        ItemManager.Instance.itemList.FirstOrDefault(item => !item.IsDestroyed && item.ItemConfig?.Id == TutorialRoot.ItemDetailProducer);

    public override void NextTutorial() => ChangeTo<TutorialItemDetailTwo>();

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        var owner = Owner;
        owner.RemoveAllLight();
        owner.HideTutorialWindow();

        // Sold or merged before a relaunch: every cell would stay locked with nothing to tap.
        if (Producer() is not { CurrentGrid: { } cell })
        {
            NextTutorial();
            return;
        }

        owner.ShowTutorialWindow(TutorialWindowPos.Top, _dialogueKey);
        var player = DataManager.Instance.PlayerData;
        if (player.Energy <= LowEnergy)
        {
            player.Energy += 1;
        }

        LightAndPoint(cell);
        cell.tutorialState = Grid.TutorialState.ProducerNoDrag;
        GameEvent.AddEventListener(IItemLogic_Event.ProducerProduced, NextTutorial);
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        Owner.RemoveAllLight();
        GameEvent.RemoveEventListener(IItemLogic_Event.ProducerProduced, NextTutorial);
        base.OnLeave(fsm, isShutdown);
    }
}
