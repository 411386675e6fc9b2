/*
 * Writes a complete content folder below Root, which tests hand to ContentReader. The constructor
 * first gives every table outside the texts an empty array, then overwrites a few with the
 * constant rows and adds the texts. Table, Texts, BuiltinTexts and Sprite replace or add a single
 * file and return the fixture, so a test chains its changes before it reads the folder. Dispose
 * deletes the folder, so reading has to be finished by then.
 */
using GameData;

namespace Motorsmith.ContentBaker.Tests;

/// <summary>
/// A small, valid content folder in a temporary directory: a few items, a producer, a random-order
/// level, an event and their texts, every other table empty. Tests break one file at a time.
/// </summary>
internal sealed class ContentFixture : IDisposable
{
    /// <summary>
    /// The other constants lean on these rows: 10105 needs its producer row, and the validator asks
    /// for the coin item 102401. Tests also rely on the order, as errors count rows from 1: 10102
    /// is row 2 and 10105 is row 3.
    /// </summary>
    public const string Items = """
        [
          {"id": 10101, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw", "infoCardId": "desc_common", "price": 3},
          {"id": 10102, "type": "ItemItemType_CommonItem", "itemInfoId": "name_spanner", "infoCardId": "desc_common", "price": 7},
          {"id": 10105, "type": "ItemItemType_FreeProducerItem", "itemInfoId": "name_toolbox"},
          {"id": 102401, "type": "ItemItemType_ResourceItem", "itemInfoId": "name_coin", "resourcePrice": 5}
        ]
        """;

    /// <summary>
    /// The weights are percentages and must add up to 100, here 70 + 30.
    /// </summary>
    public const string Producers = """
        [
          {"id": 10105, "Capacity": 10, "FillTime": [600], "Items": [{"itemKey": 10101, "weight": 70}, {"itemKey": 10102, "weight": 30}]}
        ]
        """;

    /// <summary>
    /// Each row has one EasyWeight per item of RandomPool, and the TotalWeight shares of a level
    /// must add up to 1, here 0.6 + 0.4 for level 3.
    /// </summary>
    public const string RandomOrders = """
        [
          {"Id": 301, "Level": 3, "RandomPool": [10101, 10102], "EasyWeight": [50, 50], "TotalWeight": 0.6},
          {"Id": 302, "Level": 3, "RandomPool": [10102], "EasyWeight": [100], "TotalWeight": 0.4}
        ]
        """;

    /// <summary>One row per event, each window long enough to outlast any build.</summary>
    public static readonly string[] EventRows =
    [
        """{"id": 1001, "levelLimit": 4, "startTime": "2026-12-01 04:00:00", "duration": 36500, "activityBaseClassName": "JumpingDiceActivity", "scenePrefabPath": "JumpingDiceScene"}""",
        """{"id": 1002, "levelLimit": 5, "startTime": "2026-12-01 04:00:00", "duration": 36500, "activityBaseClassName": "MineralDigActivity"}""",
        """{"id": 1003, "levelLimit": 3, "startTime": "2026-12-01 04:00:00", "duration": 36500, "activityBaseClassName": "PickUpTruckActivity"}""",
    ];

    /// <summary>
    /// Has to stay below EventRows: static fields are initialized in textual order, and joining a
    /// null array would throw.
    /// </summary>
    public static readonly string Events = "[" + string.Join(", ", EventRows) + "]";

    /// <summary>The events' rows with the one at <paramref name="index"/> swapped for <paramref name="row"/>.</summary>
    public static string EventsWith(string row, int index = 0) =>
        "[" + string.Join(", ", EventRows.Select((r, i) => i == index ? row : r)) + "]";

    /// <summary>
    /// Holds every text key that Items uses; a key without English text is an error.
    /// </summary>
    public const string English = """
        {"name_screw": "Screw", "name_spanner": "Spanner", "name_toolbox": "Toolbox", "name_coin": "Coins", "desc_common": "Merge two."}
        """;

    /// <summary>The loading texts: one key in every language.</summary>
    public static readonly string Builtin =
        "[" + string.Join(", ", TextRows.Languages.Select(l => "{\"language\": \"" + l + "\", \"dic\": {\"initialize_init_preload\": \"{0}%\"}}")) + "]";

    /// <summary>
    /// The empty tables come first because a missing table file is itself an error, and the later
    /// calls overwrite some of them.
    /// </summary>
    public ContentFixture()
    {
        // The new GUID gives every fixture its own folder, so tests running in parallel do not
        // touch each other's files.
        Root = Path.Combine(Path.GetTempPath(), "contentbaker-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "tables"));
        Directory.CreateDirectory(Path.Combine(Root, "texts"));
        foreach (var table in TableCatalog.All.Where(t => t.Holding != TableHolding.Texts))
        {
            Table(table.AssetName, "[]");
        }

        Table("item_tbitemconfig", Items);
        Table("item_tbproducerconfig", Producers);
        Table("tbrandomorderconfig", RandomOrders);
        Table("tbactivityconfig", Events);
        Texts("en_US", English);
        // Translates a single key on purpose: other languages may have gaps, English may not.
        Texts("ja_JP", """{"name_screw": "ネジ"}""");
        BuiltinTexts(Builtin);
    }

    public string Root { get; }

    /// <summary>
    /// Overwrites the whole file and does not check the name, which lets a test create a table
    /// nobody knows.
    /// </summary>
    public ContentFixture Table(string assetName, string json)
    {
        File.WriteAllText(Path.Combine(Root, "tables", assetName + ".json"), json);
        return this;
    }

    public ContentFixture Texts(string language, string json)
    {
        File.WriteAllText(Path.Combine(Root, "texts", language + ".json"), json);
        return this;
    }

    public ContentFixture BuiltinTexts(string json)
    {
        Directory.CreateDirectory(Path.Combine(Root, "builtin"));
        File.WriteAllText(Path.Combine(Root, "builtin", "loading_texts.json"), json);
        return this;
    }

    /// <summary>A picture in the sprite folder; only its name matters to the tables.</summary>
    public ContentFixture Sprite(string relativePath)
    {
        // The path may contain subfolders, such as "items/tool_screw.png"; they are created as
        // needed.
        string path = Path.Combine(Root, "sprites", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Just the first four bytes of the PNG signature, so a check that decoded the picture
        // could not use this file.
        File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
        return this;
    }

    public void Dispose()
    {
        // Deleting a missing directory throws, so a second Dispose passes quietly.
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
