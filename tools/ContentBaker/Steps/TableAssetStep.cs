using System.Collections;
using GameData;
using Google.Protobuf;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Steps;

/// <summary>
/// Writes one binary asset per configuration table, NAME.bytes after the table's asset name, holding
/// one serialized table message. Unchanged assets are left as they are, so copies made from them stay
/// up to date; assets of tables that no longer exist are removed.
/// </summary>
public sealed class TableAssetStep : IBakeStep
{
    public const string Extension = ".bytes";

    public string Name => "table assets";

    public void Run(BakeContext context)
    {
        string outDir = context.Options.TablesOut ?? throw new InvalidOperationException("The table step runs only with --tables-out.");
        Directory.CreateDirectory(outDir);

        var written = new HashSet<string>(StringComparer.Ordinal);
        int changed = 0;
        foreach (var info in TableCatalog.All)
        {
            var table = Build(info, context.Content);
            if (table == null)
            {
                continue;
            }

            string file = info.AssetName + Extension;
            written.Add(file);
            if (WriteIfChanged(Path.Combine(outDir, file), table.ToByteArray()))
            {
                changed++;
            }
        }

        foreach (string stale in Directory.GetFiles(outDir, "*" + Extension).Where(p => !written.Contains(Path.GetFileName(p))))
        {
            File.Delete(stale);
        }

        context.Log.WriteLine($"contentbaker: {written.Count} table assets in {outDir} ({changed} changed)");
    }

    /// <summary>The table message of one table, or null when the content has no such table.</summary>
    public static IMessage? Build(TableInfo info, ContentSet content)
    {
        if (info.Holding == TableHolding.Texts)
        {
            return TextTable.Build(content.Texts);
        }

        if (!content.Tables.TryGetValue(info, out var source))
        {
            return null;
        }

        var table = info.Table.Parser.ParseFrom(ByteString.Empty);
        var rows = (IList)info.RowList.Accessor.GetValue(table);
        foreach (var row in source.Rows)
        {
            rows.Add(row.Message);
        }

        return table;
    }

    private static bool WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return false;
        }

        File.WriteAllBytes(path, bytes);
        return true;
    }
}
