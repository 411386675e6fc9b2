using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The reward on the board: two 10104 lit, free and the hand dragging between them, until a merge; with fewer than two it passes on.</summary>
public sealed class TutorialCacheItemTwo : TutorialBase
{
    public const int MergeItem = 10104;

    private readonly string _dialogueKey = "tutorial_cache_item_2";

    public override void NextTutorial() => ChangeTo<TutorialCacheItemThree>();

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        var owner = Owner;
        owner.RemoveAllLight();
        owner.ShowTutorialWindow(TutorialWindowPos.Top, _dialogueKey);
        var pair = ItemManager.Instance.itemList.Where(item => !item.IsDestroyed && item.ItemConfig?.Id == MergeItem && item.CurrentGrid != null).Take(2).ToList();
        if (pair.Count < 2)
        {
            NextTutorial();
            return;
        }

        var points = new System.Numerics.Vector2[2];
        for (int i = 0; i < 2; i++)
        {
            var cell = pair[i].CurrentGrid!;
            cell.tutorialState = Grid.TutorialState.None;

            // An item placed from the queue may still have its collider off from the flight.
            if (pair[i].collider != null)
            {
                pair[i].collider!.Enabled = true;
            }

            var picture = TutorialBoard.Picture(cell);
            owner.AddLight(picture);
            points[i] = TutorialBoard.OnOverlay(owner, picture.Transform.Position);
        }

        owner.PlayTips(points[0], points[1]).Forget("The tutorial's hand");
        GameEvent.AddEventListener(IItemLogic_Event.MergeSusses, NextTutorial);
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        GameEvent.RemoveEventListener(IItemLogic_Event.MergeSusses, NextTutorial);
        Owner.RemoveAllLight();
        Owner.HideTutorialWindow();
        base.OnLeave(fsm, isShutdown);
    }
}
