namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// One fault in the authored content: the file (relative to the content folder), the row (counted
/// from 1 in the file) with its id where it has one, the field, and what is wrong.
/// </summary>
public sealed record ContentError(string File, int? Row, string? RowId, string? Field, string Message)
{
    public static ContentError OfFile(string file, string message) => new(file, null, null, null, message);

    /// <summary>Where the fault is and what it is, without the file.</summary>
    public string Describe()
    {
        var parts = new List<string>();
        if (Row is int row)
        {
            parts.Add(RowId == null ? $"row {row}" : $"row {row} (id {RowId})");
        }

        if (Field != null)
        {
            parts.Add($"field '{Field}'");
        }

        return parts.Count == 0 ? Message : $"{string.Join(", ", parts)}: {Message}";
    }

    public override string ToString() => $"{File}: {Describe()}";
}
