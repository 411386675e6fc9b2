using System.Numerics;
using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// An item on a canvas board: it stands in a cell or flies to one, is selected by a tap and
/// activated by a second, is dragged onto an equal item to merge, onto another item to swap and
/// onto an empty cell to move, and goes back to its pool when it leaves. The pointer handling is
/// in the other half of the class.
/// </summary>
public partial class UiItemBase : Behaviour
{
    public enum UiItemState
    {
        Normal = 0,
        Moving = 1,
    }

    public ManagerUtility.ManagerType managerType;

    /// <summary>Seconds of a flight to a cell and of the creation pulse.</summary>
    public float tweenMoveInterval = 0.5f;

    public float maxScale = 1.5f;

    /// <summary>The pixel density resource icons are drawn for.</summary>
    public float pixelsPerUnit = 200;

    public GameObject? selectObj;

    public GameObject? flashObj;

    public GameObject? kingObj;

    public Image? iconImg;

    public MergeEffect? mergeEffect;

    public Vector2 OriIconSize;

    /// <summary>Item ids made and not yet placed.</summary>
    public List<int> PendingOutputItems = new();

    public bool isDragging;

    /// <summary>When false, the next return to the pool leaves the saved record alone; it is true again after.</summary>
    public bool isResetData = true;

    /// <summary>False for kinds that cannot be moved.</summary>
    public bool isDraggableItem = true;

    protected bool isInitialized;

    private RectTransform? _rectTransform;
    private Image? _img;
    private UiItemState _oriUiItemState;
    private UiItemState _uiItemState;
    private UiGrid? _currentUiGrid;
    private int _capacity = -1;
    private UiItemBase? _tempItem;
    private Action? _unSelect;

    public ItemItemConfig? ItemConfig { get; private set; }

    public UiItemState UiItemStateEnum
    {
        get => _uiItemState;
        set
        {
            if (value == UiItemState.Moving && _uiItemState != UiItemState.Moving)
            {
                _oriUiItemState = _uiItemState;
                HitTesting(false);
            }

            _uiItemState = value;
        }
    }

    /// <summary>
    /// The item's cell. Taking one: a moving item flies there from where it is and settles into it
    /// on arrival; any other stands in it at once; an empty cell becomes filled. Null: the cell
    /// forgets the item.
    /// </summary>
    public UiGrid? CurrentUiGrid
    {
        get => _currentUiGrid;
        set
        {
            if (value != null)
            {
                value.currentUiItem = this;
                StopTweens();
                if (_uiItemState == UiItemState.Moving)
                {
                    Transform.SetParent(DragParent, worldPositionStays: true);
                    Transform.LocalScale = Vector3.One;
                    var cell = value;
                    Transform.TweenMove(cell.Transform.Position, tweenMoveInterval).OnComplete(() =>
                    {
                        _uiItemState = _oriUiItemState;
                        Settle(cell);
                    });
                }
                else
                {
                    Settle(value);
                }

                if (value.GridState == Grid.State.Empty)
                {
                    value.GridState = Grid.State.Filled;
                }
            }
            else if (_currentUiGrid != null && ReferenceEquals(_currentUiGrid.currentUiItem, this))
            {
                _currentUiGrid.currentUiItem = null;
            }

            _currentUiGrid = value;
        }
    }

    /// <summary>Uses left of a producing kind; -1 for none.</summary>
    public virtual int Capacity
    {
        get => _capacity;
        set => _capacity = value;
    }

    /// <summary>Whether the kind has filled its contents from the tables.</summary>
    public virtual bool IsInitialized
    {
        get => isInitialized;
        set => isInitialized = value;
    }

    protected RectTransform RectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? throw new InvalidOperationException("A canvas item needs a rect transform.");

    protected bool IsBoardStopped => ManagerUtility.GetUiItemManager(managerType)?.StateInUiItems == UiItemManager.UiState.Stop;

    /// <summary>Stands the item in <paramref name="grid"/> with its picture, the top-level mark, the pulse when asked and a save when asked.</summary>
    public virtual void Init(ItemItemConfig itemConfig, UiGrid grid, bool isScaleChange, bool canSave)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        ArgumentNullException.ThrowIfNull(grid);
        Transform.LocalScale = Vector3.One;
        var sprite = GameEntry.ResourceModule?.GetSprite(itemConfig.ArtName);
        SetIconSize(sprite);
        if (iconImg != null)
        {
            iconImg.Sprite = sprite;
            iconImg.Enabled = true;
        }

        ItemConfig = itemConfig;
        CurrentUiGrid = grid;
        kingObj?.SetActive(DataTableHelper.Instance.tableItemConfig?.ContainsKey(itemConfig.Id + 1) == false);
        if (isScaleChange)
        {
            ScaleUtility.ScaleChange(Transform, maxScale, tweenMoveInterval, null);
        }

