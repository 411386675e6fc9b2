using GameData;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.Tools.ContentBaker.Content;

/// <summary>Everything read from the content folder, and what could not be read.</summary>
public sealed class ContentSet
{
    public Dictionary<TableInfo, ContentTable> Tables { get; } = new();

    public TextSet Texts { get; } = new();

    /// <summary>The loading window's built-in texts; null when the file is missing or unreadable.</summary>
    public BuiltinTexts? Builtin { get; set; }

    public List<ContentError> ReadErrors { get; } = new();

    /// <summary>The art names that have a picture: the PNGs of the sprite folder, by file name.</summary>
    public HashSet<string> ArtNames { get; } = new(StringComparer.Ordinal);

    /// <summary>The bytes of the board layout, when the content has a board folder.</summary>
    public byte[]? BoardLayout { get; set; }

    /// <summary>The sprite-clip files: each one's path in the content folder and its text.</summary>
    public List<(string File, string Json)> Clips { get; } = new();

    /// <summary>The chat story files: each one's path in the content folder and its text.</summary>
    public List<(string File, string Json)> Stories { get; } = new();

    /// <summary>Whether the content has a clips folder at all.</summary>
    public bool HasClipsFolder { get; set; }

    /// <summary>Whether the content has a board folder at all.</summary>
    public bool HasBoardFolder { get; set; }

    /// <summary>The bytes of the shop layout, when the content has a shop folder.</summary>
    public byte[]? ShopLayout { get; set; }

    /// <summary>Whether the content has a shop folder at all.</summary>
    public bool HasShopFolder { get; set; }

    /// <summary>The map's files by asset name (file name without extension), when the content has a map folder.</summary>
    public Dictionary<string, string> MapFiles { get; } = new(StringComparer.Ordinal);

    public bool HasMapFolder { get; set; }

    /// <summary>The timed events' data files by asset name (file name without extension).</summary>
    public Dictionary<string, byte[]> EventFiles { get; } = new(StringComparer.Ordinal);

    public ContentTable? Table<TTable>() => Tables.GetValueOrDefault(TableCatalog.Of<TTable>());

    /// <summary>The typed rows of a table, none when the table is missing.</summary>
    public IEnumerable<(ContentRow Row, TRow Message)> RowsOf<TTable, TRow>() =>
        Table<TTable>()?.RowsOf<TRow>() ?? Enumerable.Empty<(ContentRow, TRow)>();
}
