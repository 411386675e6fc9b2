/*
 * Guides the player to tap a producer that may reach the board slightly after the step begins.
 * OnEnter shows the text, subscribes to ProducerProduced and starts SetLight, which looks for the
 * producer and passes it to Execute to be lit. OnLeave cancels the search through _cts and drops
 * the listener, so neither outlives the step.
 */
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The merged producer 10105 lit and tapped at, its next product a 10301, until it produces; with none on the board, back to the hub.</summary>
public sealed class TutorialCacheItemThree : TutorialBase
{
    public const int Producer = 10105;
    public const int ForcedProduct = 10301;

    /// <summary>The merge is announced before its result stands on the board.</summary>
    public const float MergeWait = 0.1f;

    private readonly string _dialogueKey = "tutorial_cache_item_3";
    private CancellationTokenSource? _cts;

    public override void NextTutorial() => ChangeTo<TutorialRoot>();

    public async Task SetLight(CancellationToken token)
    {
        try
        {
            // A producer already on the board is lit without waiting; otherwise one pause of
            // MergeWait is followed by one last look, and a second miss ends the step.
            if (First() == null)
            {
                await MainThread.Delay(MergeWait, cancellationToken: token);
            }

            if (First() is not { } producer)
            {
                NextTutorial();
                return;
            }

            Execute(producer);
        }
        catch (OperationCanceledException)
        {
            // Left before the producer stood on the board.
        }
    }

    public void Execute(ItemBase producer)
    {
        // First only returns items that have a cell, so this matters only when Execute is called
        // directly.
        if (producer.CurrentGrid is not { } cell)
        {
            return;
        }

        // ProducerNoDrag goes with the forced product below: a producer that is not a
        // FreeProducerItem is still lit, but its product is not forced.
        cell.tutorialState = Grid.TutorialState.ProducerNoDrag;
        (producer as FreeProducerItem)?.SetForceItemKey(ForcedProduct);
        LightAndPoint(cell);
    }

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        Owner.ShowTutorialWindow(TutorialWindowPos.Top, _dialogueKey);
        GameEvent.AddEventListener(IItemLogic_Event.ProducerProduced, NextTutorial);
        _cts = new CancellationTokenSource();
        // The token is copied to a local because OnLeave sets _cts to null, and the lambda must
        // not read the field after that.
        var token = _cts.Token;
        MainThread.Run(() => SetLight(token), "The producer tutorial's highlight");
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        _cts?.Cancel();
        _cts = null;
        GameEvent.RemoveEventListener(IItemLogic_Event.ProducerProduced, NextTutorial);
        base.OnLeave(fsm, isShutdown);
    }

    private static ItemBase? First() =>
        ItemManager.Instance.itemList.FirstOrDefault(item => !item.IsDestroyed && item.ItemConfig?.Id == Producer && item.CurrentGrid != null);
}
