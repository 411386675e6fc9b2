using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The ordinary mergeable item, marked while an order card wants it. A fresh merge result may throw
/// off a bubble: a locked copy beside it that the player can free, or that pops into a coin after a while.
/// </summary>
public sealed class CommonItem : ItemBase
{
    public const string BubbleSound = "audio_bubble";
    public const string DestroyBubbleSound = "audio_destroyBubble";

    public bool isBubbled;
    public float bubbleTime = 30f;
    public float curBubbleTime;

    /// <summary>A bubble shows its bubble, with the picture inside it in place of its own; the flag follows, so a pooled object never pops.</summary>
    public override ItemState CurItemState
    {
        get => curItemState;
        set
        {
            curItemState = value;
            isBubbled = value == ItemState.Bubble;
            bubbleObj?.SetActive(value == ItemState.Bubble);
            if (spriteRenderer != null)
            {
                spriteRenderer.Enabled = value != ItemState.Bubble;
            }
        }
    }

    /// <summary>First the extra order a top-level item earns on its first appearance, then the base set-up.</summary>
    public override void Init(ItemItemConfig itemConfig, Grid grid, bool isScaleChange)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        OrderManager.Instance.CreateOrderForFirstMaxLevelItem(itemConfig);
        base.Init(itemConfig, grid, isScaleChange);
    }

    /// <summary>The order marker: on a Filled cell, not a bubble, shown exactly while some card wants this id.</summary>
    public override void JudgeItemExistInOrderNeeds()
    {
        if (isBubbled || currentGrid?.GridState != Grid.State.Filled || ItemConfig == null)
        {
            return;
        }

        // Set once: hiding and showing it again would switch the marker off and on for nothing.
        orderNeedObj?.SetActive(OrderManager.Instance.IsIdContainInOrdersTargets(ItemConfig.Id));
    }

    /// <summary>From player level 4, with the row's chance, a bubble of this item flies to the nearest empty cell.</summary>
    public override void CreateBubble()
    {
        if (ItemConfig == null || currentGrid == null || DataManager.Instance.PlayerData.Level < ItemRules.BubbleFromPlayerLevel)
        {
            return;
        }

        if (GridManager.Instance.GetNearByEmptyGrid(currentGrid) is not { } cell
            || !ItemRules.FormsBubble(ItemConfig, DataManager.Instance.PlayerData.Level, ItemManager.Instance.random)
            || ItemUtility.Take(ItemConfig) is not { } bubble)
        {
            return;
        }

        bubble.Bubble();
        bubble.Transform.Position = Transform.Position;
        bubble.Init(ItemConfig, cell, true);
        GameEvent.Get<IItemLogic>()?.BubbleCreated();
    }

    /// <summary>Makes this object a bubble: not live, moving, its count to the pop started.</summary>
    public override void Bubble()
    {
        AudioHelper.Instance.PlayAudio(BubbleSound);
        curBubbleTime = 0;
        CurItemState = ItemState.Bubble;
        ItemMoveStateEnum = ItemMoveState.Moving;
        ItemManager.Instance.bubbleItemList.Add(this);
    }

    /// <summary>Frees the bubble: it is live and saved as itself, and the orders look again.</summary>
    public override void UnlockBubble()
    {
        AudioHelper.Instance.PlayAudio(DestroyBubbleSound);
        CurItemState = ItemState.Normal;
        if (Slot() is { } slot && ItemConfig != null)
        {
            slot.Id = ItemConfig.Id;
        }

        BoardInfoBar.Instance.CurrentItem = this;
        var items = ItemManager.Instance;
        items.bubbleItemList.Remove(this);
        items.itemList.Add(this);
        GameEvent.Get<IOrderJudge>()?.OrderJudge();
        GameEvent.Get<IOrderJudge>()?.OnJudgeItemExistInOrderNeeds();
        GameEvent.Get<ITaskUI>()?.UnlockBubble();
    }

    /// <summary>Pops the bubble: a coin takes its cell, then the bubble leaves without touching the cell or the coin's slot.</summary>
    public override void DestroyBubble()
    {
        AudioHelper.Instance.PlayAudio(DestroyBubbleSound);
        CurItemState = ItemState.Normal;
        var table = DataTableHelper.Instance.tableItemConfig;
        if (currentGrid is { } cell && table != null && table.TryGetValue(ItemRules.CoinItemId, out var coin))
        {
            ItemUtility.GenerateItem(coin, cell, false, true);
        }

        CurrentGrid = null;
        MergeLogic.RecycleItem(this);
    }

    protected override void Update()
    {
        if (!isBubbled || isTutorialForce)
        {
            return;
        }

        curBubbleTime += BoardTime.Delta;
        if (curBubbleTime >= bubbleTime && !IsHeld())
        {
            DestroyBubble();
            curBubbleTime = 0;
        }
    }

    // A dragged bubble hides its frame, but it is in the player's hand as much as a selected one.
    private bool IsHeld() =>
        (dragHandler?.IsSelected ?? false) || ReferenceEquals(ItemManager.Instance.draggingItem, this);
}
