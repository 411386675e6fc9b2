using Cfg;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One offer of the chooser: its picture, and the mark that one cell at a time carries.</summary>
public sealed class ItemChooseCell : Behaviour
{
    public Button? selectButton;
    public GameObject? selectedObj;
    public GameObject? selectBgObj;
    public Image? curImg;

    [NonSerialized]
    public ItemItemConfig? _itemConfig;

    public void SetInfo(ItemItemConfig itemConfig)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        Mark(false);
        _itemConfig = itemConfig;
        if (curImg != null)
        {
            curImg.Sprite = GameEntry.ResourceModule?.GetSprite(itemConfig.ArtName);
        }
    }

    /// <summary>Takes the mark from every cell, marks this one and makes its item the choice.</summary>
    public void Select()
    {
        GameEvent.Get<IItemChoose>()?.CancelSelect();
        Mark(true);
        if (_itemConfig != null)
        {
            GetComponentInParent<ItemSelectWindow>()?.SelectItem(_itemConfig);
        }
    }

    public void Cancel() => Mark(false);

    protected override void Awake()
    {
        selectButton?.OnClick.AddListener(Select);
        GameEvent.AddEventListener(IItemChoose_Event.CancelSelect, Cancel);
    }

    protected override void OnDestroy() => GameEvent.RemoveEventListener(IItemChoose_Event.CancelSelect, Cancel);

    private void Mark(bool on)
    {
        selectedObj?.SetActive(on);
        selectBgObj?.SetActive(on);
    }
}
