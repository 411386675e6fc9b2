using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One granted item of the level windows: its picture and how many.</summary>
public sealed class UILevelUpRewardItem : Behaviour
{
    public Image? icon;
    public Text? amountTxt;

    public void Init(Sprite? iconSprite, int amount)
    {
        if (icon != null)
        {
            icon.Sprite = iconSprite;
        }

        if (amountTxt != null)
        {
            amountTxt.Value = "x" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
