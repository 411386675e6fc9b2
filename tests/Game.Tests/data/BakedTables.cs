/*
 * Loads the table files that sit beside the test assembly and hands them to the tests as parsed
 * rows. Bytes finds a file by its message type, and ById and List pass those bytes to
 * DataTableParser. Nothing is cached, so each call or property read parses the file again and
 * returns new row objects.
 */
using Cfg;
using GameData;
using Google.Protobuf;

namespace Motorsmith.Game.Tests.data;

/// <summary>The tables the build baked into this test's output, read the way the table loader reads them.</summary>
internal static class BakedTables
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "tables");

    public static byte[] Bytes<T>() => File.ReadAllBytes(Path.Combine(Folder, TableAssetName.Of<T>() + ".bytes"));

    /// <summary>
    /// The key is the C# property name, matched by case. A null result from the parser becomes an
    /// exception here, so callers can index the table directly.
    /// </summary>
    public static OrderedDictionary<int, TData> ById<T, TData>(string key)
        where T : IMessage<T>, new() =>
        DataTableParser.ParseDataList<T, TData>(Bytes<T>(), key) ?? throw new InvalidDataException($"{typeof(T).Name} came back as no table");

    public static List<TData> List<T, TData>()
        where T : IMessage<T>, new() =>
        DataTableParser.ParseDataListToList<T, TData>(Bytes<T>()) ?? throw new InvalidDataException($"{typeof(T).Name} came back as no table");

    public static OrderedDictionary<int, ItemItemConfig> Items => ById<ItemTbItemConfig, ItemItemConfig>("Id");

    public static List<StoryLevelConfig> Story => List<TbStoryLevelConfig, StoryLevelConfig>();

    public static OrderedDictionary<int, GameLevelConfig> PlayerLevels => ById<TbGameLevelConfig, GameLevelConfig>("Levelid");
}
