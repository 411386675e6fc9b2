/*
 * Turns a press, drag and release on one board item into a selection, an action, a merge, a swap
 * or a move. OnPointerDown decides whether the item may be carried and switches its collider off,
 * OnDrag moves it and shows the merge preview, and OnPointerUp settles the result through Drop, or
 * through Tail when nothing took the item. The fields carry the state of the press between these
 * calls. ItemManager.draggingItem tells other code which item is in hand; a bubble, for one, does
 * not pop while it is there. Selection is kept nowhere but in the frame's active flag, and a
 * shared ResetSelect event clears it on all enabled handlers.
 */
using System.Numerics;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The pointer on a board item: a press makes it the info bar's item, a tap selects it and a tap on
/// the selected item runs its action, a drag carries it with the merge preview, and the drop merges,
/// swaps, moves it to an empty cell or sends it home.
/// </summary>
public sealed class DragHandler : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>
    /// In screen units from the press point. A release more than TapTolerance but no more than this
    /// away is neither tap nor drag: the item never moved, yet the release still goes through Drop.
    /// </summary>
    public const float DragThreshold = 20f;
    public const float TapTolerance = 0.3f;
    public const float PunchIntensity = 0.3f;
    public const float PunchDuration = 0.2f;
    public const float FramePunchDuration = 0.3f;

    public Vector2 startPos;
    /// <summary>
    /// True from an accepted press on a Filled cell until the release or a Reset; OnDrag ignores
    /// everything while it is false.
    /// </summary>
    public bool canDrag;
    public SpriteRenderer? itemSprite;
    public SpriteRenderer? selectSprite;
    public GameObject? cdObj;
    public GameObject? king;
    public GameObject? sign;
    private Collider2D? _collider;
    private ItemBase? _item;
    /// <summary>
    /// The item under the pointer whose merge effect is open, or null when there is no preview.
    /// </summary>
    private ItemBase? _tempItem;
    /// <summary>
    /// Whether the item may be away from its cell, which is what makes Tail fly it home.
    /// </summary>
    private bool _isDragged;

    /// <summary>Whether the selection frame shows.</summary>
    public bool IsSelected => selectSprite != null && selectSprite.GameObject.ActiveSelf;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _isDragged = false;
        var item = GetComponent<ItemBase>();
        var grid = item?.CurrentGrid;
        // A refused press leaves canDrag false, so the drags that follow do nothing and the
        // release takes the undragged path.
        if (Blocked() || item == null || grid == null || grid.GridState == Grid.State.Locked || grid.tutorialState is Grid.TutorialState.NoDrag or Grid.TutorialState.UITutorial)
        {
            return;
        }

        _item ??= item;
        BoardInfoBar.Instance.CurrentItem = _item;
        Transform.LocalScale = Vector3.One;
        // An item in a locked-filled cell gets this far: it shows in the info bar but cannot be
        // picked up, and its collider stays on.
        if (grid.GridState != Grid.State.Filled)
        {
            return;
        }

        // Stops a flight still running on this Transform, which would otherwise go on pulling the
        // item away from the finger.
        Tween.KillTweensOf(Transform);
        if (_item.itemMoveState == ItemBase.ItemMoveState.Moving)
        {
            // The press caught the item in mid-flight, so it is not at its cell. Marking it as
            // dragged makes even a plain tap end with a flight home.
            _isDragged = true;
        }

        // OnPointerUp turns away items that are still Moving, so the state has to be cleared here
        // for the release to count.
        _item.itemMoveState = ItemBase.ItemMoveState.Normal;
        canDrag = true;
        startPos = eventData.Position;
        // With its own collider off, the carried item does not hide what lies beneath it from the
        // hit tests in Drop and JudgeMergeEfx.
        SetCollider(false);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // A second finger down (the mouse counts as one) is a pinch or a slip, not a drag.
        if (!canDrag || _item?.CurrentGrid is not { } grid || grid.tutorialState == Grid.TutorialState.ProducerNoDrag
            || Vector2.Distance(eventData.Position, startPos) <= DragThreshold || Input.TouchCount > 1 || WorldPoint(eventData.Position) is not { } point)
        {
            return;
        }

        Transform.Position = new Vector3(point, 0);
        SetSorting(Grid.MovingOrder);
        ShowFrame(false);
        var items = ItemManager.Instance;
        // Only the first step of a drag finds no dragging item, so the reset event goes out once
        // per drag and not with every movement.
        if (items.draggingItem == null)
        {
            GameEvent.Get<IItemSelect>()?.ResetSelect();
        }

        items.draggingItem = _item;
        _isDragged = true;
        // Bubbles cannot merge, so they get no preview.
        if (_item.CurItemState != ItemBase.ItemState.Bubble)
        {
            JudgeMergeEfx(point);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Comes before the checks so that the preview closes even when the release itself is
        // refused.
        CloseItemMergeEffect();
        if (Blocked() || _item == null || _item.itemMoveState == ItemBase.ItemMoveState.Moving)
        {
            return;
        }

        ItemManager.Instance.draggingItem = null;
        if (InventoryManager.StoreDropped(_item))
        {
            return;
        }

        var grid = _item.CurrentGrid;
        // Reached when the press was refused or landed on a locked-filled item.
        if (!canDrag)
        {
            ReleaseUndragged(grid);
            return;
        }

        canDrag = false;
        if (Vector2.Distance(eventData.Position, startPos) <= TapTolerance)
        {
            // The first tap finds the frame hidden and only selects, in Tail; the next one finds
            // it showing and acts. A drag brought back to its start has hidden the frame, so it
            // does not act either.
            if (IsSelected)
            {
                _item.Click();
            }
        }
        else if (Drop(eventData.Position))
        {
            SetCollider(true);
            return;
        }

        Tail();
    }

    /// <summary>Selects this item: every other frame hides, this one shows and punches.</summary>
    public void Select()
    {
        // This handler hears the event too and hides its own frame, so it must be sent before
        // ShowFrame(true) below.
        GameEvent.Get<IItemSelect>()?.ResetSelect();
        var item = _item ?? GetComponent<ItemBase>();
        // A tap's action can take the item off the board, and Tail still calls Select afterwards.
        // An item without a cell must not show a frame.
        if (item != null && item.CurrentGrid == null)
        {
            return;
        }

        // Brings a carried item back down from the moving order; a locked-filled item keeps the
        // order it has.
        if (item?.CurrentGrid?.GridState != Grid.State.LockFilled)
        {
            SetSorting(Grid.ItemOrder);
        }

        ShowFrame(true);
        GameEvent.Get<IItemSelect>()?.Select();
        if (selectSprite != null)
        {
            ItemUtility.ItemAnimationShow(selectSprite.Transform, PunchIntensity, FramePunchDuration);
        }
    }

    public void ResetSelect() => ShowFrame(false);

    /// <summary>Forgets any press in progress, for an item leaving the board; a drag of it ends there.</summary>
    public void Reset()
    {
        CloseItemMergeEffect();
        var items = ItemManager.Instance;
        // Clears the shared field only when it names this item, so an item leaving the board does
        // not end the drag of another.
        if (items.draggingItem != null && ReferenceEquals(items.draggingItem, _item))
        {
            items.draggingItem = null;
        }

        _isDragged = false;
        SetCollider(true);
        ShowFrame(false);
        canDrag = false;
        _tempItem = null;
    }

    protected override void Awake()
    {
        _collider = GetComponent<Collider2D>();
    }

    /// <summary>
    /// Listens only while enabled, and OnDisable removes the same method, so a switched-off item no
    /// longer answers selection events.
    /// </summary>
    protected override void OnEnable() => GameEvent.AddEventListener(IItemSelect_Event.ResetSelect, ResetSelect);

    protected override void OnDisable() => GameEvent.RemoveEventListener(IItemSelect_Event.ResetSelect, ResetSelect);

    private static bool Blocked() => GameEntry.UIModule?.HasBlockView() == true;

    // A press that could not drag: a locked-filled item is only selected; otherwise a selected item acts.
    private void ReleaseUndragged(Grid? grid)
    {
        // OnPointerUp has already checked that _item is set, which the null-forgiving uses below
        // rely on.
        if (grid?.GridState == Grid.State.LockFilled)
        {
            Select();
        }
        else if (grid != null && grid.tutorialState is Grid.TutorialState.None or Grid.TutorialState.ProducerNoDrag)
        {
            if (IsSelected)
            {
                _item!.Click();
            }

            Punch(_item!);
            _item!.CurrentGrid = grid;
        }

        SetCollider(true);
    }

    // True when the drop was taken (merge or move); false sends the item through the tail.
    private bool Drop(Vector2 screen)
    {
        var item = _item!;
        var hit = WorldPoint(screen) is { } point ? Colliders2D.TopmostAt(point) : null;
        if (hit == null)
        {
            return false;
        }

        if (hit.GetComponent<ItemBase>() is { } target)
        {
            return DropOn(item, target);
        }

        // The item's own cell is still Filled during a drag, so dropping it back there fails this
        // test and Tail returns it.
        if (hit.GetComponent<Grid>() is { GridState: Grid.State.Empty, tutorialState: Grid.TutorialState.None } cell)
        {
            MoveTo(item, cell);
            return true;
        }

        return false;
    }

    private bool DropOn(ItemBase item, ItemBase target)
    {
        if (target.CurrentGrid is not { } cell || cell.GridState == Grid.State.Locked)
        {
            return false;
        }

        bool bubble = item.CurItemState == ItemBase.ItemState.Bubble || target.CurItemState == ItemBase.ItemState.Bubble;
        // A bubble has the same config id as the item it copies, so ids alone would let it merge;
        // it is ruled out separately and can only swap.
        if (bubble || target.ItemConfig?.Id != item.ItemConfig?.Id)
        {
            if (cell.GridState != Grid.State.LockFilled && cell.tutorialState == Grid.TutorialState.None)
            {
                Swap(item, target);
            }

            // Returns false even after a swap, so Tail still runs. By then CurrentGrid is the new
            // cell, and the flight home leads there: an item from A dropped on B ends in B.
            Select();
            return false;
        }

        if (MergeLogic.Merge(item, target) is not { } row)
        {
            return false;
        }

        // The cell was read before the merge, so it does not depend on what the target still holds
        // afterwards.
        var merged = ItemUtility.GenerateItem(row, cell, false, false);
        if (merged == null)
        {
            // The merge has already taken place, so the drop counts as taken even without a new
            // item; Tail must not handle the old one.
            return true;
        }

        merged.CreateBubble();
        BoardInfoBar.Instance.CurrentItem = merged;
        Punch(merged);
        merged.dragHandler?.Select();
        return true;
    }

    private static void Swap(ItemBase item, ItemBase target)
    {
        // Both cells are read before either is assigned; otherwise the target would be given the
        // cell it already has.
        var from = item.CurrentGrid!;
        var to = target.CurrentGrid!;
        item.ItemMoveStateEnum = ItemBase.ItemMoveState.Moving;
        target.ItemMoveStateEnum = ItemBase.ItemMoveState.Moving;
        item.CurrentGrid = to;
        target.CurrentGrid = from;
        // Saved only after both items hold their new cells, so that each record is written for the
        // right place.
        ItemUtility.SetItemInfoInSaveModel(target);
        ItemUtility.SetItemInfoInSaveModel(item);
    }

    private void MoveTo(ItemBase item, Grid cell)
    {
        var from = item.CurrentGrid!;
        item.ItemMoveStateEnum = ItemBase.ItemMoveState.Moving;
        // The old cell is emptied and its record reset while it is still at hand in from; a swap
        // skips this because both cells stay occupied.
        from.GridState = Grid.State.Empty;
        ItemUtility.ResetItemInfoInSaveModel(from.gridIndex);
        item.CurrentGrid = cell;
        ItemUtility.SetItemInfoInSaveModel(item);
        SetCollider(true);
        Select();
        GameEntry.SaveModule?.Save();
    }

    // Nothing took the item: it punches, is selected and flies home if it left its cell.
    private void Tail()
    {
        var item = _item!;
        Punch(item);
        Select();
        if (_isDragged && item.CurrentGrid is { } home)
        {
            item.ItemMoveStateEnum = ItemBase.ItemMoveState.Moving;
            // Assigning the same cell again, with the state set to Moving first, is what sends the
            // item back to its place.
            item.CurrentGrid = home;
        }

        SetCollider(true);
    }

    private void JudgeMergeEfx(Vector2 point)
    {
        var target = Colliders2D.TopmostAt(point)?.GetComponent<ItemBase>();
        var table = DataTableHelper.Instance.tableItemConfig;
        int id = _item?.ItemConfig?.Id ?? 0;
        // The result has the next id: two items 10102 preview only if the table has 10103, so a
        // top-level pair shows nothing. An item with no config gives id 0, which a target without
        // one does not match, since its id is null.
        bool previews = target != null && target.ItemConfig?.Id == id && target.CurItemState != ItemBase.ItemState.Bubble
            && target.CurrentGrid is { } cell && cell.GridState != Grid.State.Locked && table != null && table.ContainsKey(id + 1);
        if (previews)
        {
            OpenItemMergeEffect(target!);
        }
        else
        {
            CloseItemMergeEffect();
        }
    }

    public void OpenItemMergeEffect(ItemBase item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Drag events keep coming over the same target, so its effect is opened once and not
        // restarted by each of them.
        if (ReferenceEquals(_tempItem, item))
        {
            return;
        }

        CloseItemMergeEffect();
        _tempItem = item;
        item.mergeEffect?.MergeOpen();
    }

    public void CloseItemMergeEffect()
    {
        // Forgetting the item afterwards makes a second call harmless, so callers need not check
        // whether a preview is open.
        _tempItem?.mergeEffect?.MergeClose();
        _tempItem = null;
    }

    private static void Punch(ItemBase item)
    {
        var picture = item.dragHandler?.itemSprite?.Transform ?? item.itemSpriteObj?.Transform;
        if (picture != null)
        {
            ItemUtility.ItemAnimationShow(picture, PunchIntensity, PunchDuration);
        }
    }

    /// <summary>
    /// Null when there is no main camera; a drag step is then ignored and a drop counts as hitting
    /// nothing.
    /// </summary>
    private static Vector2? WorldPoint(Vector2 screen) =>
        Camera.Main is { } camera ? Flat(camera.ScreenToWorldPoint(new Vector3(screen, 0))) : null;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private void SetSorting(int order)
    {
        if (itemSprite != null)
        {
            itemSprite.SortingOrder = order;
        }
    }

    /// <summary>
    /// This flag is what IsSelected reads, so hiding the frame also deselects the item.
    /// </summary>
    private void ShowFrame(bool on) => selectSprite?.GameObject.SetActive(on);

    private void SetCollider(bool on)
    {
        if (_collider != null)
        {
            _collider.Enabled = on;
        }
    }
}
