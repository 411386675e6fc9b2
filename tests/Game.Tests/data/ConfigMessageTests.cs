/*
 * Holds the generated message classes to the exact bytes and names that the table assets and the
 * loader depend on. Small rows are encoded and compared with hand-written hex, then decoded again,
 * which catches a changed field number or type. Other tests cover enum names, the one-of shape and
 * the layout of a whole table. The last one reads the schema descriptor, so adding, removing or
 * moving a type means updating its counts and positions.
 */
using Cfg;
using Google.Protobuf;
using GameData;

namespace Motorsmith.Game.Tests.data;

public class ConfigMessageTests
{
    /// <summary>
    /// Gives upper-case digits, so the expected strings must be upper case too.
    /// </summary>
    private static string Hex(IMessage m) => Convert.ToHexString(m.ToByteArray());

    /// <summary>
    /// In each string a tag byte holds the field number times eight plus the wire type. 08 is field
    /// 1 as a varint, and 65 is 101. 102401 needs three bytes, 81 A0 06, low seven bits first: 1 +
    /// 32 * 128 + 6 * 16384. Floats are four little-endian bytes, so 0.5 is 0000003F. A negative
    /// int is widened to 64 bits, hence its ten bytes.
    /// </summary>
    public static TheoryData<string, IMessage, string> Encodings => new()
    {
        { "item and weight", new intPair { ItemKey = 101, Weight = 50 }, "0865" + "1032" },
        { "a count of 0 is not written", new rewardPair { ItemId = 102401, ItemCount = 0 }, "0881A006" },
        {
            "producer fill time and items",
            new ItemProducerConfig { FillTime = { 3600 }, Items = { new intPair { ItemKey = 101, Weight = 100 } } },
            "3202901C" + "420408651064"
        },
        { "pack price", new PurchasesConfig { Price = 0.99f }, "1DA4707D3F" },
        { "level share", new RandomOrderConfig { TotalWeight = 0.5f }, "450000003F" },
        { "negative sell price takes ten bytes", new ItemItemConfig { Sell = -1 }, "50" + "FFFFFFFFFFFFFFFFFF01" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Rows_encode_as_the_assets_hold_them(string name, IMessage row, string hex)
    {
        // A plain Assert.True lets the message carry the case name and the actual bytes.
        Assert.True(hex == Hex(row), $"{name}: {Hex(row)}");
        Assert.Equal(row, row.Descriptor.Parser.ParseFrom(Convert.FromHexString(hex)));
    }

    [Fact]
    public void An_undeclared_item_kind_survives_a_round_trip_and_is_named_by_its_number()
    {
        // 10 is the tag of field 2 and 0D is the number 13, which the enum does not declare.
        var parsed = ItemItemConfig.Parser.ParseFrom(Convert.FromHexString("100D"));
        Assert.Equal(13, (int)parsed.Type);
        Assert.Equal("100D", Hex(parsed));
        Assert.Equal("13", EnumNames.ShortName(parsed.Type));
    }

    [Theory]
    [InlineData(ItemItemType.CapacityProducerItem, "CapacityProducerItem")]
    [InlineData(ItemItemType.CommonItem, "CommonItem")]
    [InlineData(ItemItemType.MineralDigFinalItem, "MineralDigFinalItem")]
    public void Item_kinds_are_named_without_their_enum_prefix(ItemItemType type, string shortName) =>
        Assert.Equal(shortName, EnumNames.ShortName(type));

    [Fact]
    public void Short_names_serve_as_text_keys_and_resource_names()
    {
        Assert.Equal("End", EnumNames.ShortName(TaskTaskType.End));
        Assert.Equal(new[] { "EarnGold", "SpendDiamond", "ServeCustomer", "Merge" }, EnumNames.Values<GamePassTaskType>().Select(EnumNames.ShortName));
        Assert.Equal(new[] { "Energy", "Coin", "Diamond", "Item" }, EnumNames.Values<GamePassRewardType>().Select(EnumNames.ShortName));
        Assert.Equal(13, EnumNames.Values<ItemItemType>().Count);
    }

    [Fact]
    public void Setting_one_shape_clears_the_other()
    {
        var shape = new TestShape { Circle = new TestCircle { Radius = 1 } };
        shape.Rectangle = new TestRectangle { Width = 2, Height = 3 };
        Assert.Null(shape.Circle);
        Assert.Equal(TestShape.ValueOneofCase.Rectangle, shape.ValueCase);
        Assert.Equal(shape, TestShape.Parser.ParseFrom(shape.ToByteArray()));
    }

    [Fact]
    public void A_table_is_a_run_of_rows_each_under_tag_10_in_file_order()
    {
        // Each row is the tag 0A, its length 02, then 08 and the id, so 30 gives 0A02081E. Ids
        // descend here to show that neither writing nor reading sorts them.
        var table = new TbShopItemsConfig { DataList = { new ShopItemsConfig { Id = 30 }, new ShopItemsConfig { Id = 10 } } };
        Assert.Equal("0A02081E" + "0A02080A", Hex(table));
        Assert.Equal(new[] { 30, 10 }, TbShopItemsConfig.Parser.ParseFrom(table.ToByteArray()).DataList.Select(r => r.Id));
    }

    [Fact]
    public void The_schema_declares_its_package_and_types_in_order()
    {
        var file = SchemaReflection.Descriptor;
        Assert.Equal("schema.proto", file.Name);
        Assert.Equal("cfg", file.Package);
        Assert.Equal(".cfg.intPair".TrimStart('.'), intPair.Descriptor.FullName);
        Assert.Equal(56, file.MessageTypes.Count);
        Assert.Equal(new[] { "ActivityConfig", "FixedBoxesConfig" }, file.MessageTypes.Take(2).Select(m => m.Name));
        // Position 34 is the last type before the table messages begin at 35. Positions 35 to 55
        // make 21, the number of tables the catalog test expects.
        Assert.Equal("vector4", file.MessageTypes[34].Name);
        Assert.Equal("ItemTbItemConfig", file.MessageTypes[35].Name);
        Assert.Equal("TbPickUpTruckRewardConfig", file.MessageTypes[55].Name);
        Assert.Equal(
            new[] { "GamelogicGridState", "GamePassRewardType", "GamePassTaskCycle", "GamePassTaskType", "ItemItemState", "ItemItemType", "PickUpTruckTaskRewardType", "TaskTaskType" },
            file.EnumTypes.Select(e => e.Name));
        // Field numbers must run from 1 without gaps in declaration order.
        Assert.All(file.MessageTypes, m => Assert.Equal(Enumerable.Range(1, m.Fields.InDeclarationOrder().Count), m.Fields.InDeclarationOrder().Select(f => f.FieldNumber)));
    }
}
