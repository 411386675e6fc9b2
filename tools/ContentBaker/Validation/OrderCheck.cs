using Cfg;
using GameData;
using GameLogic;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// Scripted orders fit a card and the first ones can be served: no order wants more items than a
/// card has slots, and every level-1 target is something the first board's producer makes or a
/// merge of what it makes. The first board's producer is the one its free items merge into.
/// </summary>
public static class OrderCheck
{
    public static IEnumerable<ContentError> Check(ContentSet content)
    {
        var table = content.Table<TbFixedOrderConfig>();
        if (table == null)
        {
            return [];
        }

        var errors = new List<ContentError>();
        foreach (var (row, order) in table.RowsOf<FixedOrderConfig>().Where(r => r.Message.OrderTargetItem.Count > Order.TargetSlots))
        {
            errors.Add(table.Error(row, "orderTargetItem", $"{order.OrderTargetItem.Count} targets, but a card has {Order.TargetSlots} slots"));
        }

        if (FirstBoard(content) is not { } layout)
        {
            return errors;
        }

        var items = content.RowsOf<ItemTbItemConfig, ItemItemConfig>().ToDictionary(r => r.Message.Id, r => r.Message);
        var products = content.RowsOf<ItemTbProducerConfig, ItemProducerConfig>().ToDictionary(r => r.Message.Id, r => r.Message);
        var producers = FirstProducers(layout, items);
        var makeable = Makeable(producers, items, products);
        string by = producers.Count == 0 ? "the first board, which merges into no producer," : $"the first board's producer {string.Join(" or ", producers)}";
        foreach (var (row, order) in table.RowsOf<FixedOrderConfig>().Where(r => OrderRules.LevelOf(r.Message) == 1))
        {
            for (int i = 0; i < order.OrderTargetItem.Count; i++)
            {
                int id = order.OrderTargetItem[i];
                if (items.ContainsKey(id) && !makeable.Contains(id))
                {
                    errors.Add(table.Error(row, $"orderTargetItem[{i}]", $"a level-1 order wants {id}, which {by} cannot make by its products or merges of them"));
                }
            }
        }

        return errors;
    }

    private static BoardLayout? FirstBoard(ContentSet content)
    {
        if (content.BoardLayout == null)
        {
            return null;
        }

        try
        {
            return BoardLayout.Parse(content.BoardLayout);
        }
        catch (System.Text.Json.JsonException)
        {
            return null; // the board's own check reports it
        }
    }

    // The producers the first board's free items merge into: up each one's chain to the first producer.
    private static List<int> FirstProducers(BoardLayout layout, Dictionary<int, ItemItemConfig> items)
    {
        var found = new List<int>();
        foreach (var cell in layout.Cells.SelectMany(c => c).Where(c => c.State == Grid.State.Filled && c.Item != 0))
        {
            for (int id = cell.Item; items.TryGetValue(id, out var row); id++)
            {
                if (row.Type is ItemItemType.FreeProducerItem or ItemItemType.AutoProducerItem or ItemItemType.CapacityProducerItem)
                {
                    if (!found.Contains(id))
                    {
                        found.Add(id);
                    }

                    break;
                }
            }
        }

        return found;
    }

    // What the producers hand out, and every level of a common chain that merging those reaches.
    private static HashSet<int> Makeable(List<int> producers, Dictionary<int, ItemItemConfig> items, Dictionary<int, ItemProducerConfig> products)
    {
        var made = new HashSet<int>();
        foreach (int producer in producers.Where(products.ContainsKey))
        {
            foreach (var product in products[producer].Items)
            {
                for (int id = product.ItemKey; items.TryGetValue(id, out var row) && row.Type == ItemItemType.CommonItem; id++)
                {
                    made.Add(id);
                }
            }
        }

        return made;
    }
}
