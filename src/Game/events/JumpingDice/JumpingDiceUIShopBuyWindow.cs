/*
 * Shows one shop good with its icon, count and price, and passes a confirmed purchase on to the
 * shop window above it. The shop calls Refresh first and then activates the object, whose OnEnable
 * wires the buttons once and takes input again. A tap on buy or close ends in Close, which sets
 * _closing so that further taps are ignored, and whose tween deactivates the object. The money is
 * only read here; the shop's BuyItem decides on the purchase and takes the price.
 */
using System.Globalization;
using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The dice shop's confirmation of one good. Showing it stops only its own animations, so the
/// board, the other windows and a card game keep moving; after the first tap on buy or close it
/// takes no more input until it shows again, so a good is bought once whatever the taps.
/// </summary>
public sealed class JumpingDiceUIShopBuyWindow : UIBehaviour
{
    public const string BoughtKey = "buySuccessed";
    public const float HintRise = 150f;
    public const float CloseScale = 1.15f;
    public const float CloseSeconds = 0.15f;

    public Image? itemIcon;
    public Text? itemCount;
    public Text? itemPrice;
    public Button? buyBtn;
    public Button? closeBtn;

    [NonSerialized]
    public JumpingDiceUIShopItem? curBuyItem;

    [NonSerialized]
    private bool _bound;

    [NonSerialized]
    private bool _closing;

    [NonSerialized]
    private readonly OwnTweens _tweens = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        // OnEnable runs at each showing, so the listeners are added at the first one only; added
        // again, one tap could run a handler twice.
        if (!_bound)
        {
            _bound = true;
            closeBtn?.OnClick.AddListener(OnClickClose);
            buyBtn?.OnClick.AddListener(OnClickBuy);
        }

        // The shop can hide this window in the middle of its closing tween; left running, that
        // tween's completion would hide the new showing.
        _tweens.KillAll();
        _closing = false;
        SetTakesInput(true);
        AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnDestroy()
    {
        _tweens.KillAll();
        closeBtn?.OnClick.RemoveListener(OnClickClose);
        buyBtn?.OnClick.RemoveListener(OnClickBuy);
        base.OnDestroy();
    }

    public void Refresh(JumpingDiceUIShopItem shopItem)
    {
        ArgumentNullException.ThrowIfNull(shopItem);
        var config = shopItem.itemConfig;
        curBuyItem = shopItem;
        if (itemIcon != null)
        {
            itemIcon.Sprite = shopItem.iconImg?.Sprite;
        }

        if (itemCount != null)
        {
            // The label's parent is switched, not just the label: a good of 1 shows no count, a
            // good of 5 shows 5.
            itemCount.Transform.Parent?.GameObject.SetActive(config.itemNum > 1);
            itemCount.Value = config.itemNum.ToString(CultureInfo.InvariantCulture);
        }

        if (itemPrice != null)
        {
            itemPrice.Value = config.itemPrice.ToString(CultureInfo.InvariantCulture);
        }

        if (buyBtn != null)
        {
            // Without an activity or a save the money counts as 0. Money equal to the price is
            // enough: a price of 50 can be paid with 50, not with 49.
            buyBtn.Interactable = (JumpingDiceEvent.Activity?.saveData?.MoneyNum ?? 0) >= config.itemPrice;
        }
    }

    public void OnClickBuy()
    {
        if (_closing || curBuyItem == null)
        {
            return;
        }

        var good = curBuyItem;
        _closing = true;
        SetTakesInput(false);
        AudioHelper.Instance.PlayAudio(ShellWindow.ClickSound);
        if (GameEntry.UIModule?.UIRoot is { } root && buyBtn != null)
        {
            SignUtility.SignAnimationShow(BoughtKey, buyBtn.Transform.Position, new Vector3(0, HintRise, 0), root);
        }

        GetComponentInParent<JumpingDiceUIShopWindow>()?.BuyItem(good);
        Close();
    }

    public void OnClickClose()
    {
        if (!_closing)
        {
            Close();
        }
    }

    private void Close()
    {
        _closing = true;
        SetTakesInput(false);
        AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);

        _tweens.Add(Transform.TweenScale(CloseScale, CloseSeconds).OnComplete(() =>
        {
            GameObject.SetActive(false);
            Transform.LocalScale = Vector3.One;
        }));
    }

    private void SetTakesInput(bool takes)
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = takes;
        }

        // The button is only switched off here. Switching it on depends on the price, so that is
        // left to Refresh, which runs before the next showing.
        if (buyBtn != null && !takes)
        {
            buyBtn.Interactable = false;
        }
    }
}
