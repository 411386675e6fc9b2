/*
 * Covers the path from a table's bytes to rows a caller can look up: the asset name, the catalog
 * entry, and the parser's keyed, list and composite-key forms. Tables are built in memory and
 * serialized, so no asset file is needed. The tests separate three outcomes: an empty table, a
 * null table with a logged warning when the shape or key does not fit, and an exception for
 * malformed bytes or an unusable key column. Shop supplies the bytes and CaptureWarnings collects
 * the log.
 */
using Cfg;
using Google.Protobuf;
using GameData;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.data;

public class DataTableParserTests
{
    /// <summary>
    /// Weight records the position of each row, which lets a test tell two rows with the same id
    /// apart.
    /// </summary>
    private static byte[] Shop(params int[] ids)
    {
        var table = new TbShopItemsConfig();
        for (int i = 0; i < ids.Length; i++)
        {
            table.DataList.Add(new ShopItemsConfig { Id = ids[i], Weight = i });
        }

        return table.ToByteArray();
    }

    /// <summary>
    /// The messages are copied to a list before the capture is disposed. An exception from the
    /// action passes through to the test.
    /// </summary>
    private static List<string> CaptureWarnings(Action action)
    {
        using var log = new LogCapture();
        action();
        return log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
    }

    /// <summary>
    /// A prefix before Tb is split off with an underscore and the whole is lower-cased:
    /// ItemTbItemConfig gives item_tbitemconfig. With no prefix, or no Tb at all, the name is only
    /// lower-cased.
    /// </summary>
    [Theory]
    [InlineData("ItemTbItemConfig", "item_tbitemconfig")]
    [InlineData("TbGameLevelConfig", "tbgamelevelconfig")]
    [InlineData("GamePassTbReward", "gamepass_tbreward")]
    [InlineData("TbLocalizationTextConfig", "tblocalizationtextconfig")]
    [InlineData("SaveModel", "savemodel")]
    public void A_table_asset_is_named_after_its_message(string message, string asset) => Assert.Equal(asset, TableAssetName.Of(message));

    [Fact]
    public void Every_table_has_its_asset_name_and_a_key_its_rows_carry()
    {
        Assert.Equal(21, TableCatalog.All.Count);
        Assert.Equal(21, TableCatalog.All.Select(t => t.AssetName).Distinct().Count());
        Assert.Equal("tbpickuptruckrewardconfig", TableCatalog.Of<TbPickUpTruckRewardConfig>().AssetName);
        // KeyField carries the schema's spelling, taskId, while the parser is called with the
        // property name TaskId.
        Assert.Equal("taskId", TableCatalog.Of<TbPickUpTruckRewardConfig>().KeyField!.Name);
        Assert.Equal("levelid", TableCatalog.Of<TbGameLevelConfig>().KeyField!.Name);
        Assert.Null(TableCatalog.Of<GamePassTbReward>().KeyField);
    }

    [Fact]
    public void Rows_walk_in_file_order_and_the_first_row_of_a_key_wins()
    {
        var table = DataTableParser.ParseDataList<TbShopItemsConfig, ShopItemsConfig>(Shop(30, 5, 10, 5, 20), "Id")!;
        Assert.Equal(new[] { 30, 5, 10, 20 }, table.Keys);
        // Id 5 stands at positions 1 and 3, so weight 1 proves the earlier row was kept.
        Assert.Equal(1, table[5].Weight);

        var list = DataTableParser.ParseDataListToList<TbShopItemsConfig, ShopItemsConfig>(Shop(30, 5, 10, 5, 20))!;
        Assert.Equal(new[] { 30, 5, 10, 5, 20 }, list.Select(r => r.Id));
    }

    /// <summary>
    /// Zero bytes are a valid message with no fields set, so the result is a table without rows,
    /// not null.
    /// </summary>
    [Fact]
    public void An_empty_asset_is_an_empty_table_not_no_table()
    {
        Assert.Empty(DataTableParser.ParseDataList<TbShopItemsConfig, ShopItemsConfig>(Array.Empty<byte>(), "Id")!);
        Assert.Empty(DataTableParser.ParseDataListToList<TbShopItemsConfig, ShopItemsConfig>(Array.Empty<byte>())!);
    }

    /// <summary>
    /// 0A 05 announces a row of five bytes, but only one follows.
    /// </summary>
    [Fact]
    public void Bytes_that_are_no_table_fail_with_the_parsers_error() =>
        Assert.Throws<InvalidProtocolBufferException>(() => DataTableParser.ParseDataList<TbShopItemsConfig, ShopItemsConfig>(new byte[] { 0x0A, 0x05, 0x08 }, "Id"));

