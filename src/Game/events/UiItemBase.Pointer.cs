using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The canvas item's pointer: a press and a release less than the threshold apart is a tap (the
/// first selects, a second on the selected item activates it); past the threshold the item follows
/// the pointer and is dropped onto what lies under the release. While the board is stopped the
/// pointer is ignored.
/// </summary>
public partial class UiItemBase : IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _initialPosition;
    private float _dragThreshold = 20;
    private Transform? _dragParent;
    private bool _canDrag;
    private bool _isClicked;
    private int _dragPointer;

    /// <summary>Where the item rides while it flies or is dragged: the window that holds the board.</summary>
    protected Transform DragParent => _dragParent != null && !_dragParent.IsDestroyed ? _dragParent : (_dragParent = FindDragParent());

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!isDraggableItem || IsBoardStopped)
        {
            return;
        }

        _isClicked = true;
        _initialPosition = eventData.Position;
        if (_uiItemState != UiItemState.Moving && _currentUiGrid?.GridState == Grid.State.Filled)
        {
            _canDrag = true;
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsBoardStopped || !_canDrag)
        {
            return;
        }

        if (!isDragging)
        {
            if (Vector2.Distance(eventData.Position, _initialPosition) > _dragThreshold)
            {
                StartDrag(eventData);
            }

            return;
        }

        var under = eventData.PointerCurrentRaycast;
        if (!under.IsValid)
        {
            EndDragBack();
            return;
        }

        if (ItemUnder(under.GameObject) is { } other)
        {
            JudgeMergeEfx(other);
        }
        else
        {
            CloseItemMergeEffect();
        }

        Transform.Position = PositionConvert.ScreenPointToUIPoint(RectTransform, eventData.Position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsBoardStopped || !_isClicked)
        {
            return;
        }

        _canDrag = false;
        _isClicked = false;
        if (!isDragging)
        {
            Tap();
            return;
        }

        isDragging = false;
        HitTesting(true);
        CloseItemMergeEffect();
        Drop(eventData.PointerCurrentRaycast.IsValid ? eventData.PointerCurrentRaycast.GameObject : null);
    }

    /// <summary>A tap: the selected item is activated; an item standing in a filled cell is selected.</summary>
    protected void Tap()
    {
        if (selectObj != null && selectObj.ActiveSelf)
        {
            Click();
        }

        if (_currentUiGrid != null && _uiItemState != UiItemState.Moving && _currentUiGrid.GridState == Grid.State.Filled)
        {
            Select();
        }
    }

    protected override void Update()
    {
        if (!isDragging)
        {
            return;
        }

        var at = Input.GetPointer(_dragPointer)?.Position ?? Input.MousePosition;
        if (at.X < 0 || at.Y < 0 || at.X > Screen.Width || at.Y > Screen.Height)
        {
            EndDragBack();
        }
    }

    private void StartDrag(PointerEventData eventData)
    {
        _dragPointer = eventData.PointerId;
        Transform.Position = PositionConvert.ScreenPointToUIPoint(RectTransform, eventData.Position);
        GameEvent.Get<IItemSelect>()?.ResetSelect_UI();
        isDragging = true;
        HitTesting(false);
        Transform.SetParent(DragParent, worldPositionStays: true);
    }

    private void EndDragBack()
    {
        isDragging = false;
        _canDrag = false;
        CloseItemMergeEffect();
        ExecutePointerUpManually();
    }

    // What the release lands on: an item merges or swaps, an empty cell takes the item, anything
    // else (a flying item among them: it is not in its cell yet) sends it back.
    private void Drop(GameObject? under)
    {
        if (ItemUnder(under) is { } other && other.CurrentUiGrid is { } otherCell && otherCell.GridState != Grid.State.Locked
            && other.UiItemStateEnum != UiItemState.Moving)
        {
            if (other.ItemConfig?.Id == ItemConfig?.Id)
            {
                Merge(other);
                return;
            }

            if (otherCell.GridState == Grid.State.Filled && other.isDraggableItem && _currentUiGrid is { } ownCell)
            {
                UiItemStateEnum = UiItemState.Moving;
                other.UiItemStateEnum = UiItemState.Moving;
                CurrentUiGrid = otherCell;
                other.CurrentUiGrid = ownCell;
                Select();
                Save();
                other.Save();
            }

            ExecutePointerUpManually();
            return;
        }

        if (ItemUnder(under) == null && under?.GetComponentInParent<UiGrid>() is { GridState: Grid.State.Empty } cell)
        {
            if (_currentUiGrid != null)
            {
                _currentUiGrid.GridState = Grid.State.Empty;
            }

            CurrentUiGrid = cell;
            Select();
            Save();
            return;
        }

        ExecutePointerUpManually();
    }

    private UiItemBase? ItemUnder(GameObject? under) =>
        under?.GetComponentInParent<UiItemBase>() is { } item && !ReferenceEquals(item, this) ? item : null;

    private Transform FindDragParent()
    {
        var board = ManagerUtility.GetUiGridManager(managerType);
        if (board?.GetComponentInParent<Framework.UIModule.UIView>() is { } window)
        {
            return window.Transform;
        }

        return board?.Transform.Parent ?? board?.Transform ?? Transform.Parent ?? Transform;
    }
}
