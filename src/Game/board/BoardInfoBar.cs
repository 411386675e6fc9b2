using System.Globalization;
using Cfg;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The selection bar under the board: the name, level and description of the item pressed last,
/// and the actions that fit its kind and state (sell or remove with one undo, pop or free a bubble,
/// open a timed box, skip a countdown for diamonds or an advert). Never blocks the board.
/// </summary>
[Window(UILayer.Lowest)]
public sealed partial class BoardInfoBar : UIView
{
    public const float Height = 300;
    public const string SellSound = "audio_boardinfobar_sell";

    /// <summary>The dearest skip or bubble price that an advert may pay instead.</summary>
    public const int AdvertPriceLimit = 9;

    /// <summary>The time a tutorial's free skip shows, whatever the box's real time.</summary>
    public const int TutorialSkipSeconds = 480;

    public bool _isSkipTutorial;
    public bool _isUnlockTutorial;
    public GameObject? infoBg;
    public GameObject? removeBg;
    public UndoInfoView? undoInfoView;
    public RectTransform? titleTextRect;
    public RectTransform? descTextRect;
    public Text? titleText;
    public Text? descText;
    public Text? sellText;
    public Text? bubbleUnlockText;
    public Text? openTimeText;
    public Text? skipDiamondText;
    public Text? skipTimeText;
    public GameObject? deleteButtonObj;
    public GameObject? sellButtonObj;
    public GameObject? bubbleDestroyButtonObj;
    public GameObject? bubbleUnlockButtonObj;
    public GameObject? openButtonObj;
    public GameObject? skipButtonObj;
    public GameObject? adsButtonObj;
    public Button? itemDescButton;
    public Button? deleteButton;
    public Button? sellButton;
    public Button? bubbleDestroyButton;
    public Button? bubbleUnlockButton;
    public Button? openButton;
    public Button? skipButton;
    public Button? adsButton;
    public InventoryButton? inventoryButton;

    [NonSerialized]
    private ItemBase? currentItem;

    /// <summary>The bar of the window manager, made hidden when it is not there yet.</summary>
    public static BoardInfoBar Instance =>
        GameEntry.UIModule?.GetUIWindow<BoardInfoBar>() ?? throw new GameFrameworkException("The selection bar needs the window service.");

    /// <summary>Makes the bar's template and that of its warning window available.</summary>
    public static void Register()
    {
        CodeAssets.RegisterTemplate(nameof(BoardInfoBar), BoardInfoBarTemplate.Build);
        RareItemWarningWindow.Register();
    }

    /// <summary>The item the player pressed last, or none; setting it rebuilds the bar.</summary>
    public ItemBase? CurrentItem
    {
        get => currentItem;
        set
        {
            currentItem = value;
            if (value?.ItemConfig is not { } config)
            {
                infoBg?.SetActive(false);
                removeBg?.SetActive(true);
                return;
            }

            ChangeInfoView();
            ButtonsReset();
            if (value.CurItemState == ItemBase.ItemState.Bubble)
            {
                ShowBubbleButtons(config);
            }
            else if (IsRemovable(value))
            {
                bool sells = config.Sell > 0;
                sellButtonObj?.SetActive(sells);
                deleteButtonObj?.SetActive(!sells);
                SetLabel(sellText, "+" + config.Sell.ToString(CultureInfo.InvariantCulture));
                SetDescTextWidth(1);
            }

            if (config.Type == ItemItemType.FixedBoxItem)
            {
                ShowBoxButtons(value);
            }

            if (config.Type is ItemItemType.FreeProducerItem or ItemItemType.AutoProducerItem && value.Capacity == 0)
            {
                skipButtonObj?.SetActive(true);
                SetDescTextWidth(1);
            }

            // The labels of a skip would otherwise wait for the next tick of the countdown.
            if (skipButtonObj is { ActiveSelf: true })
            {
                TimerView(value, BoardTime.WholeSeconds(value.Timer), config.Type == ItemItemType.FixedBoxItem);
            }
        }
    }

    /// <summary>The title; its rect follows the text's width, so the information button sits right after it.</summary>
    public string TitleText
    {
        get => titleText?.Value ?? string.Empty;
        set
        {
            if (titleText == null)
            {
                return;
            }

            titleText.Value = value;
            if (titleTextRect != null)
            {
                titleTextRect.SizeDelta = new System.Numerics.Vector2(titleText.PreferredWidth, titleTextRect.SizeDelta.Y);
            }
        }
    }

    /// <summary>The skip price of a countdown: a diamond a started minute, at least one.</summary>
    public static int SkipPrice(int seconds) => Math.Max(seconds / 60, 1);

    /// <summary>Shows the current item's name with its level and its description; the undo strip goes.</summary>
    public void ChangeInfoView()
    {
        infoBg?.SetActive(true);
        removeBg?.SetActive(false);
        undoInfoView?.Hide();
        if (currentItem?.ItemConfig is not { } config)
        {
            return;
        }

        var texts = LocalizationHelper.Instance;
        TitleText = texts.GetText(config.ItemInfoId) + "(" + texts.GetText("level") + (config.Id % 100).ToString(CultureInfo.InvariantCulture) + ")";
        SetLabel(descText, texts.Format(texts.GetText(config.InfoCardId), config.ResourcePrice));
    }

    /// <summary>Hides the seven action buttons; the description takes the whole width.</summary>
    public void ButtonsReset()
    {
        foreach (var button in new[] { deleteButtonObj, sellButtonObj, bubbleDestroyButtonObj, bubbleUnlockButtonObj, openButtonObj, skipButtonObj, adsButtonObj })
        {
            button?.SetActive(false);
        }

        SetDescTextWidth(0);
    }

