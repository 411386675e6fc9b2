/*
 * Validates the shop's layout file and the table of diamond packs, two independent halves whose
 * errors are joined into one list. The layout half goes from coarse to fine: folder, file, JSON,
 * number of daily items, then each item. It stops wherever a failure leaves the finer rules
 * nothing to judge. The pack half always runs, whatever became of the layout.
 */
using System.Text.Json;
using Cfg;
using GameLogic;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// The shop's shelves hold together: three daily items that exist and can stand on the board, the
/// first free and the last paid; a hot shelf of one to four rows. The diamond packs are shown by
/// their place, so their ids run from 0 in table order, and there are six at the most.
/// </summary>
public static class ShopLayoutCheck
{
    private const string File = ContentReader.ShopFile;

    public static IEnumerable<ContentError> Check(ContentSet content) => Layout(content).Concat(Packs(content)).ToList();

    private static IEnumerable<ContentError> Layout(ContentSet content)
    {
        // Content without a shop folder is accepted without a layout. Once the folder is there, a
        // missing layout is an error.
        if (!content.HasShopFolder)
        {
            yield break;
        }

        if (content.ShopLayout == null)
        {
            yield return ContentError.OfFile(File, "missing: the shop folder needs its layout");
            yield break;
        }

        var (layout, problem) = Parse(content.ShopLayout);
        if (layout == null)
        {
            yield return ContentError.OfFile(File, $"not a shop layout: {problem}");
            yield break;
        }

        if (layout.HotRows < 1 || layout.HotRows > ShopLayout.MaxHotRows)
        {
            yield return Field("hotRows", $"{layout.HotRows} hot rows; the shelf has room for 1 to {ShopLayout.MaxHotRows}");
        }

        // The price rules below go by position, first and last, so with a wrong number of items
        // the shelf is reported once and its items are not judged.
        if (layout.DailyItems.Length != ShopLayout.DailyRows)
        {
            yield return Field("dailyItems", $"{layout.DailyItems.Length} daily items; the shelf holds {ShopLayout.DailyRows}: a free one, the advert's, a paid one");
            yield break;
        }

        var items = content.RowsOf<ItemTbItemConfig, ItemItemConfig>().ToDictionary(r => r.Message.Id, r => r.Message);
        for (int i = 0; i < layout.DailyItems.Length; i++)
        {
            int id = layout.DailyItems[i];
            string at = $"dailyItems[{i}]";
            // The tests form one chain, so an item gets only its first error, and the price is
            // read only for an item that exists and may stand on the board. The type test compares
            // enum numbers: types numbered above OptionalItem are refused, so the order of that
            // enum matters here. Items between the first and the last have no price rule.
            if (!items.TryGetValue(id, out var row))
            {
                yield return Field(at, $"item {id} is not in the item table");
            }
            else if ((int)row.Type > (int)ItemItemType.OptionalItem)
            {
                yield return Field(at, $"item {id} is a {row.Type}, which never stands on the merge board");
            }
            else if (i == 0 && row.ShopPrice != 0)
            {
                yield return Field(at, $"the first daily item is the free one, but item {id} costs {row.ShopPrice} diamonds");
            }
            else if (i == ShopLayout.DailyRows - 1 && row.ShopPrice <= 0)
            {
                yield return Field(at, $"the last daily item is the paid one, but item {id} has a shopPrice of {row.ShopPrice}");
            }
        }
    }

    private static IEnumerable<ContentError> Packs(ContentSet content)
    {
        int place = 0;
        foreach (var (row, pack) in content.RowsOf<TbPurchasesConfig, PurchasesConfig>())
        {
            // Place counts rows from 0. With ids 0, 1, 3 the third row stands at place 2 and is
            // reported; with ids 0, 2, 1 both later rows are.
            if (pack.Id != place)
            {
                yield return content.Table<TbPurchasesConfig>()!.Error(row, "id", $"pack {pack.Id} stands at place {place}: the shop shows each pack by its place, from 0 in table order");
            }

            // Equality, not greater-than, reports just the first pack too many. With room for six,
            // that is the seventh row, at place 6.
            if (place == ShopLayout.MaxPacks)
            {
                yield return content.Table<TbPurchasesConfig>()!.Error(row, "id", $"a pack beyond the {ShopLayout.MaxPacks} the shop's pack page has room for");
            }

            place++;
        }
    }

    /// <summary>
    /// Layout is an iterator, and C# does not allow yield return inside a try block with a catch.
    /// The parse therefore happens here and hands back either the layout or the message, with the
    /// other one null.
    /// </summary>
    private static (ShopLayout? Layout, string? Problem) Parse(byte[] json)
    {
        try
        {
            return (ShopLayout.Parse(json), null);
        }
        catch (JsonException e)
        {
            return (null, e.Message);
        }
    }

    private static ContentError Field(string field, string message) => new(File, null, null, field, message);
}
