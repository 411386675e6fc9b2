/*
 * Exercises the content validator as a whole: the tables, the texts, the art names and the set of
 * files. A test starts from the valid ContentFixture, replaces or removes a file, reads the folder
 * and looks at the errors. The two data sets hold one broken file per case with the place where
 * its error must appear, and AssertReported searches for it. Other tests compare complete error
 * lines, which pins the wording and shows that nothing else is reported.
 */
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.ContentBaker.Tests;

public class ContentValidatorTests
{
    /// <summary>
    /// Reads the folder anew on each call, so changes to the fixture count if they are made before
    /// it.
    /// </summary>
    private static IReadOnlyList<ContentError> Validate(ContentFixture fixture) => ContentValidator.Validate(ContentReader.Read(fixture.Root));

    /// <summary>
    /// File, row and field must match exactly, and a null row or field matches only null. The
    /// message need only contain the given part, so an empty string accepts any wording, as the
    /// "value of the wrong type" case does. Further errors are allowed, and a failure lists all
    /// that were found.
    /// </summary>
    private static void AssertReported(IReadOnlyList<ContentError> errors, string name, string file, int? row, string? field, string message) =>
        Assert.True(errors.Any(e => e.File == file && e.Row == row && e.Field == field && e.Message.Contains(message, StringComparison.Ordinal)),
            $"{name}: expected {file}: row {row}, field '{field}': {message}; got\n{string.Join("\n", errors)}");

    /// <summary>
    /// Every other test rests on this one: if the untouched fixture had errors, those that count or
    /// compare the whole list would fail for the wrong reason.
    /// </summary>
    [Fact]
    public void The_fixture_is_valid()
    {
        using var fixture = new ContentFixture();
        Assert.Empty(Validate(fixture));
    }

    /// <summary>
    /// Each case gives a label, the table to replace, its new JSON, and then the file, row, field
    /// and message part to expect. Rows count from 1 and list indexes from 0, so Items[1].itemKey
    /// in row 1 is the second product of the first row. The file at fault need not be the one
    /// replaced: emptying item_tbproducerconfig is reported in item_tbitemconfig, at row 3, where
    /// the producer 10105 stands without its row.
    /// </summary>
    public static TheoryData<string, string, string, string, int?, string?, string> BrokenTables => new()
    {
        {
            "duplicate id", "item_tbitemconfig", """
            [
              {"id": 10101, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw"},
              {"id": 10102, "type": "ItemItemType_CommonItem", "itemInfoId": "name_spanner"},
              {"id": 10105, "type": "ItemItemType_FreeProducerItem", "itemInfoId": "name_toolbox"},
              {"id": 10101, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw"},
              {"id": 102401, "type": "ItemItemType_ResourceItem", "itemInfoId": "name_coin"}
            ]
            """,
            "tables/item_tbitemconfig.json", 4, "id", "duplicate id: row 1 has 10101 already"
        },
        {
            "missing item in a product list", "item_tbproducerconfig", """
            [{"id": 10105, "Capacity": 10, "Items": [{"itemKey": 10101, "weight": 70}, {"itemKey": 10999, "weight": 30}]}]
            """,
            "tables/item_tbproducerconfig.json", 1, "Items[1].itemKey", "item 10999 is not in the item table"
        },
        {
            "missing item in an order", "tbfixedorderconfig", """
            [{"id": 101, "character": "avatar_Lena", "orderTargetItem": [10101]}, {"id": 102, "orderTargetItem": [10102, 20202]}]
            """,
            "tables/tbfixedorderconfig.json", 2, "orderTargetItem[1]", "item 20202 is not in the item table"
        },
        {
            "missing item in a digging reward", "tbmineraldigrewardsconfig", """
            [{"id": 1, "rewards": [{"itemKey": 2, "weight": 50}, {"itemKey": 5, "weight": 1}]}]
            """,
            "tables/tbmineraldigrewardsconfig.json", 1, "rewards[1].itemKey", "item 5 is not in the item table"
        },
        {
            "producer without its row", "item_tbproducerconfig", "[]",
            "tables/item_tbitemconfig.json", 3, "type", "a FreeProducerItem needs its row in item_tbproducerconfig"
        },
        {
            "percent weights short of 100", "item_tbproducerconfig", """
            [{"id": 10105, "Items": [{"itemKey": 10101, "weight": 60}, {"itemKey": 10102, "weight": 30}]}]
            """,
            "tables/item_tbproducerconfig.json", 1, "Items", "the weights add up to 90, not 100"
        },
        {
            "order weights not matching the pool", "tbrandomorderconfig", """
            [{"Id": 301, "Level": 3, "RandomPool": [10101, 10102], "EasyWeight": [100], "TotalWeight": 1}]
            """,
            "tables/tbrandomorderconfig.json", 1, "EasyWeight", "1 weights for the 2 items of RandomPool"
        },
        {
            "level shares short of 1", "tbrandomorderconfig", """
            [
              {"Id": 301, "Level": 3, "RandomPool": [10101], "EasyWeight": [100], "TotalWeight": 0.5},
              {"Id": 401, "Level": 4, "RandomPool": [10101], "EasyWeight": [100], "TotalWeight": 1},
              {"Id": 302, "Level": 3, "RandomPool": [10102], "EasyWeight": [100], "TotalWeight": 0.4}
            ]
            """,
            "tables/tbrandomorderconfig.json", 3, "TotalWeight", "the shares of level 3 add up to 0.9"
        },
        {
            "missing English text of an item name", "item_tbitemconfig", """
            [
              {"id": 10101, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw"},
              {"id": 10102, "type": "ItemItemType_CommonItem", "itemInfoId": "name_nut"},
              {"id": 10105, "type": "ItemItemType_FreeProducerItem"},
              {"id": 102401, "type": "ItemItemType_ResourceItem"}
            ]
            """,
            "tables/item_tbitemconfig.json", 2, "itemInfoId", "the text key \"name_nut\" has no en_US text"
        },
        {
            "missing English text of a pass task", "gamepass_tbtask", """
            [{"id": 1, "taskType": "GamePassTaskType_Merge", "target": 10, "point": 20, "taskCycle": "GamePassTaskCycle_UnlimitedTask"}]
            """,
            "tables/gamepass_tbtask.json", 1, "taskType", "the text key \"Merge\" has no en_US text"
        },
        {
            "malformed date", "tbactivityconfig", """
            [{"id": 1001, "startTime": "2026-12-01 04:00:00", "duration": 7}, {"id": 1002, "startTime": "12/15/2026 4:00", "duration": 7}]
            """,
            "tables/tbactivityconfig.json", 2, "startTime", "\"12/15/2026 4:00\" is not a date and time of the form yyyy-MM-dd HH:mm:ss"
        },
        {
            "impossible date", "tbactivityconfig", """
            [{"id": 1001, "startTime": "2026-02-30 04:00:00", "duration": 7}]
            """,
            "tables/tbactivityconfig.json", 1, "startTime", "is not a date and time"
        },
        {
            "unknown field", "tbactivityconfig", """
            [{"id": 1001, "startTime": "2026-12-01 04:00:00", "durationDays": 7}]
            """,
            "tables/tbactivityconfig.json", 1, "durationDays", "ActivityConfig has no such field"
        },
        {
            "value of the wrong type", "tbactivityconfig", """
            [{"id": 1001, "startTime": "2026-12-01 04:00:00", "duration": "a week"}]
            """,
            "tables/tbactivityconfig.json", 1, "duration", ""
        },
        {
            "pass levels out of order", "gamepass_tbreward", """
            [{"level": 1, "exp": 100}, {"level": 3, "exp": 100}]
            """,
            "tables/gamepass_tbreward.json", 2, "level", "level 3 stands where level 2 belongs"
        },
        {
            "fixed box shorter than its capacity", "tbfixedboxesconfig", """
            [{"id": 10101, "capacity": 3, "items": [10101, 10102]}]
            """,
            "tables/tbfixedboxesconfig.json", 1, "capacity", "hands out 3 items but lists only 2"
        },
    };

