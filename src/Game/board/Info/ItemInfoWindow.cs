/*
 * Fills the window for one item and works out its height as a multiple of the content height.
 * InfoChange first calls GeneralSet, which hides what an earlier item may have left on and shows
 * the title and chain, and then turns on only the sections the item's type needs. Box handles both
 * box types, with or without percentages. Each step adds to the height or replaces it, and
 * SetHeight applies the total last.
 */
using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// An item's chain (known levels with their pictures), the producers that make it, and for boxes
/// what they hold, with drop percentages from the shop, and what the next box holds.
/// </summary>
public sealed class ItemInfoWindow : InfoWindowBase
{
    public Text? fromText;
    public Text? descText;
    public List<ProducerItemView> producedFromItemViews = [];

    public override void InfoChange(ItemItemConfig itemConfig, bool isShowWeight)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        float height = GeneralSet(itemConfig);
        int id = itemConfig.Id;
        switch (itemConfig.Type)
        {
            case ItemItemType.CommonItem:
                // The producer's place in the item's list is its cell.
                int shown = 0;
                // Stops at the shorter of the two lists. A producer missing from Items leaves its
                // own cell hidden and is not counted: with two entries and the second missing,
                // cell 0 shows and shown is 1.
                for (int i = 0; i < itemConfig.GeneratedBy.Count && i < producedFromItemViews.Count; i++)
                {
                    if (Items.TryGetValue(itemConfig.GeneratedBy[i], out var producer))
                    {
                        fromText?.GameObject.SetActive(true);
                        ProducerRow?.SetActive(true);
                        producedFromItemViews[i].GameObject.SetActive(true);
                        producedFromItemViews[i].SetInfo(producer);
                        shown++;
                    }
                }

                if (shown > 0)
                {
                    height += SectionHeight(shown, 0.2f, 0.1f);
                }

                break;
            case ItemItemType.FixedBoxItem or ItemItemType.RandomBoxItem:
                // Box takes the height so far and returns the new total, because the percentage
                // view discards the chain's share.
                height = Box(itemConfig, isShowWeight, height);
                break;
            case ItemItemType.OptionalItem:
                // Overrides the level set from the id: an optional item reads as level 1 whatever
                // its last two digits are.
                SetText(levelText, LocalizationHelper.Instance.GetText("level") + " 1");
                descText?.GameObject.SetActive(true);
                break;
        }

        SetHeight(height);
    }

    // The producer cells' row, which takes no room while it has none to show.
    private GameObject? ProducerRow => producedFromItemViews.FirstOrDefault()?.Transform.Parent?.GameObject;

    protected override void HideWith(Tween tween) => GameEntry.UIModule?.HideUI<ItemInfoWindow>(tween);

    // Title, level and chain; the height in multiples of H so far.
    private float GeneralSet(ItemItemConfig itemConfig)
    {
        int id = itemConfig.Id;
        // The last two digits of an id are the level and the rest names the chain: 1203 is level 3
        // of chain 12.
        SetTitle(itemConfig, id % 100);
        // The window can be filled again for another item, so everything optional goes off before
        // the switch in InfoChange turns some of it on.
        foreach (var hidden in new[] { fromText, productText, extraProductText, descText })
        {
            hidden?.GameObject.SetActive(false);
        }

        boxItemTitleBar?.SetActive(false);
        productItemViewsContainer?.SetActive(false);
        extraProductItemViewsContainer?.SetActive(false);
        HideCells();
        foreach (var producer in producedFromItemViews)
        {
            producer.GameObject.SetActive(false);
        }

        ProducerRow?.SetActive(false);

        if (itemConfig.Type == ItemItemType.OptionalItem)
        {
            // An optional item has no chain: it stands alone, selected, in the first cell. Passing
            // its own id as the window's makes it known even if it has not appeared.
            itemViews[0].GameObject.SetActive(true);
            itemViews[0].select?.SetActive(true);
            itemViews[0].SetInfo(itemConfig, id, false, 0, false);
            return 1;
        }

        ShowSelect(id);

        // Ids ending in 0 stay out of this window's chain.
        var chain = Items.Values.Where(r => r.Id / 100 == id / 100 && r.Id % 10 != 0).ToList();
        Fill(itemViews, chain, id, false, null, true);
        return ChainHeight(chain.Count);
    }

    /// <summary>
    /// Shows what the box holds and, unless percentages are asked for, what the box with the next
    /// id holds. Returns the height including both sections.
    /// </summary>
    private float Box(ItemItemConfig itemConfig, bool isShowWeight, float height)
    {
        int id = itemConfig.Id;
        bool isFixed = itemConfig.Type == ItemItemType.FixedBoxItem;
        var (own, weights) = Rows(BoxList(id, isFixed) ?? []);
        var nextList = BoxList(id + 1, isFixed);
        // A next box that has a row but an empty list still gets its heading; only a missing row
        // hides the section.
        bool showNext = nextList != null && !isShowWeight;
        if (isShowWeight)
        {
            HideCells();
            // The percentage view has no chain, so the cells GeneralSet filled are hidden again
            // and this replaces the chain's height instead of adding to it.
            height = 0.5f;
            levelText?.GameObject.SetActive(false);
            boxItemTitleBar?.SetActive(true);
            SetText(chessPiecesText, own.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        if (own.Count > 0)
        {
            height += SectionHeight(own.Count, 0.2f, 0.1f);
        }

        var (next, _) = Rows(nextList ?? []);
        if (showNext)
        {
            height += SectionHeight(next.Count, isFixed ? 0.22f : 0.2f, 0.1f);
        }

        Fill(productItemViews, own, id, isShowWeight, weights, false);
        if (showNext)
        {
            Fill(extraProductItemViews, next, id, false, null, false);
        }

        // Heading and container go together, so that an empty section takes no room in the column.
        productText?.GameObject.SetActive(own.Count > 0);
        productItemViewsContainer?.SetActive(own.Count > 0);
        extraProductText?.GameObject.SetActive(showNext);
        extraProductItemViewsContainer?.SetActive(showNext);
        return height;
    }

    /// <summary>
    /// Null means that the table or the row is absent, which Box uses to tell a missing next box
    /// from an empty one.
    /// </summary>
    private static IEnumerable<intPair>? BoxList(int id, bool isFixed)
    {
        var tables = DataTableHelper.Instance;
        return isFixed
            ? tables.fixedBoxesConfig?.GetValueOrDefault(id)?.ItemsWeight
            : tables.randomBoxesConfig?.GetValueOrDefault(id)?.Items;
    }
}
