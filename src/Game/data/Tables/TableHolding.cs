namespace GameData;

/// <summary>How the game keeps a configuration table once it is loaded.</summary>
public enum TableHolding
{
    /// <summary>Rows by their key.</summary>
    ById,

    /// <summary>All rows in file order.</summary>
    List,

    /// <summary>Both: the story levels are looked up by id and walked in story order.</summary>
    ByIdAndList,

    /// <summary>A calendar: several rows of a key, one per window; the one running or coming next is kept by its key.</summary>
    Calendar,

    /// <summary>The text table, keyed by text key and loaded by the localisation, not the table loader.</summary>
    Texts,

    /// <summary>Shipped but never loaded.</summary>
    NotLoaded,
}