    [Fact]
    public void A_key_the_rows_lack_leaves_no_table_and_says_why()
    {
        // Starts as a non-null table, so the null check below proves that the parser returned
        // null.
        OrderedDictionary<int, ShopItemsConfig>? table = new();
        // Only the case differs from the real member Id, and that is enough for the lookup to
        // fail.
        var warnings = CaptureWarnings(() => table = DataTableParser.ParseDataList<TbShopItemsConfig, ShopItemsConfig>(Shop(1, 2), "id"));
        Assert.Null(table);
        Assert.Equal("Configuration table TbShopItemsConfig holds no table: its row type ShopItemsConfig has no member 'id'.", Assert.Single(warnings));
    }

    [Fact]
    public void A_table_without_a_row_list_is_no_table()
    {
        List<intPair>? rows = new();
        // The empty input parses as an intPair; what fails is finding a DataList member on it.
        var warnings = CaptureWarnings(() => rows = DataTableParser.ParseDataListToList<intPair, intPair>(Array.Empty<byte>()));
        Assert.Null(rows);
        Assert.Contains("intPair", Assert.Single(warnings));
        Assert.Contains("'DataList'", warnings[0]);
    }

    [Fact]
    public void Text_keys_that_are_numbers_become_integer_keys_and_others_leave_no_table()
    {
        var texts = new TbLocalizationTextConfig { DataList = { new LocalizationTextConfig { Id = "12" }, new LocalizationTextConfig { Id = "7" } } };
        var byNumber = DataTableParser.ParseDataList<TbLocalizationTextConfig, LocalizationTextConfig>(texts.ToByteArray(), "Id")!;
        Assert.Equal(new[] { 12, 7 }, byNumber.Keys);

        texts.DataList.Add(new LocalizationTextConfig { Id = "coin" });
        OrderedDictionary<int, LocalizationTextConfig>? none = new();
        var warnings = CaptureWarnings(() => none = DataTableParser.ParseDataList<TbLocalizationTextConfig, LocalizationTextConfig>(texts.ToByteArray(), "Id"));
        Assert.Null(none);
        // Rows are counted from 1 in the warning: "coin" is the third. One bad key costs the whole
        // table, including the two good rows.
        Assert.Contains("row 3", Assert.Single(warnings));
        Assert.Contains("\"coin\"", warnings[0]);
    }

    [Fact]
    public void Rows_keyed_by_several_columns_keep_the_first_row_of_each_key()
    {
        var table = new TbRandomOrderConfig
        {
            DataList =
            {
                new RandomOrderConfig { Id = 1, Level = 3, TotalWeight = 0.1f },
                new RandomOrderConfig { Id = 1, Level = 4 },
                new RandomOrderConfig { Id = 1, Level = 3, TotalWeight = 0.9f },
            },
        };
        // The third row repeats the key (1, 3) and is dropped, so the weight stays 0.1.
        var byTwo = DataTableParser.ParseDataList<TbRandomOrderConfig, RandomOrderConfig>(table.ToByteArray(), new[] { "Id", "Level" })!;
        Assert.Equal(new[] { new CompositeKey(new[] { 1, 3 }), new CompositeKey(new[] { 1, 4 }) }, byTwo.Keys);
        Assert.Equal(0.1f, byTwo[new CompositeKey(new[] { 1, 3 })].TotalWeight);

        // A column that exists but holds no whole number throws, while a column that does not
        // exist gives null.
        Assert.Throws<InvalidDataException>(() => DataTableParser.ParseDataList<TbRandomOrderConfig, RandomOrderConfig>(table.ToByteArray(), new[] { "Id", "TotalWeight" }));
        Assert.Null(DataTableParser.ParseDataList<TbRandomOrderConfig, RandomOrderConfig>(table.ToByteArray(), new[] { "Id", "Nope" }));
    }

    [Fact]
    public void Composite_keys_compare_by_value_in_order()
    {
        var key = new CompositeKey(new[] { 1, 2 });
        Assert.Equal(new CompositeKey(new[] { 1, 2 }), key);
        Assert.NotEqual(new CompositeKey(new[] { 2, 1 }), key);
        Assert.NotEqual(new CompositeKey(new[] { 1, 2, 0 }), key);
        Assert.False(key.Equals((object)new[] { 1, 2 }));
        // The hash starts at 17 and takes each part as hash * 23 + part, so a single 1 gives 17 *
        // 23 + 1 = 392.
        Assert.Equal(17, new CompositeKey(Array.Empty<int>()).GetHashCode());
        Assert.Equal(392, new CompositeKey(new[] { 1 }).GetHashCode());
        // The sum overflows int and must wrap; without unchecked the compiler rejects the constant
        // expression.
        Assert.Equal(unchecked((17 * 23 + int.MaxValue) * 23 + 5), new CompositeKey(new[] { int.MaxValue, 5 }).GetHashCode());
    }
}
