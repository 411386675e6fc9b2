using Cfg;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The game's texts by key, in five languages.</summary>
public static class LocalizationHelper
{
    /// <summary>The asset of the text table: the table message's name, lower-cased.</summary>
    public static readonly string TextTableAsset = nameof(TbLocalizationTextConfig).ToLowerInvariant();

    /// <summary>The rows of the text table by text id (the first row of an id wins); null until loaded.</summary>
    public static Dictionary<string, LocalizationTextConfig>? textTable
    {
        get => Table.Value;
        set => Table.Value = value;
    }

    private static readonly WorldLocal<Dictionary<string, LocalizationTextConfig>?> Table = new(static () => null);

    /// <summary>Loads the text table from the default package at once; a missing table is an error.</summary>
    public static void InitTable()
    {
        var resources = GameEntry.ResourceModule ?? throw new GameFrameworkException("There is no resource service to load the texts from.");
        var asset = resources.LoadAsset<TextAsset>(TextTableAsset, string.Empty)
            ?? throw new GameFrameworkException($"The text table '{TextTableAsset}' is missing.");
        var table = TbLocalizationTextConfig.Parser.ParseFrom(asset.Bytes);
        var rows = new Dictionary<string, LocalizationTextConfig>(StringComparer.Ordinal);
        foreach (var row in table.DataList)
        {
            rows.TryAdd(row.Id, row);
        }

        textTable = rows;
    }
}
