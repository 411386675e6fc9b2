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

        // Glyphs for every character of every text are made now, in one go, instead of a few at a
        // time whenever a screen shows a character for the first time.
        var face = Font.Default.Face;
        foreach (var row in table.DataList)
        {
            rows.TryAdd(row.Id, row);
            face.Prepare(row.ZhCN);
            face.Prepare(row.ZhTW);
            face.Prepare(row.EnUS);
            face.Prepare(row.JaJP);
            face.Prepare(row.KoKR);
        }

        textTable = rows;
    }
}
