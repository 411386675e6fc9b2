using System.Globalization;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One reward of the story task window: a picture and how many, or the experience as a number alone.</summary>
public sealed class UITaskRewardItem : Behaviour
{
    public Image? icon;
    public Text? amountTxt;

    public void Init(Sprite? sprite, int amount)
    {
        if (icon != null)
        {
            icon.Sprite = sprite;
        }

        InitOnlyTxt(amount);
    }

    public void InitOnlyTxt(int amount)
    {
        if (amountTxt != null)
        {
            amountTxt.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
