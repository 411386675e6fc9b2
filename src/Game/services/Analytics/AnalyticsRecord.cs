namespace GameLogic;

/// <summary>One event for a sink: when (UTC), which service, what kind, and its fields in order.</summary>
public sealed record AnalyticsRecord(DateTime Utc, string Service, string Kind, IReadOnlyList<KeyValuePair<string, object?>> Fields)
{
    public object? this[string field]
    {
        get
        {
            foreach (var pair in Fields)
            {
                if (pair.Key == field) return pair.Value;
            }

            return null;
        }
    }
}
