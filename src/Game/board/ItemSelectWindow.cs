using Cfg;
using Framework;
using Framework.UIModule;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The chooser of an optional item: its offers as cells, one marked at a time; confirming trades
/// the optional item for the marked one, closing changes nothing. It blocks the board while open.
/// </summary>
public sealed class ItemSelectWindow : UIView, IBlockView
{
    public const string TitleKey = "item_select_title";
    public const string HintKey = "item_select_hint";
    public const string ConfirmKey = "item_select_confirm";
    public const float OpenSeconds = 0.5f;
    public const float CloseSeconds = 0.35f;
    public const float ConfirmCloseSeconds = 0.2f;
    public const string ConfirmSound = "audio_clickButton";

    public Button? selectButton;
    public Button? closeButton;
    public Text? titleText;
    public Text? signText;
    public Transform? scaleRootTrans;
    public ItemBase? CurItem;
    public ItemItemConfig? CurItemConfig;
    public List<ItemChooseCell> itemChooseCells = [];

    public static void Register() => CodeAssets.RegisterTemplate(nameof(ItemSelectWindow), ItemSelectWindowTemplate.Build);

    /// <summary>Fills the cells with the offers of the optional item, nothing marked, and opens.</summary>
    public void InitInfo(ItemBase item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int id = item.ItemConfig?.Id ?? 0;
        var rows = DataTableHelper.Instance.tableOptionalItemConfig;
        var items = DataTableHelper.Instance.tableItemConfig;
        if (rows == null || !rows.TryGetValue(id, out var row) || items == null)
        {
            EngineLog.Warning($"Item {id} has no row in the optional item table; the chooser stays shut.");
            return;
        }

        CurItem = item;
        CurItemConfig = null;
        selectButton?.GameObject.SetActive(false);
        foreach (var cell in itemChooseCells)
        {
            cell.GameObject.SetActive(false);
        }

        var offers = row.Items.Where(items.ContainsKey).Select(k => items[k]).ToList();
        if (offers.Count > itemChooseCells.Count)
        {
            EngineLog.Warning($"Item {id} offers {offers.Count} items; the chooser shows the first {itemChooseCells.Count}.");
        }

        for (int k = 0; k < Math.Min(offers.Count, itemChooseCells.Count); k++)
        {
            itemChooseCells[k].GameObject.SetActive(true);
            itemChooseCells[k].SetInfo(offers[k]);
        }

        GameEntry.UIModule?.ShowUI<ItemSelectWindow>();
    }

    /// <summary>A cell was marked: its item is the choice, and the confirm button shows.</summary>
    public void SelectItem(ItemItemConfig itemConfig)
    {
        CurItemConfig = itemConfig;
        selectButton?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Trades the optional item for the choice on the first empty cell, then closes. The window
    /// forgets its item and takes no input from the first confirm on, so the trade happens once.
    /// </summary>
    public void SelectToGetItem()
    {
        if (CurItem is not { } item || CurItemConfig is not { } choice)
        {
            return;
        }

        CurItem = null;
        Interactable = false;
        AudioHelper.Instance.PlayAudio(ConfirmSound);
        MergeLogic.RecycleItem(item);
        ItemUtility.GenerateItem(choice.Id);
        var tween = ScaleUtility.ScaleTween(scaleRootTrans ?? Transform, System.Numerics.Vector3.Zero, ConfirmCloseSeconds, Ease.InBack);
        GameEntry.UIModule?.HideUI<ItemSelectWindow>(tween);
    }

    /// <summary>Closes without a trade.</summary>
    public void Close()
    {
        AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);
        var tween = ScaleUtility.ScaleTweenInBack(scaleRootTrans ?? Transform, CloseSeconds);
        GameEntry.UIModule?.HideUI<ItemSelectWindow>(tween);
    }

    protected override void Awake()
    {
        base.Awake();
        selectButton?.OnClick.AddListener(SelectToGetItem);
        closeButton?.OnClick.AddListener(Close);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);
        ScaleUtility.ScaleTweenOutBack(scaleRootTrans ?? Transform, OpenSeconds);
    }
}