    public void SetDescTextWidth(int buttonCount)
    {
        float? width = buttonCount switch
        {
            0 => 670,
            1 => 550,
            2 => 430,
            _ => null,
        };
        if (width is { } w && descTextRect != null)
        {
            descTextRect.SizeDelta = new System.Numerics.Vector2(w, descTextRect.SizeDelta.Y);
        }
    }

    /// <summary>Handler of a fixed box's countdown.</summary>
    public void FixedBoxStateView(ItemBase item, int time) => TimerView(item, time, box: true);

    /// <summary>Handler of a producer's refill countdown; a tutorial's free skip holds the bar still.</summary>
    public void CoolDownStateView(ItemBase item, int time)
    {
        if (!_isSkipTutorial)
        {
            TimerView(item, time, box: false);
        }
    }

    /// <summary>The next skip costs nothing (a tutorial step).</summary>
    public void FreeSkipBtn() => _isSkipTutorial = true;

    /// <summary>The next bubble unlock costs nothing and the bubble cannot be popped meanwhile (a tutorial step).</summary>
    public void FreeBubble()
    {
        _isUnlockTutorial = true;
        if (bubbleDestroyButton != null)
        {
            bubbleDestroyButton.Interactable = false;
        }

        adsButtonObj?.SetActive(false);
        bubbleUnlockButtonObj?.SetActive(true);
    }

    protected override void Awake()
    {
        base.Awake();
        itemDescButton?.OnClick.AddListener(OpenInfoWindow);
        deleteButton?.OnClick.AddListener(DeleteItem);
        sellButton?.OnClick.AddListener(SellItem);
        bubbleDestroyButton?.OnClick.AddListener(DestroyBubble);
        bubbleUnlockButton?.OnClick.AddListener(UnlockBubble);
        openButton?.OnClick.AddListener(OpenFixedBox);
        skipButton?.OnClick.AddListener(SkipCd);
        adsButton?.OnClick.AddListener(WatchAds);
        GameEvent.AddEventListener<ItemBase, int>(IInfoView_Event.BoardInfoViewUpdate, FixedBoxStateView);
        GameEvent.AddEventListener<ItemBase, int>(IInfoView_Event.BoardInfoViewUpdateByProducer, CoolDownStateView);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameEvent.Get<IItemSelect>()?.ResetSelect();
        CurrentItem = null;
    }

    protected override void OnDestroy()
    {
        GameEvent.RemoveEventListener<ItemBase, int>(IInfoView_Event.BoardInfoViewUpdate, FixedBoxStateView);
        GameEvent.RemoveEventListener<ItemBase, int>(IInfoView_Event.BoardInfoViewUpdateByProducer, CoolDownStateView);
        base.OnDestroy();
    }

    private static void SetLabel(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }

    private static bool AdvertOffered(int price) => price <= AdvertPriceLimit && AdsManager.RewardAdsIsReady();

    /// <summary>A common item off a LockFilled cell may go, unless it is of a producer's chain whose producer has not appeared yet.</summary>
    private static bool IsRemovable(ItemBase item) =>
        item.ItemConfig is { Type: ItemItemType.CommonItem } config
        && item.CurrentGrid is { } grid && grid.GridState != Grid.State.LockFilled
        && (ItemUtility.HasProducerAppeared(config) || !ItemUtility.IsRareItem(config));

    private void ShowBubbleButtons(ItemItemConfig config)
    {
        bubbleDestroyButtonObj?.SetActive(true);
        if (_isUnlockTutorial || !AdvertOffered(config.ShopPrice))
        {
            bubbleUnlockButtonObj?.SetActive(true);
            SetLabel(bubbleUnlockText, _isUnlockTutorial
                ? LocalizationHelper.Instance.GetText("shop_free_button")
                : config.ShopPrice.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            adsButtonObj?.SetActive(true);
        }

        SetDescTextWidth(2);
    }

    private void ShowBoxButtons(ItemBase box)
    {
        if (box.Timer <= -1)
        {
            openButtonObj?.SetActive(true);
            int openTime = ItemProduction.FixedBoxRow(box)?.OpenTime ?? 0;
            SetLabel(openTimeText, LocalizationHelper.Instance.DisplayTime(openTime));
        }
        else if (box.Timer > 0)
        {
            skipButtonObj?.SetActive(true);
            openButtonObj?.SetActive(false);
        }

        SetDescTextWidth(1);
    }

    private void TimerView(ItemBase item, int time, bool box)
    {
        if (!ReferenceEquals(item, currentItem))
        {
            return;
        }

        if (item.coolDownObj is not { ActiveSelf: true })
        {
            // The countdown ended with the skip still offered: the bar shows what the item is now,
            // so no skip is left to pay for a countdown that no longer runs.
            if (time <= 0 && skipButtonObj is { ActiveSelf: true })
            {
                CurrentItem = item;
            }

            return;
        }

        var texts = LocalizationHelper.Instance;
        if (box && _isSkipTutorial)
        {
            SetLabel(skipDiamondText, texts.GetText("shop_free_button"));
            SetLabel(skipTimeText, texts.DisplayTime(TutorialSkipSeconds));
            return;
        }

        if (time <= 0)
        {
            ButtonsReset();
            return;
        }

        int price = SkipPrice(time);
        if (adsButtonObj is { ActiveSelf: false } ads && AdvertOffered(price))
        {
            SetDescTextWidth(2);
            ads.SetActive(true);
        }

        SetLabel(skipDiamondText, price.ToString(CultureInfo.InvariantCulture));
        SetLabel(skipTimeText, texts.DisplayTime(time));
    }
}
