using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A timed event's badge on an order card: the event's icon and what the card brings it.</summary>
public sealed class ActivityRewardItem : Behaviour
{
    public const string Template = "ActivityRewardItem";

    public Image? img;
    public Text? text;

    /// <summary>The icon of <paramref name="spritePath"/> and "+" with the amount: <paramref name="minValue"/> when it is set and not below the value.</summary>
    public void Init(string spritePath, int value, int minValue)
    {
        if (img != null)
        {
            img.Sprite = GameEntry.ResourceModule?.GetSprite(spritePath);
        }

        if (text != null)
        {
            text.Value = BadgeText(value, minValue);
        }
    }

    public static string BadgeText(int value, int minValue) =>
        "+" + (minValue != 0 && minValue >= value ? minValue : value).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
