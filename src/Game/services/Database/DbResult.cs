using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace GameLogic;

/// <summary>
/// A read of the cloud database: the value found (its text, and its raw JSON), nothing stored, or
/// an error with its reason. A failure is never taken for "nothing stored".
/// </summary>
public readonly record struct DbResult(DbStatus Status, string? Text, string? RawJson, string? Reason)
{
    public static readonly DbResult NotFound = new(DbStatus.NotFound, null, null, null);

    // The raw JSON keeps its text as written: CJK and '+' stay themselves rather than \u escapes.
    private static readonly JsonSerializerOptions Plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public bool IsFound => Status == DbStatus.Found;

    public bool IsError => Status == DbStatus.Error;

    public static DbResult Error(string reason) => new(DbStatus.Error, null, null, reason);

    /// <summary>A stored value: a string value's text is the string itself; any other value's is its JSON.</summary>
    public static DbResult Found(JsonNode? node)
    {
        if (node == null)
        {
            return NotFound;
        }

        string raw = node.ToJsonString(Plain);
        string text = node is JsonValue value && value.TryGetValue(out string? s) ? s : raw;
        return new DbResult(DbStatus.Found, text, raw, null);
    }
}
