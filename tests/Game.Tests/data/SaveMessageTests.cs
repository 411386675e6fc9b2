/*
 * Pins the exact bytes of the save messages, so that a change of field number or type in the
 * schema shows up as a failure. A table of messages with their hex text is checked in both
 * directions, writing and parsing. The other tests cover what a plain round trip could hide:
 * presence of empty parts, packed and unpacked lists, unknown fields, null texts and the depth of
 * a clone.
 */
using Google.Protobuf;

namespace Motorsmith.Game.Tests.data;

public class SaveMessageTests
{
    /// <summary>
    /// The hex text is upper case and compared as it is, so expected values must be upper case too.
    /// </summary>
    private static string Hex(IMessage m) => Convert.ToHexString(m.ToByteArray());

    /// <summary>
    /// Each tag is the field number times 8 plus the wire type. For the story level, 22 is field 4
    /// with a length, 03 the length, 08 field 1 as a varint, and E9 07 is 105 + 7 × 128 = 1001.
    /// Fields at their default write nothing, hence the empty texts, while a part that is set but
    /// empty still writes its tag and a zero length. A negative int32 is widened to 64 bits, which
    /// takes ten bytes.
    /// </summary>
    public static TheoryData<string, IMessage, string> Encodings => new()
    {
        { "empty root", new SaveModel(), "" },
        { "story level only", new SaveModel { StoryModel = new StoryModel { StoryLevel = 1001 } }, "2203" + "08E907" },
        {
            "default player",
            new PlayerModel { Level = 1, Energy = 100, Diamond = 100, EnergyTime = -1, FeedbackSendTime = 3 },
            "0801" + "1064" + "2064" + "35000080BF" + "4003"
        },
        { "empty but present map part", new SaveModel { MapModel = new MapModel() }, "0A00" },
        { "new season pass", new GamePassModel(), "" },
        { "no event parts", new ActivitySaveModel(), "" },
        { "empty dice part", new ActivitySaveModel { JumpingDiceMsg = new JumpingDiceMsg() }, "0A00" },
        { "negative pickaxes take ten bytes", new MineralDigMsg { PickAxeCount = -1 }, "20" + "FFFFFFFFFFFFFFFFFF01" },
        { "event flag", new FootBallEventMsg { Id = 1 }, "0801" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Messages_encode_to_the_stored_bytes(string name, IMessage message, string hex)
    {
        // A plain true check is used so that a failure prints the case name along with the bytes
        // really written.
        Assert.True(hex == Hex(message), $"{name}: {Hex(message)}");
        var parsed = message.Descriptor.Parser.ParseFrom(Convert.FromHexString(hex));
        Assert.Equal(message, parsed);
    }

    [Fact]
    public void Presence_of_an_empty_part_survives_a_round_trip_and_absent_parts_stay_absent()
    {
        // The empty map part is written as a tag with length zero, which is enough for the parser
        // to create it again. The player part was not set, so it writes nothing and stays null.
        var parsed = SaveModel.Parser.ParseFrom(new SaveModel { MapModel = new MapModel() }.ToByteArray());
        Assert.NotNull(parsed.MapModel);
        Assert.Null(parsed.PlayerModel);

        var empty = SaveModel.Parser.ParseFrom(Array.Empty<byte>());
        Assert.All(new IMessage?[] { empty.MapModel, empty.PlayerModel, empty.GameModel, empty.StoryModel, empty.ShopModel, empty.TutorialModel, empty.CarModel, empty.PeriodicModel }, Assert.Null);
    }

    [Fact]
    public void Repeated_numbers_are_packed_and_read_either_way()
    {
        var inventory = new GameModel.Types.InventoryData();
        // Each -1 takes ten bytes, so the packed payload is 4 × 10 = 40 and the whole message 42
        // with the tag and length in front.
        inventory.CapacityList.Add(new[] { -1, -1, -1, -1 });
        byte[] bytes = inventory.ToByteArray();
        Assert.Equal(0x22, bytes[0]); // field 4, length-delimited: packed
        Assert.Equal(40, bytes[1]);
        Assert.Equal(42, bytes.Length);

        // The same list written one tag per value.
        var unpacked = new List<byte>();
        for (int i = 0; i < 4; i++)
        {
            // 0x20 is the same field 4 with the varint wire type. It is repeated before each
            // value, and the parser must accept this form as well as the packed one.
            unpacked.Add(0x20);
            unpacked.AddRange(Enumerable.Repeat((byte)0xFF, 9));
            unpacked.Add(0x01);
        }

        Assert.Equal(inventory, GameModel.Types.InventoryData.Parser.ParseFrom(unpacked.ToArray()));
    }

    [Theory]
    [InlineData("SaveModel", "4A03616263")] // field 9, a text the schema does not know
    [InlineData("GamePassModel", "1805")] // reserved field 3
    [InlineData("GamePassModel", "2007")] // unused field 4
    public void Unknown_fields_are_kept_and_written_after_the_known_ones(string type, string unknownHex)
    {
        // The two parsers have different generic types, so the cast to their common base gives the
        // expression one type.
        var parser = type == "SaveModel" ? SaveModel.Parser : (MessageParser)GamePassModel.Parser;
        byte[] known = type == "SaveModel"
            ? new SaveModel { StoryModel = new StoryModel { StoryLevel = 1001 } }.ToByteArray()
            : new GamePassModel { CurrentLv = 2, IsUnlocked = true }.ToByteArray();
        // The unknown bytes are put in front on purpose: writing the message again must move them
        // behind the known fields, not just copy the input.
        var stored = Convert.FromHexString(unknownHex).Concat(known).ToArray();

        var message = parser.ParseFrom(stored);
        Assert.Equal(Convert.ToHexString(known) + unknownHex, Hex(message));
    }

    [Fact]
    public void Text_fields_refuse_null_and_clone_is_deep()
    {
        var game = new GameModel();
        Assert.Throws<ArgumentNullException>(() => game.LastLoginTime = null!);

        game.InventoryItemData = new GameModel.Types.InventoryData { SlotCount = 4 };
        game.OrderList.Add(new GameModel.Types.Order { CharacterName = "Mia", OrderTargets = { 101, 102 } });
        // The copy is changed inside a list element and inside a sub-message, so a clone that
        // shared either with the source would alter the values checked below.
        var copy = game.Clone();
        copy.OrderList[0].OrderTargets.Add(103);
        copy.InventoryItemData.SlotCount = 5;
        Assert.Equal(new[] { 101, 102 }, game.OrderList[0].OrderTargets);
        Assert.Equal(4, game.InventoryItemData.SlotCount);
    }
}
