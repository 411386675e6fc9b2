using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// A canvas board's size, its starting items and its freeze: while <see cref="UiState.Stop"/> the
/// pause mask shows and the items ignore the pointer.
/// </summary>
public class UiItemManager : Behaviour
{
    public enum UiState
    {
        Normal = 0,
        Stop = 1,
    }

    /// <summary>Rows of the whole board, more than are held as cells at one time.</summary>
    public int rows = 7;

    public int columns = 6;

    /// <summary>Rows held as cells at one time.</summary>
    public int viewRows = 8;

    /// <summary>The starting item of every cell, by index; 0 for none.</summary>
    public List<int> uiItemsIdList = new();

    public GameObject? pauseMask;

    public UiGridManager? uiGridManager;

    public ManagerUtility.ManagerType managerType;

    public UiState stateInUiItems;

    /// <summary>Set before a saved board is restored: cells save their state changes only once it is.</summary>
    [NonSerialized]
    public bool isItemReadyToInit;

    public UiState StateInUiItems
    {
        get => stateInUiItems;
        set
        {
            stateInUiItems = value;
            pauseMask?.SetActive(value == UiState.Stop);
        }
    }

    public virtual void Init()
    {
    }

    /// <summary>Fills a fresh board.</summary>
    public virtual void InitData()
    {
    }

    protected override void Awake() => Init();
}
