/*
 * Fills the window for one producer in a single pass: it gathers the chain, the producer's own
 * products and those of the next id, sets the height from their counts, then fills the cells and
 * shows the headings.
 */
using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A producer's chain, what it makes and what its next level makes.</summary>
public sealed class ProducerItemInfoWindow : InfoWindowBase
{
    public override void InfoChange(ItemItemConfig itemConfig, bool isShowWeight)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        int id = itemConfig.Id;
        productText?.GameObject.SetActive(false);
        extraProductText?.GameObject.SetActive(false);
        // Ids that share all but the last two digits form the chain; unlike ItemInfoWindow, ids
        // ending in 0 are kept.
        var chain = Items.Values.Where(r => r.Id / 100 == id / 100).ToList();
        SetTitle(itemConfig, id % 100);

        var producers = DataTableHelper.Instance.tableProducerConfig;
        // A producer without a row yields an empty list, so its section adds no height and its
        // heading stays hidden.
        var (own, _) = Rows(producers?.GetValueOrDefault(id)?.Items ?? []);
        var nextRow = producers?.GetValueOrDefault(id + 1);
        var (next, _) = Rows(nextRow?.Items ?? []);
        HideCells();
        ShowSelect(id);

        float height = ChainHeight(chain.Count);
        if (own.Count > 0)
        {
            height += SectionHeight(own.Count, 0.2f, 0.13f);
        }

        // Tests the row and not its count, as the heading does below, so height and heading agree.
        if (nextRow != null)
        {
            height += SectionHeight(next.Count, 0.2f, 0.15f);
        }

        SetHeight(height);
        Fill(itemViews, chain, id, false, null, true);
        Fill(productItemViews, own, id, false, null, false);
        Fill(extraProductItemViews, next, id, false, null, false);
        productText?.GameObject.SetActive(own.Count > 0);
        extraProductText?.GameObject.SetActive(nextRow != null);
    }

    protected override void HideWith(Tween tween) => GameEntry.UIModule?.HideUI<ProducerItemInfoWindow>(tween);
}
