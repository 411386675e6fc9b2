using GameData;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.Tools.ContentBaker.Content;

/// <summary>The rows of one table as authored, with the file they came from.</summary>
public sealed class ContentTable
{
    public ContentTable(TableInfo info, string file, IReadOnlyList<ContentRow> rows)
    {
        Info = info;
        File = file;
        Rows = rows;
    }

    public TableInfo Info { get; }

    /// <summary>The file, relative to the content folder ("tables/item_tbitemconfig.json").</summary>
    public string File { get; }

    public IReadOnlyList<ContentRow> Rows { get; }

    /// <summary>The row's key as text, for messages; null for a table without a key.</summary>
    public string? KeyOf(ContentRow row) => Info.KeyField?.Accessor.GetValue(row.Message)?.ToString();

    public ContentError Error(ContentRow row, string? field, string message) => new(File, row.Number, KeyOf(row), field, message);

    public IEnumerable<(ContentRow Row, T Message)> RowsOf<T>() => Rows.Select(r => (r, (T)r.Message));
}
