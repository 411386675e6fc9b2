/*
 * Draws one good of the dice shop and answers a tap on it. The shop window instantiates it, sets
 * itemConfig and then calls Refresh with the state worked out from the purchase records; Refresh
 * reads itemConfig, so that order is needed. A tap goes up to the dice window and through its shop
 * to the confirmation window; nothing is bought here.
 */
using System.Globalization;
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One good on a shelf of the dice shop: its icon, count and price, dressed by its state.</summary>
public sealed class JumpingDiceUIShopItem : UIBehaviour
{
    public const float ItemIconSize = 100f;
    public const float ResourceIconSize = 80f;

    public Image? iconImg;
    public Text? itemCountTxt;
    public Image? FrameBg;

    /// <summary>By state: locked, can buy, bought.</summary>
    public List<Sprite> frameBgSprites = new();
    public Button? buyBtn;

    /// <summary>By state: exactly the current state's is shown.</summary>
    public List<GameObject> bottomObjs = new();
    public Text? priceTxt;

    /// <summary>For coins, diamonds and energy, in that order.</summary>
    public List<Sprite> specialIcons = new();

    [NonSerialized]
    public JumpingGridShopItemState curState;

    [NonSerialized]
    public JumpingDiceShopItemConfig itemConfig = new();

    protected override void Awake()
    {
        base.Awake();
        buyBtn?.OnClick.AddListener(OnClickBuy);
    }

    protected override void OnDestroy()
    {
        buyBtn?.OnClick.RemoveListener(OnClickBuy);
        base.OnDestroy();
    }

    public void Refresh(JumpingGridShopItemState state)
    {
        curState = state;
        if (iconImg != null)
        {
            bool isItem = itemConfig.type == JumpingGridShopItemType.Item;
            // Items bring their own sprite; for the other kinds the type's number less one is the
            // index, so type 1 takes entry 0. An index outside the list gives null, which leaves
            // the icon without a sprite.
            iconImg.Sprite = isItem ? LevelRewards.ItemSprite(itemConfig.itemId) : At(specialIcons, (int)itemConfig.type - 1);
            float size = isItem ? ItemIconSize : ResourceIconSize;
            iconImg.RectTransform.SizeDelta = new Vector2(size, size);
        }

        if (itemCountTxt != null)
        {
            itemCountTxt.GameObject.SetActive(itemConfig.itemNum > 1);
            itemCountTxt.Value = itemConfig.itemNum.ToString(CultureInfo.InvariantCulture);
        }

        if (priceTxt != null)
        {
            priceTxt.Value = itemConfig.itemPrice.ToString(CultureInfo.InvariantCulture);
        }

        // The state's number is the index here and in bottomObjs, so both lists must follow the
        // enum's order. With no sprite for the state, the former frame stays.
        if (FrameBg != null && At(frameBgSprites, (int)state) is { } frame)
        {
            FrameBg.Sprite = frame;
        }

        for (int i = 0; i < bottomObjs.Count; i++)
        {
            bottomObjs[i].SetActive(i == (int)state);
        }

        if (buyBtn != null)
        {
            buyBtn.Interactable = state == JumpingGridShopItemState.canBuy;
        }
    }

    public void OnClickBuy()
    {
        // The state is checked as well as the button's Interactable, so a direct call on a locked
        // or bought good opens nothing.
        if (curState != JumpingGridShopItemState.canBuy)
        {
            return;
        }

        GetComponentInParent<JumpingDiceUIWindow>()?.shopWindow?.OpenBuyWindow(this);
    }

    private static Sprite? At(List<Sprite> sprites, int index) => index >= 0 && index < sprites.Count ? sprites[index] : null;
}
