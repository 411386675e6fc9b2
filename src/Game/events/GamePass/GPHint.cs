/*
 * Shows one bubble in two forms, a text or a row of item buttons, and both start from Reset so
 * that nothing of the previous content stays visible. A press on the bubble also ends in Reset,
 * which hides it.
 */
using Cfg;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The hint bubble of the reward track: a text, or up to three item buttons that open the item's information.</summary>
public sealed class GPHint : UIBehaviour, IPointerDownHandler
{
    public const int MaxItems = 3;

    public Text? infoText;
    public GameObject? layout;
    public List<Button> InfoSlotList = [];

    public void OnPointerDown(PointerEventData eventData) => Reset();

    public void Reset()
    {
        GameObject.SetActive(false);
        infoText?.GameObject.SetActive(false);
        layout?.SetActive(false);
        foreach (var button in InfoSlotList)
        {
            // The buttons are reused for other items; a listener left here would open the former
            // item's information as well.
            button.OnClick.RemoveAllListeners();
            button.GameObject.SetActive(false);
        }
    }

    public void ShowInfo(string info)
    {
        Reset();
        GameObject.SetActive(true);
        if (infoText != null)
        {
            infoText.Value = info;
            infoText.GameObject.SetActive(true);
        }
    }

    /// <summary>More than three items show nothing; one opens its information at once; otherwise one button each.</summary>
    public void ShowItemBtn(List<ItemItemConfig> itemItemConfigs)
    {
        ArgumentNullException.ThrowIfNull(itemItemConfigs);
        Reset();
        // The check comes after Reset, so a call with four items still hides a bubble that was
        // open.
        if (itemItemConfigs.Count > MaxItems)
        {
            return;
        }

        if (itemItemConfigs.Count == 1)
        {
            InfoUtility.ShowInfoWindow(itemItemConfigs[0], true);
            return;
        }

        GameObject.SetActive(true);
        layout?.SetActive(true);
        // Bounded by both lists: three items with only two buttons in InfoSlotList show the first
        // two.
        for (int i = 0; i < itemItemConfigs.Count && i < InfoSlotList.Count; i++)
        {
            var config = itemItemConfigs[i];
            var button = InfoSlotList[i];
            button.GameObject.SetActive(true);
            if (button.GetComponent<Image>() is { } image)
            {
                image.Sprite = LoadSprite(config.Id);
            }

            // config is declared inside the loop, so each listener keeps its own item.
            button.OnClick.AddListener(() => InfoUtility.ShowInfoWindow(config, true));
        }
    }

    public static Sprite? LoadSprite(int itemId) => PassArt.ItemSprite(itemId);
}
