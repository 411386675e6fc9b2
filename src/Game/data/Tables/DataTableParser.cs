/*
 * Decodes a table message with protobuf and reaches its rows and their keys by reflection, so one
 * set of generic methods serves the different table types. ReadRows decodes the bytes and checks
 * each entry's type; the ParseDataList overloads then look up the key members once and read them
 * from row after row. Results are all or nothing: one bad row discards the whole table, through
 * NoTable's warning and null or through an exception, and a partly filled table is not returned.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Google.Protobuf;
using Motorsmith.Engine;

namespace GameData;

/// <summary>
/// Turns the bytes of a table asset into the forms the table loader keeps: rows by key (the first
/// row of a key wins, walks in file order) or all rows as a list. A table whose rows or keys cannot
/// be reached comes back as null, "no table", which is logged; a buffer that is not a valid encoding
/// fails with the parser's error.
/// </summary>
public static class DataTableParser
{
    private const string RowListMember = "DataList";

    public static OrderedDictionary<int, TData>? ParseDataList<T, TData>(byte[] bytes, string keyPropertyName)
        where T : IMessage<T>, new()
    {
        var rows = ReadRows<T, TData>(bytes);
        if (rows == null)
        {
            return null;
        }

        var key = FindMember(typeof(TData), keyPropertyName);
        if (key == null)
        {
            return NoTable<T, OrderedDictionary<int, TData>>($"its row type {typeof(TData).Name} has no member '{keyPropertyName}'");
        }

        var table = new OrderedDictionary<int, TData>();
        for (int i = 0; i < rows.Count; i++)
        {
            // Read returns a boxed value, or null for a key that is unset in a type allowing it.
            // Row numbers in the messages count from 1, hence i + 1.
            object? value = key.Read(rows[i]);
            if (value == null)
            {
                return NoTable<T, OrderedDictionary<int, TData>>($"row {i + 1} has no value in its key '{keyPropertyName}'");
            }

            if (!TryConvertKey(value, out int id))
            {
                return NoTable<T, OrderedDictionary<int, TData>>(
                    $"the key '{keyPropertyName}' of row {i + 1} holds {Describe(value)}, which is not a 32-bit integer");
            }

            // TryAdd leaves an existing entry alone: ids 7, 3, 7 give two entries, 7 from row 1
            // and then 3. Add would throw on the third row.
            table.TryAdd(id, rows[i]);
        }

        return table;
    }

    public static OrderedDictionary<CompositeKey, TData>? ParseDataList<T, TData>(byte[] bytes, string[] keyPropertyNames)
        where T : IMessage<T>, new()
    {
        var rows = ReadRows<T, TData>(bytes);
        if (rows == null)
        {
            return null;
        }

        var keys = new RowMember[keyPropertyNames.Length];
        for (int k = 0; k < keyPropertyNames.Length; k++)
        {
            var member = FindMember(typeof(TData), keyPropertyNames[k]);
            if (member == null)
            {
                return NoTable<T, OrderedDictionary<CompositeKey, TData>>($"its row type {typeof(TData).Name} has no member '{keyPropertyNames[k]}'");
            }

            keys[k] = member;
        }

        var table = new OrderedDictionary<CompositeKey, TData>();
        for (int i = 0; i < rows.Count; i++)
        {
            // A new array is needed for each row because CompositeKey keeps the reference; a
            // shared one would change the keys already stored.
            var values = new int[keys.Length];
            for (int k = 0; k < keys.Length; k++)
            {
                // Only a boxed int is accepted, with none of TryConvertKey's conversions: a long 5
                // or the text "5" works as a single key but throws here.
                values[k] = keys[k].Read(rows[i]) is int value
                    ? value
                    : throw new InvalidDataException(
                        $"Configuration table {typeof(T).Name}: row {i + 1} has no 32-bit integer in its key '{keyPropertyNames[k]}'.");
            }

            table.TryAdd(new CompositeKey(values), rows[i]);
        }

        return table;
    }

    public static List<TData>? ParseDataListToList<T, TData>(byte[] bytes)
        where T : IMessage<T>, new() => ReadRows<T, TData>(bytes);

    private static List<TData>? ReadRows<T, TData>(byte[] bytes)
        where T : IMessage<T>, new()
    {
        // Malformed bytes throw from ParseFrom, before any of the checks that end in null.
        var message = new MessageParser<T>(() => new T()).ParseFrom(bytes);
        var list = FindMember(typeof(T), RowListMember);
        if (list == null)
        {
            return NoTable<T, List<TData>>($"it has no member '{RowListMember}'");
        }

        if (list.Read(message) is not IEnumerable entries)
        {
            return NoTable<T, List<TData>>($"its member '{RowListMember}' holds no list of rows");
        }

        var rows = new List<TData>();
        foreach (object? entry in entries)
        {
            // A null entry fails this test as well and is reported as "nothing".
            if (entry is not TData row)
            {
                return NoTable<T, List<TData>>($"its member '{RowListMember}' holds {Describe(entry)}, which is not a {typeof(TData).Name}");
            }

            rows.Add(row);
        }

        return rows;
    }

    private static TResult? NoTable<T, TResult>(string reason)
        where TResult : class
    {
        // Returns null typed as the caller's result, so a caller can log the reason and leave in
        // one statement.
        EngineLog.Warning($"Configuration table {typeof(T).Name} holds no table: {reason}.");
        return null;
    }

    private static bool TryConvertKey(object value, out int key)
    {
        key = 0;
        switch (value)
        {
            case int i:
                key = i;
                return true;
            case string text:
                // Surrounding spaces and a leading sign are allowed, so " 12" gives 12, while
                // "1.5" and "3000000000" are refused.
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out key);
            // Has to stand before the IConvertible case, since both types implement it: true would
            // become key 1 and 'A' key 65.
            case bool or char:
                return false;
            case IConvertible number:
                try
                {
                    // Takes the other number types and enums. A long of 3000000000 overflows and
                    // is refused, but a fraction is rounded rather than refused, so 2.5 becomes 2.
                    key = number.ToInt32(CultureInfo.InvariantCulture);
                    return true;
                }
                catch (Exception e) when (e is OverflowException or FormatException or InvalidCastException)
                {
                    return false;
                }

            default:
                return false;
        }
    }

    private static string Describe(object? value) => value switch
    {
        null => "nothing",
        string text => $"the text \"{text}\"",
        _ => $"a {value.GetType().Name} ({value})",
    };

    private static RowMember? FindMember(Type type, string name)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        // An indexer is passed over because reading it needs an argument that Read does not
        // supply. The name is matched with its case, and a public field is tried when no property
        // fits.
        if (type.GetProperty(name, Public) is { CanRead: true } property && property.GetIndexParameters().Length == 0)
        {
            return new RowMember(property.GetValue);
        }

        return type.GetField(name, Public) is { } field ? new RowMember(field.GetValue) : null;
    }

    private sealed record RowMember(Func<object?, object?> Read);
}
