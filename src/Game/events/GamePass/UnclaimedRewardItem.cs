using System.Globalization;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One row of the payout window: the picture and, from 2 on, how many.</summary>
public sealed class UnclaimedRewardItem : Behaviour
{
    public const string Location = nameof(UnclaimedRewardItem);

    public Image? iconImg;
    public Text? countText;

    public void Init(Sprite? sprite, int count)
    {
        if (iconImg != null)
        {
            iconImg.Sprite = sprite;
            iconImg.Enabled = sprite != null;
        }

        if (countText != null)
        {
            countText.Value = count < 2 ? string.Empty : count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
