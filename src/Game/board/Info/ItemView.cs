using System.Globalization;
using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One cell of an information window: an item known with its picture, or unknown with the placeholder, and its arrow to the next level.</summary>
public sealed class ItemView : Behaviour
{
    public GameObject? select;
    public Image? backImg;
    public Image? itemImg;
    public Text? percentText;
    public Sprite? unknownSprite;
    public Sprite? normalBackSprite;
    public Sprite? unknownBackSprite;
    public GameObject? normalArrow;
    public GameObject? unknownArrow;

    /// <summary>The question mark shown over an unknown item.</summary>
    public GameObject? unknownMark;

    /// <summary>An item is known once it has appeared on the board, and the window's own item always is.</summary>
    public static bool IsKnown(int itemId, int windowItemId) =>
        itemId == windowItemId || DataManager.Instance.GameModel?.AppearedItems.Contains(itemId) == true;

    public void SetInfo(ItemItemConfig itemConfig, int id, bool isShowWeight, int weight, bool isShowArrow)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        percentText?.GameObject.SetActive(false);
        normalArrow?.SetActive(false);
        unknownArrow?.SetActive(false);
        if (isShowWeight && percentText != null)
        {
            percentText.GameObject.SetActive(true);
            percentText.Value = weight.ToString(CultureInfo.InvariantCulture) + "%";
        }

        bool hasNext = DataTableHelper.Instance.tableItemConfig?.ContainsKey(itemConfig.Id + 1) == true;
        bool known = IsKnown(itemConfig.Id, id);
        if (itemImg != null)
        {
            itemImg.Sprite = known ? GameEntry.ResourceModule?.GetSprite(itemConfig.ArtName) : unknownSprite;
            itemImg.Enabled = itemImg.Sprite != null;
        }

        unknownMark?.SetActive(!known);
        if (backImg != null)
        {
            backImg.Sprite = known ? normalBackSprite : unknownBackSprite;
        }

        if (isShowArrow && hasNext)
        {
            (known ? normalArrow : unknownArrow)?.SetActive(true);
        }
    }
}