    /// <summary>
    /// Sums show how a place is chosen. Product weights of 60 and 30 give 90 and are reported on
    /// the list. The level 3 shares of 0.5 and 0.4 give 0.9 and are reported at row 3, the last row
    /// of that level, although a level 4 row stands between them. Of two rows with the same id, the
    /// later one is named and the message points back to the first.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_is_reported_with_its_file_row_and_field(string name, string asset, string json, string file, int? row, string? field, string message)
    {
        // The table is replaced whole, not merged, so rows that other tables refer to may vanish
        // and bring extra errors along; the assertion puts up with them.
        using var fixture = new ContentFixture().Table(asset, json);
        AssertReported(Validate(fixture), name, file, row, field, message);
    }

    /// <summary>
    /// Pins the full text of an error, with the row's id beside its number, which the cases above
    /// do not look at.
    /// </summary>
    [Fact]
    public void The_message_names_the_file_the_row_with_its_id_and_the_field()
    {
        // The index counts from 0, so 1 swaps the second event, which the message calls row 2. The
        // new row is otherwise acceptable, as Single demands that the date be the sole error.
        using var fixture = new ContentFixture().Table("tbactivityconfig", ContentFixture.EventsWith("""{"id": 1002, "startTime": "tomorrow", "duration": 7, "activityBaseClassName": "MineralDigActivity"}""", 1));
        var error = Assert.Single(Validate(fixture));
        Assert.Equal("tables/tbactivityconfig.json: row 2 (id 1002), field 'startTime': \"tomorrow\" is not a date and time of the form yyyy-MM-dd HH:mm:ss", error.ToString());
    }

