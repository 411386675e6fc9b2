using GameLogic.Activity;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The root of the dice event's 3D board. For now only what its windows read; the board itself
/// comes with the event.
/// </summary>
public sealed class JumpingDiceActivityEntity : ActivityEntity
{
    public static readonly int[] ratios = [1, 2, 5, 10];

    public Transform? girdRoot;
    public Button? ShopButton;
    public RectTransform? moneyIcon;
    public Text? MoneyNumText;

    [NonSerialized]
    public int curRatio = 1;

    public bool isJumping { get; set; }

    public JumpingDiceActivity? activityBase { get; set; }

    /// <summary>Advances the ratio and returns the new one.</summary>
    public int SwitchRatio() => curRatio;

    public void Jump(int jumpCount)
    {
    }

    public void RefreshUI()
    {
    }

    public void EnableShopBtn()
    {
    }

    public void DisableShopBtn()
    {
    }
}
