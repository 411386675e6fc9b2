using System.Numerics;
using Cfg;
using Framework;
using GameData;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// A digging item that holds items for the board: its pending outputs come out last first into
/// the nearest empty cells, every frame while its cell is open and the board runs, and wait while
/// the board is full. The ore and the treasure vein take pickaxes: a tap swings one at them.
/// </summary>
public class MineralDigProducerItemBase : MineralDIgItemBase
{
    public const string NoPickAxeKey = "noenough";
    public const string GenerateSound = "audio_clicktogenerate";

    /// <summary>Whether the outputs spill out by themselves; the box hands them out one per tap instead.</summary>
    protected virtual bool SpillsByItself => true;

    /// <summary>Appends the outputs of the pairs, from the last pair to the first, and saves them.</summary>
    public void SetPendingOutputItems(IReadOnlyList<intPair> pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        PendingOutputItems.AddRange(DigRules.Expand(pairs));
        SavePendingOutputItems();
    }

    /// <summary>A tap on an item that takes pickaxes: selected first, swung at once it is selected; nothing while the board is stopped.</summary>
    public override void OnPointerUp(PointerEventData eventData)
    {
        if (isDraggableItem)
        {
            base.OnPointerUp(eventData);
            return;
        }

        // A swing or a dig stops the board; a tap then would start a second swing inside it.
        if (IsBoardStopped)
        {
            return;
        }

        if (selectObj != null && selectObj.ActiveSelf)
        {
            Click();
        }
        else if (CurrentUiGrid?.GridState == Grid.State.Filled)
        {
            Select();
        }
    }

    protected override void Update()
    {
        base.Update();
        if (SpillsByItself && CurrentUiGrid is { GridState: Grid.State.Filled } cell)
        {
            Spill(cell);
        }
    }

    /// <summary>What the spill does once a walk has placed everything: the ore and the vein go when used up, the stone sounds.</summary>
    protected virtual void OnSpilledAll()
    {
        if (Capacity == 0)
        {
            MergeLogic.RecycleItem(this);
        }
    }

    /// <summary>
    /// Swings a pickaxe at this item and stops the board; <paramref name="onHit"/> runs when the swing ends.
    /// False, with the "noenough" hint, when no pickaxe is left.
    /// </summary>
    protected bool SwingPickAxe(Action<MineralDigActivity> onHit)
    {
        var activity = ActivityHelper.Instance.GetActivityBase(MineralDigActivity.ActivityId) as MineralDigActivity;
        if (activity == null || activity.PickAxeCount <= 0)
        {
            SignUtility.ShowRefused(NoPickAxeKey, Transform);
            return false;
        }

        var swing = PoolHelper.Instance.GetGameObject(AxeSpineController.Template, EfxManager.UIRoot())?.GetComponent<AxeSpineController>();
        if (swing == null)
        {
            EngineLog.Warning("The pickaxe swing has no template; the pickaxe strikes at once.");
            onHit(activity);
            return true;
        }

        swing.Transform.Position = RightEdge();
        ManagerUtility.GetUiItemManager(managerType)!.StateInUiItems = UiItemManager.UiState.Stop;
        swing.AddTrackEntryDelegate(() => onHit(activity));
        return true;
    }

    /// <summary>The board runs again after a swing.</summary>
    protected void Resume()
    {
        if (ManagerUtility.GetUiItemManager(managerType) is { } items)
        {
            items.StateInUiItems = UiItemManager.UiState.Normal;
        }
    }

    private void Spill(UiGrid cell)
    {
        bool pending = PendingOutputItems.Count > 0;
        if (flashObj != null && flashObj.ActiveSelf != pending)
        {
            flashObj.SetActive(pending);
        }

        if (!pending || IsBoardStopped || ManagerUtility.GetUiGridManager(managerType) is not { } board)
        {
            return;
        }

        bool placed = false;
        for (int i = PendingOutputItems.Count - 1; i >= 0; i--)
        {
            if (i >= PendingOutputItems.Count)
            {
                continue;
            }

            if (board.GetNearestEmptyGrid(cell, false) == null)
            {
                break;
            }

            int id = PendingOutputItems[i];
            if (ItemUtility.GenerateUiItemByStartPos(id, Transform.Position, managerType, board, cell, true) == null)
            {
                break;
            }

            PendingOutputItems.Remove(id);
            placed = true;
        }

        // Nothing placed leaves the record as it is: a full board costs no save a frame.
        if (!placed)
        {
            return;
        }

        SavePendingOutputItems();
        if (PendingOutputItems.Count == 0)
        {
            OnSpilledAll();
        }
    }

    private Vector3 RightEdge()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(corners);
        return (corners[2] + corners[3]) / 2;
    }
}