    [Fact]
    public void Art_names_without_a_picture_are_refused_by_table_row_and_name()
    {
        // Two of the four names get a picture and two do not; a name matches the file name without
        // folder and extension. The Replace calls depend on the exact spelling "id": 10101, in
        // ContentFixture.Items. If its spacing changed, they would do nothing, no art name would
        // be added and the expected item error would be absent.
        using var fixture = new ContentFixture()
            .Sprite("items/tool_screw.png")
            .Sprite("avatars/avatar_Lena.png")
            .Table("item_tbitemconfig", ContentFixture.Items.Replace("\"id\": 10101,", "\"id\": 10101, \"artName\": \"tool_screw\",").Replace("\"id\": 10102,", "\"id\": 10102, \"artName\": \"tool_spanner\","))
            .Table("tbfixedorderconfig", """[{"id": 301, "conditionLevel": 3, "character": "avatar_Lena", "orderTargetItem": [10101]}, {"id": 302, "conditionLevel": 3, "character": "avatar_Nobody", "orderTargetItem": [10102]}]""");

        // Compares the whole list, so the two names that have pictures must not appear. Sorting
        // makes the result independent of the order in which the checks run; by ordinal order
        // "tables/item_" comes before "tables/tbfixed".
        Assert.Equal(
            new[]
            {
                "tables/item_tbitemconfig.json: row 2 (id 10102), field 'artName': the art name \"tool_spanner\" has no picture in sprites/",
                "tables/tbfixedorderconfig.json: row 2 (id 302), field 'character': the art name \"avatar_Nobody\" has no picture in sprites/",
            },
            Validate(fixture).Select(e => e.ToString()).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Each case gives a label, the language file to write, its JSON and the expected place. A
    /// text's row is its position in the JSON object, counted from 1: name_bolt is the second
    /// Korean key, so its missing English is row 2 of ko_KR.json, with en_US as the field. A
    /// repeated key counts as a row of its own, which is why the second name_screw is row 2 as
    /// well. An empty English text is an error even though its key is there.
    /// </summary>
    public static TheoryData<string, string, string, string, int?, string?, string> BrokenTexts => new()
    {
        { "text without English", "ko_KR", """{"name_screw": "나사", "name_bolt": "볼트"}""", "texts/ko_KR.json", 2, "en_US", "has a ko_KR text but no en_US text" },
        { "duplicate text key", "ja_JP", """{"name_screw": "ネジ", "name_screw": "ボルト"}""", "texts/ja_JP.json", 2, "id", "duplicate id: row 1 has this text key already" },
        { "empty English text", "en_US", """{"name_screw": "Screw", "name_spanner": "", "name_toolbox": "Toolbox", "name_coin": "Coins", "desc_common": "Merge two."}""", "texts/en_US.json", 2, "en_US", "the en_US text is empty" },
        { "text that is not a string", "zh_CN", """{"name_screw": 3}""", "texts/zh_CN.json", 1, "zh_CN", "a text must be a JSON string" },
    };

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void A_broken_text_file_is_reported_with_its_file_row_and_key(string name, string language, string json, string file, int? row, string? field, string message)
    {
        // Writes ko_KR and zh_CN as new files and replaces ja_JP and en_US. The en_US case
        // therefore repeats the other keys, or the items using them would lose their texts too.
        using var fixture = new ContentFixture().Texts(language, json);
        AssertReported(Validate(fixture), name, file, row, field, message);
    }

    [Fact]
    public void Missing_and_unknown_files_and_bad_json_are_reported_by_file()
    {
        using var fixture = new ContentFixture();
        // The constructor has written every table, so one has to be deleted to be missing.
        File.Delete(Path.Combine(fixture.Root, "tables", "tbshopitemsconfig.json"));
        // Adds a name that is no table, a trailing comma, which strict JSON forbids, and a
        // language outside the supported ones. Each fault sits in its own file, so one does not
        // hide another.
        fixture.Table("tbshopitems", "[]").Table("tbpurchasesconfig", "[{\"id\": 1,}]").Texts("fr_FR", "{}");

        // These faults concern a whole file, so the message follows the file name directly,
        // without row or field. Comparing just the start leaves the rest of the wording free.
        var errors = Validate(fixture).Select(e => e.ToString()).ToList();
        Assert.Contains(errors, e => e.StartsWith("tables/tbshopitemsconfig.json: missing", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("tables/tbshopitems.json: no table has this name", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("tables/tbpurchasesconfig.json: not valid JSON (line 1)", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("texts/fr_FR.json: not one of the languages", StringComparison.Ordinal));
    }

    [Fact]
    public void The_coin_item_must_be_a_resource()
    {
        // Covers the coin item being absent from the table. The other three items stay because the
        // fixture's producers and random orders refer to them, and losing one would add errors and
        // break the Single below.
        using var fixture = new ContentFixture().Table("item_tbitemconfig", """
            [{"id": 10101, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw"}, {"id": 10102, "itemInfoId": "name_spanner"},
             {"id": 10105, "type": "ItemItemType_FreeProducerItem"}]
            """);
        var error = Assert.Single(Validate(fixture));
        Assert.Equal("tables/item_tbitemconfig.json", error.File);
        // Looks for the id alone, so the sentence around it may change.
        Assert.Contains("102401", error.Message);
    }
}
