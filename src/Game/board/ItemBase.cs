using System.Numerics;
using Cfg;
using GameData;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// What every board item shares: its row, its cell and save slot, its move and bubble states, its
/// countdown and uses left, and the child objects that show its markers. The kinds replace the
/// virtual operations.
/// </summary>
public class ItemBase : Behaviour
{
    public enum ItemMoveState
    {
        Normal = 0,
        Moving = 1,
    }

    public enum ItemState
    {
        Normal = 0,
        Bubble = 1,
    }

    public ItemMoveState itemMoveState;
    public DragHandler? dragHandler;
    public int integerTimer = -1;
    public float timer = -1;
    public int cdTime;
    private float _timer;
    public ItemMoveState OriItemMoveState;
    public ItemState curItemState;
    private ItemState _curItemState;
    public GameObject? itemSpriteObj;
    public GameObject? bubbleObj;
    public GameObject? orderNeedObj;
    public GameObject? flashObj;
    public GameObject? kingObj;
    public float extraCoinProbability = 0.15f;
    public GameObject? coolDownObj;
    public GameObject? signObj;
    public SpriteRenderer? spriteRenderer;
    public SpriteRenderer? bubbleItemspriteRenderer;
    public MergeEffect? mergeEffect;
    public Collider2D? collider;

    [NonSerialized]
    public ItemItemConfig? ItemConfig;

    public Grid? currentGrid;
    public float tweenMoveInterval = 0.5f;
    public float maxScale = 1.5f;
    public bool isTutorialForce;
    public int capacity = -1;

    /// <summary>The card serving this item: taken off the live list and hidden on its cell until that card recycles it.</summary>
    [NonSerialized]
    public Order? servingOrder;

    [NonSerialized]
    private Motorsmith.Engine.Tween? _move;

    public virtual float Timer
    {
        get => _timer;
        set => _timer = value;
    }

    public virtual ItemState CurItemState
    {
        get => _curItemState;
        set => _curItemState = value;
    }

    /// <summary>The cell; setting one moves the item there (tweened while moving) and fills an Empty cell.</summary>
    public virtual Grid? CurrentGrid
    {
        get => currentGrid;
        set
        {
            if (value == null)
            {
                currentGrid = null;
                return;
            }

            var cell = value.Transform.Position;
            var target = new Vector3(cell.X, cell.Y, Transform.Position.Z);
            // A new flight replaces one still under way (a returning item swapped), so two never pull at the item.
            _move?.Kill();
            if (itemMoveState == ItemMoveState.Moving)
            {
                _move = Transform.TweenMove(target, tweenMoveInterval).SetEase(Motorsmith.Engine.Tween.DefaultEase).OnComplete(Arrived);
            }
            else
            {
                Transform.Position = target;
                SetColliderOn(true);
            }

            currentGrid = value;
            if (value.GridState == Grid.State.Empty)
            {
                value.GridState = Grid.State.Filled;
            }
        }
    }

    /// <summary>Uses left; setting it writes the save slot's capacity in place.</summary>
    public virtual int Capacity
    {
        get => capacity;
        set
        {
            capacity = value;
            if (Slot() is { } slot)
            {
                slot.Capacity = value;
            }
        }
    }

    /// <summary>
    /// The move state. Starting a move draws the item on top and makes it unpressable until it lands,
    /// so a quick second tap on a producer reaches the producer, not the item just leaving it. A drop
    /// that sends its item flying turns the collider back on, so that flight can be caught.
    /// </summary>
    public ItemMoveState ItemMoveStateEnum
    {
        get => itemMoveState;
        set
        {
            if (value == ItemMoveState.Moving && itemMoveState != ItemMoveState.Moving)
            {
                OriItemMoveState = itemMoveState;
                SetSortingOrder(Grid.MovingOrder);
                SetColliderOn(false);
            }

            itemMoveState = value;
        }
    }

    public virtual void CreateBubble()
    {
    }

    public virtual void UnlockBubble()
    {
    }

    public virtual void DestroyBubble()
    {
    }

    public virtual void Bubble()
    {
    }

    public virtual void JudgeItemExistInOrderNeeds()
    {
    }

    /// <summary>Puts the item on its cell with its row: live on a Filled cell, saved, pictured, marked, then listening to the orders.</summary>
    public virtual void Init(ItemItemConfig itemConfig, Grid grid, bool isScaleChange)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        ArgumentNullException.ThrowIfNull(grid);
        Transform.LocalScale = Vector3.One;
        if (isScaleChange)
        {
            ScaleChange();
        }

        ItemConfig = itemConfig;
        CurrentGrid = grid;
        bool bubble = CurItemState == ItemState.Bubble;
        if (Slot() is { } slot)
        {
            // A bubble is kept as the coin it pops into from its first save on.
            slot.Id = bubble ? ItemRules.CoinItemId : itemConfig.Id;
        }

        var items = ItemManager.Instance;
        if (grid.GridState == Grid.State.Filled && !bubble)
        {
            items.itemList.Add(this);
            GameEvent.Get<IItemLogic>()?.AddItem(itemConfig.Id);
            var appeared = DataManager.Instance.GameModel?.AppearedItems;
            if (appeared != null && !appeared.Contains(itemConfig.Id))
            {
                appeared.Add(itemConfig.Id);
            }
        }

        if (!bubble)
        {
            GameEvent.Get<IOrderJudge>()?.OrderJudge();
        }

        var picture = GameEntry.ResourceModule?.GetSprite(itemConfig.ArtName);
        Show(spriteRenderer, picture);
        Show(bubbleItemspriteRenderer, picture);
        if (itemMoveState != ItemMoveState.Moving)
        {
            SetSortingOrder(Grid.ItemOrder);
        }