        if (canSave)
        {
            Save();
        }
    }

    public virtual void GridStateChange(Grid.State state)
    {
    }

    public virtual void SetIconSize(Sprite? sprite)
    {
    }

    /// <summary>The second tap.</summary>
    public virtual void Click()
    {
    }

    public virtual void Save()
    {
    }

    public void Select()
    {
        if (selectObj == null || selectObj.ActiveSelf)
        {
            return;
        }

        GameEvent.Get<IItemSelect>()?.ResetSelect_UI();
        selectObj.SetActive(true);
        ItemUtility.ItemAnimationShow(selectObj.Transform, 0.3f, 0.3f);
    }

    public void UnSelect() => selectObj?.SetActive(false);

    /// <summary>The merge preview on <paramref name="other"/> while it could take this item, closed otherwise.</summary>
    public void JudgeMergeEfx(UiItemBase other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (CanMergeOnto(other))
        {
            OpenItemMergeEffect(other);
        }
        else
        {
            CloseItemMergeEffect();
        }
    }

    public void OpenItemMergeEffect(UiItemBase other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(_tempItem, other))
        {
            return;
        }

        _tempItem?.mergeEffect?.MergeClose();
        other.mergeEffect?.MergeOpen();
        _tempItem = other;
    }

    public void CloseItemMergeEffect()
    {
        _tempItem?.mergeEffect?.MergeClose();
        _tempItem = null;
    }

    /// <summary>Back into its cell, flying, and selected.</summary>
    public void ExecutePointerUpManually()
    {
        UiItemStateEnum = UiItemState.Moving;
        CurrentUiGrid = _currentUiGrid;
        _isClicked = false;
        Select();
    }

    /// <summary>
    /// Back to the pool: every tween of it stopped, its marks hidden, its contents emptied, the
    /// cell's record cleared unless <see cref="isResetData"/> says to leave it once, and its cell
    /// forgotten. <paramref name="action"/> runs while it still knows its cell.
    /// </summary>
    public virtual void ResetItemInfo(Action? action)
    {
        StopTweens();
        _uiItemState = UiItemState.Normal;
        HitTesting(true);
        selectObj?.SetActive(false);
        flashObj?.SetActive(false);
        kingObj?.SetActive(false);
        isInitialized = false;
        _canDrag = false;
        _isClicked = false;
        isDragging = false;
        CloseItemMergeEffect();
        action?.Invoke();
        PendingOutputItems.Clear();
        _capacity = -1;
        if (isResetData)
        {
            MineralDigRecord.Clear(managerType, _currentUiGrid);
        }
        else
        {
            isResetData = true;
        }

        CurrentUiGrid = null;
        PoolHelper.Instance.PushGameObject(GameObject);
    }

    /// <summary>Merges onto <paramref name="other"/>: the next level stands in its cell, selected; at the top of a chain this item flies back.</summary>
    public virtual void Merge(UiItemBase other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var cell = other.CurrentUiGrid;
        var row = MergeLogic.Merge(this, other);
        if (row == null || cell == null)
        {
            ExecutePointerUpManually();
            return;
        }

        var merged = ItemUtility.GenerateUiItem(row.Id, cell, managerType, false, false, false, true);
        if (merged == null)
        {
            return;
        }

        if (merged.Transform.ChildCount > 0)
        {
            ItemUtility.ItemAnimationShow(merged.Transform.GetChild(0), 0.3f, 0.2f);
        }

        merged.Select();
        merged.Save();
    }

    protected override void Awake()
    {
        _rectTransform = GetComponent<RectTransform>();
        _img = GetComponent<Image>();
        if (iconImg?.GameObject.GetComponent<RectTransform>() is { } icon)
        {
            OriIconSize = icon.SizeDelta;
        }

        mergeEffect ??= GetComponentInChildren<MergeEffect>(includeInactive: true);
    }

    protected override void OnEnable() => GameEvent.AddEventListener(IItemSelect_Event.ResetSelect_UI, _unSelect ??= UnSelect);

    protected override void OnDisable()
    {
        if (_unSelect != null)
        {
            GameEvent.RemoveEventListener(IItemSelect_Event.ResetSelect_UI, _unSelect);
        }
    }

    private bool CanMergeOnto(UiItemBase other) =>
        ItemConfig != null && other.ItemConfig?.Id == ItemConfig.Id && other.CurrentUiGrid?.GridState != Grid.State.Locked
        && DataTableHelper.Instance.tableItemConfig?.ContainsKey(ItemConfig.Id + 1) == true;

    private void Settle(UiGrid cell)
    {
        Transform.SetParent(cell.Transform);
        Transform.LocalPosition = Vector3.Zero;
        Transform.SetAsFirstSibling();
        HitTesting(true);
    }

    private void HitTesting(bool on)
    {
        _img ??= GetComponent<Image>();
        if (_img != null)
        {
            _img.RaycastTarget = on;
        }
    }

    // A flight and a pulse are the item's only tweens; one cut short leaves it at rest size.
    private void StopTweens()
    {
        if (Tween.KillTweensOf(Transform) > 0)
        {
            Transform.LocalScale = Vector3.One;
        }
    }
}
