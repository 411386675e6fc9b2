using Cfg;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Stand-in until the digging event comes: an item on a canvas board.</summary>
public class UiItemBase : Behaviour
{
    public const float FlySeconds = 0.3f;

    public enum UiItemState
    {
        Normal = 0,
        Moving = 1,
    }

    public ManagerUtility.ManagerType managerType;
    public MergeEffect? mergeEffect;

    [NonSerialized]
    public UiGrid? currentUiGrid;

    [NonSerialized]
    public bool canSave;

    public ItemItemConfig? ItemConfig { get; private set; }

    public UiItemState UiItemStateEnum { get; set; }

    /// <summary>Stands the item on its cell: flying there when moving, with the pulse when asked.</summary>
    public void Init(ItemItemConfig itemConfig, UiGrid grid, bool isScaleChange, bool canSave)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        ArgumentNullException.ThrowIfNull(grid);
        ItemConfig = itemConfig;
        this.canSave = canSave;
        currentUiGrid = grid;
        grid.currentUiItem = this;
        grid.GridState = Grid.State.Filled;
        if (UiItemStateEnum == UiItemState.Moving)
        {
            Transform.TweenMove(grid.Transform.Position, FlySeconds).OnComplete(() => UiItemStateEnum = UiItemState.Normal);
        }
        else
        {
            Transform.Position = grid.Transform.Position;
        }

        if (isScaleChange)
        {
            ItemUtility.ItemAnimationShow(Transform, 0.15f, 0.2f);
        }
    }

    /// <summary>Leaves the board: <paramref name="action"/> runs while the item still knows its cell, then it goes back to its pool.</summary>
    public void ResetItemInfo(Action? action)
    {
        Tween.KillTweensOf(Transform);
        UiItemStateEnum = UiItemState.Normal;
        action?.Invoke();
        if (currentUiGrid != null && ReferenceEquals(currentUiGrid.currentUiItem, this))
        {
            currentUiGrid.currentUiItem = null;
        }

        currentUiGrid = null;
        ItemConfig = null;
        PoolHelper.Instance.PushGameObject(GameObject);
    }
}
