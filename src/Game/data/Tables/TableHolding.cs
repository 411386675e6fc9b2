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

    /// <summary>The text table, keyed by text key and loaded by the localisation, not the table loader.</summary>
    Texts,

    /// <summary>Shipped but never loaded.</summary>
    NotLoaded,
}