        if (itemConfig.Type is ItemItemType.FreeProducerItem or ItemItemType.CapacityProducerItem && grid.GridState == Grid.State.Filled)
        {
            flashObj?.SetActive(true);
        }

        bool topLevel = DataTableHelper.Instance.tableItemConfig is { } table && ItemRules.IsTopLevel(itemConfig.Id, table);
        kingObj?.SetActive(topLevel && itemConfig.Type is not (ItemItemType.FreeProducerItem or ItemItemType.CapacityProducerItem));
        InitData();
        GameEntry.SaveModule?.Save();
        GameEvent.AddEventListener(IOrderJudge_Event.OnJudgeItemExistInOrderNeeds, JudgeItemExistInOrderNeeds);
        JudgeItemExistInOrderNeeds();
    }

    /// <summary>The saved countdown less the time away, never below 0; no countdown stays none.</summary>
    public virtual void InitData()
    {
        float t = Slot()?.Timer ?? -1;
        if (t > 0)
        {
            t = Math.Max(t - DataManager.Instance.timeInterval, 0);
        }

        Timer = t;
    }

    public virtual void Click()
    {
    }

    /// <summary>The arrival pulse: up to the peak, back, a small overshoot, then rest at 1.</summary>
    public void ScaleChange()
    {
        var s = Transform.LocalScale;
        float third = tweenMoveInterval / 3;
        float sixth = tweenMoveInterval / 6;
        new Sequence()
            .Append(Transform.TweenScale(s * maxScale, third).SetEase(Ease.OutQuad))
            .Append(Transform.TweenScale(s, third).SetEase(Ease.InQuad))
            .Append(Transform.TweenScale(1.1f, sixth).SetEase(Ease.OutQuad))
            .Append(Transform.TweenScale(1f, sixth).SetEase(Ease.InQuad))
            .SetTarget(Transform)
            .OnComplete(() => Transform.LocalScale = Vector3.One);
    }

    /// <summary>Takes the item off the board: slot cleared, states reset, off the live list, the caller's clean-up, back to its pool.</summary>
    public void ResetItemInfo(Action? action)
    {
        if (currentGrid != null)
        {
            Timer = -1;
            Capacity = -1;
            ItemUtility.ResetItemInfoInSaveModel(currentGrid.gridIndex);
        }

        // A flight or pulse must not go on moving the pooled object, which the next spawn may take.
        Motorsmith.Engine.Tween.KillTweensOf(Transform);
        itemMoveState = ItemMoveState.Normal;
        CurItemState = ItemState.Normal;
        servingOrder = null;
        isTutorialForce = false; // the pooled object may come back as a bubble no tutorial holds
        orderNeedObj?.SetActive(false);
        var items = ItemManager.Instance;
        if (items.itemList.Remove(this))
        {
            GameEvent.Get<IItemLogic>()?.RemoveItem(ItemConfig?.Id ?? 0);
        }

        action?.Invoke();
        CurrentGrid = null;
        dragHandler?.Reset();
        GameEvent.RemoveEventListener(IOrderJudge_Event.OnJudgeItemExistInOrderNeeds, JudgeItemExistInOrderNeeds);
        PoolHelper.Instance.PushGameObject(GameObject);
    }

    protected override void Awake()
    {
        dragHandler ??= GetComponent<DragHandler>();
        collider ??= GetComponent<Collider2D>();
        if (Transform.ChildCount > 0)
        {
            itemSpriteObj ??= Transform.GetChild(0).GameObject;
            spriteRenderer ??= itemSpriteObj.GetComponent<SpriteRenderer>();
            if (itemSpriteObj.Transform.ChildCount > 0)
            {
                bubbleObj ??= itemSpriteObj.Transform.GetChild(0).GameObject;
                if (bubbleObj.Transform.ChildCount > 0)
                {
                    bubbleItemspriteRenderer ??= bubbleObj.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>();
                }
            }
        }

        mergeEffect ??= GetComponentInChildren<MergeEffect>(includeInactive: true);
        orderNeedObj ??= Transform.Find("OrderNeed")?.GameObject;
        flashObj ??= Transform.Find("Flash")?.GameObject;
        kingObj ??= Transform.Find("King")?.GameObject;
        coolDownObj ??= dragHandler?.cdObj;
        signObj ??= dragHandler?.sign;
    }

    /// <summary>This item's save slot, by its cell; none off the board or past the save's end.</summary>
    protected GameModel.Types.ItemData? Slot()
    {
        var board = DataManager.Instance.GameModel;
        return currentGrid != null && board != null && currentGrid.gridIndex < board.ItemData.Count ? board.ItemData[currentGrid.gridIndex] : null;
    }

    /// <summary>The uses left as saved in the slot, or <paramref name="full"/> when the slot takes them from the configuration.</summary>
    protected int SavedCapacity(int full)
    {
        int saved = Slot()?.Capacity ?? -1;
        return saved == -1 ? full : saved;
    }

    private void Arrived()
    {
        itemMoveState = OriItemMoveState;
        SetSortingOrder(Grid.ItemOrder);
        SetColliderOn(true);
    }

    private void SetSortingOrder(int order)
    {
        if (spriteRenderer != null)
        {
            spriteRenderer.SortingOrder = order;
        }
    }

    private void SetColliderOn(bool on)
    {
        if (collider != null)
        {
            collider.Enabled = on;
        }
    }

    private static void Show(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer != null)
        {
            renderer.Sprite = sprite;
        }
    }
}
