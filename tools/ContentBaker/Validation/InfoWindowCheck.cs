using Cfg;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// Items fit the information windows: every item has a level (its id's last two digits are not
/// 00), and no chain has more levels than the window's 16 chain cells.
/// </summary>
public static class InfoWindowCheck
{
    public const int ChainCells = 16;

    public static IEnumerable<ContentError> Check(ContentSet content)
    {
        var table = content.Table<ItemTbItemConfig>();
        if (table == null)
        {
            yield break;
        }

        var chains = new Dictionary<int, int>();
        foreach (var (row, item) in content.RowsOf<ItemTbItemConfig, ItemItemConfig>())
        {
            if (item.Id % 100 == 0)
            {
                yield return table.Error(row, "id", $"item {item.Id} has level 0: an item's level is its id's last two digits, from 1");
            }

            chains[item.Id / 100] = chains.GetValueOrDefault(item.Id / 100) + 1;
            if (chains[item.Id / 100] == ChainCells + 1)
            {
                yield return table.Error(row, "id", $"the chain {item.Id / 100} has more than {ChainCells} levels, more than the information window shows");
            }
        }
    }
}
