/*
 * Runs a shop row: it shows an item, its price and the count left, and sells it for diamonds. Init
 * feeds the two properties, whose setters redraw the row and write the value into the shop model,
 * so a row's display and its saved entry change together. A tap runs ClickBuyButton, which checks
 * the diamonds, lowers the count, grants the item and then takes the price. ShopItemAds replaces
 * that tap with an advert but shares the rest.
 */
using System.Globalization;
using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One row of the shop: an item, its diamond price, how many are left today or of this draw.</summary>
public class ShopItemBase : Behaviour
{
    public const string LeftKey = "left";

    public bool isDaily;
    /// <summary>
    /// The row's place in the saved lists. It must be set, and the lists long enough, before
    /// LeftCount or a hot row's ItemId is assigned; ShopWindow.Awake pads the lists.
    /// </summary>
    public int index;
    public int itemId;
    public Image? itemImg;
    public GameObject? buyButtonObj;
    public GameObject? noEnoughObj;
    public GameObject? leftObj;
    public Text? leftText;
    public GameObject? rareObj;
    public Button? infoButton;

    [NonSerialized]
    public Button? _buyButton;

    [NonSerialized]
    public Text? _priceText;

    public int _leftCount;

    private static ShopModel Model => GameEntry.saveModel?.ShopModel ?? throw new GameFrameworkException("The shop is used before the save is up.");

    public int ItemId
    {
        get => itemId;
        set
        {
            itemId = value;
            var item = Config;
            if (itemImg != null && item != null)
            {
                itemImg.Sprite = GameEntry.ResourceModule?.GetSprite(item.ArtName);
            }

            _priceText ??= buyButtonObj?.GetComponentInChildren<Text>();
            // A label with its own LocalizationText is left alone, and so is the diamond beside
            // it.
            if (_priceText != null && _priceText.GetComponent<LocalizationText>() == null)
            {
                int price = item?.ShopPrice ?? 0;
                _priceText.Value = price == 0 ? LocalizationHelper.Instance.GetText(EnergyWindow.FreeKey) : price.ToString(CultureInfo.InvariantCulture);
                // A free row shows no diamond beside its label.
                buyButtonObj?.Transform.Find("Diamond")?.GameObject.SetActive(price != 0);
            }

            // A hot row's item comes from a draw, so its id has to be saved; a daily row keeps the
            // id it was given.
            if (!isDaily)
            {
                Model.HotItemsId[index] = value;
                GameEntry.SaveModule?.Save();
            }
        }
    }

    public int LeftCount
    {
        get => _leftCount;
        set
        {
            _leftCount = value;
            WriteLeftText();
            // Hiding the button at 0 is what ends buying until the count is raised again.
            bool soldOut = value <= 0;
            buyButtonObj?.SetActive(!soldOut);
            noEnoughObj?.SetActive(soldOut);
            leftObj?.SetActive(!soldOut);
            (isDaily ? Model.SpecialItemsCount : Model.HotItemsCount)[index] = value;
        }
    }

    public ItemItemConfig? Config =>
        DataTableHelper.Instance.tableItemConfig is { } table && table.TryGetValue(itemId, out var row) ? row : null;

    public void Init(int itemLeftCount, int id)
    {
        // Id 0 marks a slot with no saved item: the row keeps its present item and takes just the
        // count.
        if (id != 0)
        {
            ItemId = id;
        }

        LeftCount = itemLeftCount;
    }

    protected override void Awake()
    {
        _buyButton = buyButtonObj?.GetComponentInChildren<Button>();
        _priceText ??= buyButtonObj?.GetComponentInChildren<Text>();
        _buyButton?.OnClick.AddListener(ClickBuyButton);
        infoButton?.OnClick.AddListener(ShowInfo);
        GameEvent.AddEventListener(ILocalization_Event.ChangeLanguage, WriteLeftText);
    }

    /// <summary>
    /// The event is shared and can outlive the row, so the handler must go with it.
    /// </summary>
    protected override void OnDestroy() => GameEvent.RemoveEventListener(ILocalization_Event.ChangeLanguage, WriteLeftText);

    public virtual void ClickBuyButton()
    {
        int price = Config?.ShopPrice ?? 0;
        var player = DataManager.Instance.PlayerData;
        // Having exactly the price is enough: with a price of 20, 20 diamonds buy and leave 0,
        // while 19 are refused and nothing changes.
        if (player.Diamond < price)
        {
            if (buyButtonObj != null)
            {
                SignUtility.ShowRefused("noenough", buyButtonObj.Transform);
            }

            return;
        }

        if (price == 0)
        {
            GameEvent.Get<ITaskUI>()?.BuyDailyGoods();
        }

        // Assigning the property, not the field, also updates the button, the text and the model.
        LeftCount -= 1;
        GetRewardFromShop();
        player.Diamond -= price;
    }

    public virtual void GetRewardFromShop()
    {
        ItemUtility.GetReward(itemId);
        ShopWindow.ShowRewardPopup(itemId, 1);
    }

    /// <summary>The item's information window, with the drop weights of a box.</summary>
    public virtual void ShowInfo()
    {
        if (Config is { } item)
        {
            InfoUtility.ShowInfoWindow(item, true);
        }
        else
        {
            Log.Warning("The shop row {0} shows item {1}, which the item table lacks; it has no information.", index, itemId);
        }
    }

    private void WriteLeftText()
    {
        if (leftText != null)
        {
            leftText.Value = LocalizationHelper.Instance.GetText(LeftKey) + " " + _leftCount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
