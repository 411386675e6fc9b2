/*
 * Runs the dice event's shop, from building the shelves to paying for a good and granting it. The
 * first OnEnable builds the rows, makes sure the purchase records exist and then refreshes the
 * goods; later showings only renew the time, the money and the slide. A tapped good comes in
 * through OpenBuyWindow, and the confirmation window calls back into BuyItem, which changes the
 * save and refreshes the shelves. The lists in items run parallel to the save's BuyRecords: the
 * same row and index mean the same good in both.
 */
using System.Globalization;
using System.Numerics;
using Cfg;
using Framework;
using GameData;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The dice event's shop: shelves of goods paid with event money, each good once per run. The first
/// shelf is always open; a later one opens when every good above it is bought. The shelves are
/// built at the first showing of a visit to the board and read their state from the event's
/// purchase records, which a run's first opening creates.
/// </summary>
public sealed class JumpingDiceUIShopWindow : UIBehaviour
{
    public const string Template = nameof(JumpingDiceUIShopWindow);
    public const string StageKey = "stage";
    public const string StageTextPath = "Shelf/StageText";
    public const string ContentPath = "Content";
    public const float SlideInSeconds = 0.6f;
    public const float SlideOutSeconds = 0.4f;
    public const float SlideBelow = 500f;
    public const float ClockTurnSeconds = 5f;

    public Text? timeTxt;
    public Text? moneyTxt;
    public Button? closeBtn;
    public Image? clockPointer;
    public RectTransform? scaleRoot;
    public Transform? contentRoot;
    public GameObject? shopRowPrefab;
    public GameObject? shopItemPrefab;
    public JumpingDiceUIShopBuyWindow? buyWindow;

    [NonSerialized]
    public List<List<JumpingDiceUIShopItem>> items = new();

    /// <summary>The shelves; read from the package at the first showing unless given before it.</summary>
    [NonSerialized]
    public JumpingDiceShopConfigs? itemConfigs;

    [NonSerialized]
    public JumpingDiceActivity? activity;

    [NonSerialized]
    private bool _built;

    [NonSerialized]
    private readonly OwnTweens _slides = new();

    /// <summary>
    /// Without a UI module the canvas's default reference height stands in, so the slides still
    /// have a distance to cover.
    /// </summary>
    private static float ScreenHeight => GameEntry.UIModule?.UIRootRect.Rect.Height ?? Canvas.DefaultReferenceResolution.Y;

    protected override void OnEnable()
    {
        base.OnEnable();
        closeBtn?.GameObject.SetActive(true);
        // Taken anew at each showing and before the calls below, since the money label and the
        // shelves read the save through it.
        activity = JumpingDiceEvent.Activity;
        // Paired with EnableShopBtn in OnClickClose: the board's shop button stays off while the
        // shop is open.
        JumpingDiceEvent.Entity?.DisableShopBtn();
        SetTakesInput(true);
        RefreshTimeUI();
        RefreshMoneyUI();
        AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);
        // A slide-out still running would deactivate the window at its end, even though it has
        // just been shown again.
        _slides.KillAll();
        if (scaleRoot != null)
        {
            // Starts a whole screen and SlideBelow further down: with a height of 1920 that is y =
            // -2420, from where it rises to 0.
            scaleRoot.AnchoredPosition = new Vector2(0, -SlideBelow - ScreenHeight);
            _slides.Add(scaleRoot.TweenAnchorPosY(0, SlideInSeconds).SetEase(Ease.OutBack));
        }

        // What follows is done once in the window's life. Repeating it would add a second set of
        // rows, listeners and clock turns.
        if (_built)
        {
            return;
        }

        _built = true;
        GenerateItems();
        if (items.Count > 0 && items[0].Count > 0)
        {
            // A good of the first row makes RefreshItems start at row 0 and so cover all the
            // shelves. GenerateItems has to run first, because it fills both items and the
            // records.
            RefreshItems(items[0][0]);
        }

