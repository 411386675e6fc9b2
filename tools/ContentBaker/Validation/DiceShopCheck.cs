/*
 * Parses the dice shop's JSON from the event files and tests its shelves and goods, looking up
 * board items in the item table. Shelves stops early when there is no event data, no shop file or
 * no readable shop; after that it goes on past each fault to the last good. Errors carry a field
 * path with indexes from 0, such as shopItems[0].rowItems[2].itemPrice, instead of a row number.
 */
using System.Text.Json;
using Cfg;
using GameLogic;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// The dice shop's shelves hold together: at least one shelf, no empty shelf, board items that
/// exist and can stand on the board, and goods that give something for a price.
/// </summary>
public static class DiceShopCheck
{
    private const string File = ContentReader.DiceShopFile;

    /// <summary>
    /// ToList runs the iterator to its end here, so the caller gets finished results and not a
    /// deferred query.
    /// </summary>
    public static IEnumerable<ContentError> Check(ContentSet content) => Shelves(content).ToList();

    private static IEnumerable<ContentError> Shelves(ContentSet content)
    {
        // Content with no event data at all (a test's small set) has no shop to check.
        if (content.EventFiles.Count == 0)
        {
            yield break;
        }

        if (!content.EventFiles.TryGetValue(JumpingDiceShopConfigs.Location, out byte[]? json))
        {
            yield return ContentError.OfFile(File, "missing: the events folder needs the dice shop's shelves");
            yield break;
        }

        var (shelves, problem) = Parse(json);
        if (shelves == null)
        {
            yield return ContentError.OfFile(File, $"not the dice shop's shelves: {problem}");
            yield break;
        }

        // There is no early exit here, as the loop below simply does nothing for an empty list.
        if (shelves.shopItems.Count == 0)
        {
            yield return Field("shopItems", "no shelf: the shop opens on the first good of the first shelf");
        }

        var items = content.RowsOf<ItemTbItemConfig, ItemItemConfig>().ToDictionary(r => r.Message.Id, r => r.Message);
        for (int r = 0; r < shelves.shopItems.Count; r++)
        {
            var goods = shelves.shopItems[r].rowItems;
            if (goods.Count == 0)
            {
                yield return Field($"shopItems[{r}].rowItems", "an empty shelf: it would open the next one without a purchase");
            }

            for (int i = 0; i < goods.Count; i++)
            {
                var good = goods[i];
                string at = $"shopItems[{r}].rowItems[{i}]";
                // The amount, price and item tests are independent, so one good can yield up to
                // three errors.
                if (good.itemNum <= 0)
                {
                    yield return Field(at + ".itemNum", $"{good.itemNum}: a good must give at least one");
                }

                if (good.itemPrice <= 0)
                {
                    yield return Field(at + ".itemPrice", $"{good.itemPrice}: a good must cost event money");
                }

                // Goods of other types must leave itemId at 0. The continue keeps them from the
                // item table lookup, where that 0 would be taken for an item id.
                if (good.type != JumpingGridShopItemType.Item)
                {
                    if (good.itemId != 0)
                    {
                        yield return Field(at + ".itemId", $"a {good.type} good names item {good.itemId}; only Item goods name one");
                    }

                    continue;
                }

                // The second test compares the numeric values of ItemItemType: kinds numbered up
                // to OptionalItem count as able to stand on the board, higher ones do not.
                // Renumbering the enum, or adding a board kind above OptionalItem, changes what
                // passes here.
                if (!items.TryGetValue(good.itemId, out var row))
                {
                    yield return Field(at + ".itemId", $"item {good.itemId} is not in the item table");
                }
                else if ((int)row.Type > (int)ItemItemType.OptionalItem)
                {
                    yield return Field(at + ".itemId", $"item {good.itemId} is a {row.Type}, which never stands on the merge board");
                }
            }
        }
    }

    /// <summary>
    /// Kept apart from Shelves because an iterator cannot yield inside a try that has a catch. A
    /// JsonException comes back as the problem text with null shelves.
    /// </summary>
    private static (JumpingDiceShopConfigs? Shelves, string? Problem) Parse(byte[] json)
    {
        try
        {
            return (JumpingDiceShopConfigs.Parse(json), null);
        }
        catch (JsonException e)
        {
            return (null, e.Message);
        }
    }

    private static ContentError Field(string field, string message) => new(File, null, null, field, message);
}
