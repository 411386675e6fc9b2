/*
 * Sells dice for diamonds and offers the way back to the merge board. Closing only deactivates the
 * window, so OnEnable runs at each opening: the first time it finds the activity and binds the
 * buttons, and every time it checks the price, plays the sound and disables the shop button, which
 * OnClickClose enables again. A purchase changes the player's diamonds and the event record
 * together, then saves.
 */
using System.Globalization;
using System.Numerics;
using Framework;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Ten dice for ten diamonds, and the way back to the merge board to earn more. Going back leaves
/// the event before the board is switched in, so the windows the event hid come back first and the
/// board's switch has the last word on what shows.
/// </summary>
public sealed class JumpingBuyDiceWindow : UIBehaviour
{
    public const string Template = nameof(JumpingBuyDiceWindow);
    public const int DicePrice = 10;
    public const int DicePerPurchase = 10;
    public const float HintRise = 150f;
    public const double CurtainSeconds = 1.0;

    public Text? diceNumText;
    public Button? goMainSceneBtn;
    public Button? buyButton;
    public Button? closeButton;

    [NonSerialized]
    public JumpingDiceActivity? activityBase;

    [NonSerialized]
    public JumpingDiceUIWindow? uiRoot;

    [NonSerialized]
    private bool _bound;

    [NonSerialized]
    private bool _leaving;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Listeners are added once for the window's life; adding them at each opening would make
        // one press buy several times.
        if (!_bound)
        {
            _bound = true;
            activityBase = JumpingDiceEvent.Activity;
            uiRoot = GetComponentInParent<JumpingDiceUIWindow>();
            ShowDice();
            closeButton?.OnClick.AddListener(OnClickClose);
            goMainSceneBtn?.OnClick.AddListener(OnClickGoMainScene);
            buyButton?.OnClick.AddListener(OnClickBuy);
        }

        if (buyButton != null)
        {
            // The same limit as in OnClickBuy: 10 diamonds enable the button, 9 do not.
            buyButton.Interactable = DataManager.Instance.PlayerData.Diamond > DicePrice - 1;
        }

        AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);
        JumpingDiceEvent.Entity?.DisableShopBtn();
    }

    protected override void OnDestroy()
    {
        closeButton?.OnClick.RemoveListener(OnClickClose);
        goMainSceneBtn?.OnClick.RemoveListener(OnClickGoMainScene);
        buyButton?.OnClick.RemoveListener(OnClickBuy);
        base.OnDestroy();
    }

    public void OnClickBuy()
    {
        var player = DataManager.Instance.PlayerData;
        // Checked again because the button's state is set only on opening: with 15 diamonds the
        // first purchase leaves 5 and a second press ends here. Without a record nothing is
        // charged.
        if (player.Diamond < DicePrice || activityBase?.saveData is not { } record)
        {
            return;
        }

        player.Diamond -= DicePrice;
        record.DiceNum += DicePerPurchase;
        ShowDice();
        activityBase.SaveActivityData(true, true);
        if (GameEntry.UIModule?.UIRoot is { } root)
        {
            SignUtility.SignAnimationShow(JumpingDiceUIShopBuyWindow.BoughtKey, Transform.Position, new Vector3(0, HintRise, 0), root);
        }
    }

    public void OnClickClose()
    {
        AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);
        JumpingDiceEvent.Entity?.EnableShopBtn();
        GameObject.SetActive(false);
    }

    public void OnClickGoMainScene()
    {
        if (_leaving || JumpingDiceEvent.Entity is not { IsBusy: false } entity)
        {
            return;
        }

        // Set before the task starts, so a second press during the curtain's wait cannot leave
        // twice.
        _leaving = true;
        MainThread.Run(() => GoMainScene(entity), "Back to the board from the dice event");
    }

    /// <summary>
    /// Static and given the entity, so the steps after the wait use nothing of this window.
    /// </summary>
    private static async Task GoMainScene(JumpingDiceActivityEntity entity)
    {
        var ui = GameEntry.UIModule;
        ui?.ShowUI<CurtainSwitcherJustAni>();
        // Gives the curtain its second before the event is left behind it.
        await MainThread.Delay(CurtainSeconds);
        entity.Leave();
        ui?.GetUIWindow<CurtainSwitcher>(true)?.SwitchMergeScene();
    }

    private void ShowDice()
    {
        if (diceNumText != null)
        {
            // Shows 0 when there is no activity or no saved record.
            diceNumText.Value = (activityBase?.saveData?.DiceNum ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }
}
