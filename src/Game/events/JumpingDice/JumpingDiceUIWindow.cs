using Framework.UIModule;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The dice event's main window over its board. For now only the parts its side windows reach;
/// the window itself comes with the event.
/// </summary>
public sealed partial class JumpingDiceUIWindow : UIView
{
    public Button? closeBtn;
    public Text? remainingTimeTxt;
    public Image? gearImg;
    public Image? pointerImg;
    public Button? rollBtn;
    public Button? addCountBtn;
    public Text? diceNumTxt;

    [NonSerialized]
    public JumpingDiceActivity? activity;

    [NonSerialized]
    public JumpingDiceActivityEntity? activityEntity;

    public void RefreshNumText()
    {
    }

    /// <summary>Carries a tile's payout to its counter: 0 event money, 1 energy, 2 coins, 3 diamonds, 4 super money.</summary>
    public void ShowCollectCurrencyEffect(int index, int startValue, int endValue)
    {
    }
}