        closeBtn?.OnClick.AddListener(OnClickClose);
        GameEvent.AddEventListener(IActivityLogic_Event.RefreshTimeUI, RefreshTimeUI);
        // This endless turn is not held in _slides, so KillAll leaves it running; OnDestroy ends
        // it by its target.
        clockPointer?.RectTransform.TweenLocalRotateBy(new Vector3(0, 0, -360), ClockTurnSeconds).SetEase(Ease.Linear).SetLoops(-1);
    }

    protected override void OnDestroy()
    {
        _slides.KillAll();
        closeBtn?.OnClick.RemoveListener(OnClickClose);
        GameEvent.RemoveEventListener(IActivityLogic_Event.RefreshTimeUI, RefreshTimeUI);
        if (clockPointer != null)
        {
            Tween.KillTweensOf(clockPointer.RectTransform);
        }

        base.OnDestroy();
    }

    public void OpenBuyWindow(JumpingDiceUIShopItem shopItem)
    {
        if (buyWindow == null)
        {
            return;
        }

        // Filled before it is activated, so the window never appears with the former good's icon
        // and price.
        buyWindow.Refresh(shopItem);
        buyWindow.Transform.SetAsLastSibling();
        buyWindow.GameObject.SetActive(true);
    }

    /// <summary>
    /// Buys the good: its record, the price, the grant, the save, the shelves from its row down.
    /// A good bought already or dearer than the money held is refused (false) and nothing changes.
    /// </summary>
    public bool BuyItem(JumpingDiceUIShopItem curBuyItem)
    {
        ArgumentNullException.ThrowIfNull(curBuyItem);
        var record = activity?.saveData;
        var (r, i) = Find(curBuyItem);
        // Find gives row -1 for a good that is not on these shelves; that is tested first, so the
        // record lists are not read with a negative index.
        if (record == null || r < 0 || r >= record.BuyRecords.Count || i >= record.BuyRecords[r].ItemRecord.Count)
        {
            EngineLog.Warning("A dice shop good without a purchase record was bought; nothing happens.");
            return false;
        }

        var config = curBuyItem.itemConfig;
        var entries = record.BuyRecords[r].ItemRecord;
        // A nonzero entry means bought. Money equal to the price passes and leaves 0.
        if (entries[i] != 0 || record.MoneyNum < config.itemPrice)
        {
            EngineLog.Warning($"The dice shop's good {r}/{i} is bought already or costs more than the money held; it is not bought again.");
            return false;
        }

        // The checks are over by now, so the record, the price and the grant go through together.
        // The save comes after them and therefore holds both the mark and the reduced money.
        entries[i] = 1;
        record.MoneyNum -= config.itemPrice;
        Grant(config);
        activity!.SaveActivityData(true, true);
        RefreshMoneyUI();
        RefreshItems(curBuyItem);
        return true;
    }

    public void RefreshTimeUI()
    {
        if (timeTxt != null)
        {
            timeTxt.Value = ActivityHelper.Instance.GetActivityRemainingTimeStr(JumpingDiceEvent.ActivityId);
        }
    }

    public void OnClickClose()
    {
        AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);
        closeBtn?.GameObject.SetActive(false);
        // Hidden at once, without its own closing tween, because it would otherwise stay open over
        // a shop that is leaving.
        buyWindow?.GameObject.SetActive(false);
        JumpingDiceEvent.Entity?.EnableShopBtn();
        SetTakesInput(false);
        _slides.KillAll();
        if (scaleRoot == null)
        {
            // With nothing to slide, the window is hidden immediately.
            GameObject.SetActive(false);
            return;
        }

        _slides.Add(scaleRoot.TweenAnchorPosY(-SlideBelow - ScreenHeight, SlideOutSeconds).SetEase(Ease.InBack).OnComplete(() =>
        {
            GameObject.SetActive(false);
            Transform.LocalScale = Vector3.One;
        }));
    }

    private static void Grant(JumpingDiceShopItemConfig config)
    {
        var player = DataManager.Instance.PlayerData;
        switch (config.type)
        {
            case JumpingGridShopItemType.Item:
                // Only this kind uses itemId; the currencies below add itemNum straight to the
                // player's balance.
                ItemUtility.GetReward([new rewardPair { ItemId = config.itemId, ItemCount = config.itemNum }]);
                break;
            case JumpingGridShopItemType.Coin:
                player.Coin += config.itemNum;
                break;
            case JumpingGridShopItemType.Diamond:
                player.Diamond += config.itemNum;
                break;
            case JumpingGridShopItemType.Energy:
                player.Energy += config.itemNum;
                break;
            default:
                EngineLog.Warning($"A dice shop good of kind {(int)config.type} grants nothing.");
                break;
        }
    }

    private void GenerateItems()
    {
        // Shelves set before the first showing are kept; the package is read only when there are
        // none.
        itemConfigs ??= LoadShelves();
        if (itemConfigs == null || shopRowPrefab == null || shopItemPrefab == null || contentRoot == null)
        {
            return;
        }

        string stage = LocalizationHelper.Instance.GetText(StageKey);
        foreach (var shelf in itemConfigs.shopItems)
        {
            var row = GameObject.Instantiate(shopRowPrefab, contentRoot);
            row.SetActive(true);
            if (row.Transform.Find(StageTextPath)?.GetComponent<Text>() is { } label)
            {
                // The number is the row's place among all children of contentRoot, counted from 1,
                // so a child placed ahead of the rows would shift it.
                label.Value = stage + " " + (row.Transform.SiblingIndex + 1).ToString(CultureInfo.InvariantCulture);
            }

            var content = row.Transform.Find(ContentPath) ?? row.Transform;
            var goods = new List<JumpingDiceUIShopItem>();
            foreach (var good in shelf.rowItems)
            {
                var made = GameObject.Instantiate(shopItemPrefab, content);
                made.SetActive(true);
                var item = made.GetComponent<JumpingDiceUIShopItem>()!;
                item.itemConfig = good;
                goods.Add(item);
            }

            // An empty shelf is added too, so that row numbers keep matching the records.
            items.Add(goods);
        }

        // The records are matched to the shelves before the goods are refreshed, since
        // RefreshItems skips goods without a record. A save follows only when EnsureRecords
        // returns true.
        if (activity?.saveData is { } record && DiceShopRules.EnsureRecords(record.BuyRecords, itemConfigs))
        {
            activity.SaveActivityData(false, false);
        }
    }

    private static JumpingDiceShopConfigs? LoadShelves()
    {
        var asset = GameEntry.ResourceModule?.LoadAsset<TextAsset>(JumpingDiceShopConfigs.Location);
        if (asset == null)
        {
            EngineLog.Warning("The package has no dice shop shelves; the shop stays empty.");
            return null;
        }

        return JumpingDiceShopConfigs.Parse(asset.Bytes);
    }

    // From the good's row down: the rows above it cannot change.
    private void RefreshItems(JumpingDiceUIShopItem item)
    {
        if (activity?.saveData is not { } record)
        {
            return;
        }

        var records = record.BuyRecords;
        // A good that is not found gives -1, which becomes 0 and refreshes every row.
        int r0 = Math.Max(0, Find(item).Row);
        // The starting row counts as open: it is either the first, or the row of a good just
        // bought, which could be tapped only once the rows above were complete.
        bool all = true;
        for (int r = r0; r < items.Count && r < records.Count; r++)
        {
            // Kept apart from all, which must stay the same for the whole row. Take a purchase
            // that completes row 1: row 2 is then checked with true, and if one of its goods is
            // unbought, row 3 and those below are checked with false.
            bool rowAll = all;
            for (int i = 0; i < items[r].Count && i < records[r].ItemRecord.Count; i++)
            {
                var state = CheckItemState(records, r, i, all);
                items[r][i].Refresh(state);
                rowAll = rowAll && state == JumpingGridShopItemState.buyDone;
            }

            all = rowAll;
        }
    }

    /// <summary>
    /// Money is not passed on, so a good can count as buyable while it is too dear; the
    /// confirmation window compares the price.
    /// </summary>
    private static JumpingGridShopItemState CheckItemState(IReadOnlyList<JumpingDiceMsg.Types.JumpingDiceShopRowRecord> buyRecords, int rowIndex, int itemIndex, bool previousRowAllBought) =>
        DiceShopRules.CheckItemState(buyRecords, rowIndex, itemIndex, previousRowAllBought);

    private void RefreshMoneyUI()
    {
        if (moneyTxt != null)
        {
            moneyTxt.Value = (activity?.saveData?.MoneyNum ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    private (int Row, int Index) Find(JumpingDiceUIShopItem item)
    {
        for (int r = 0; r < items.Count; r++)
        {
            int i = items[r].IndexOf(item);
            if (i >= 0)
            {
                return (r, i);
            }
        }

        return (-1, -1);
    }

    private void SetTakesInput(bool takes)
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = takes;
        }
    }
}
