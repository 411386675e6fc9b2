using Google.Protobuf.Reflection;

namespace GameData;

/// <summary>One configuration table: its table and row messages, its key and how the game keeps it.</summary>
public sealed class TableInfo
{
    public TableInfo(MessageDescriptor table, MessageDescriptor row, string? keyProperty, TableHolding holding)
    {
        Table = table;
        Row = row;
        KeyProperty = keyProperty;
        Holding = holding;
        AssetName = TableAssetName.Of(table.Name);
        KeyField = keyProperty == null ? null : row.Fields.InDeclarationOrder().Single(f => f.PropertyName == keyProperty);
    }

    public MessageDescriptor Table { get; }

    public MessageDescriptor Row { get; }

    /// <summary>The generated property the rows are keyed by ("Id", "Levelid", "TaskId"); null for a table kept only as a list.</summary>
    public string? KeyProperty { get; }

    /// <summary>The schema field behind <see cref="KeyProperty"/>.</summary>
    public FieldDescriptor? KeyField { get; }

    public TableHolding Holding { get; }

    public string AssetName { get; }

    /// <summary>The single field of the table message, its list of rows.</summary>
    public FieldDescriptor RowList => Table.Fields[1];

    public override string ToString() => Table.Name;
}
