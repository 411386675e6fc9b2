/*
 * Collects records in a list under one lock, so threads may write while a test reads, and counts
 * flushes.
 */
namespace GameLogic;

/// <summary>Keeps every record in memory, for tests.</summary>
public sealed class RecordingSink : IAnalyticsSink
{
    private readonly List<AnalyticsRecord> _records = new();

    public int Flushes { get; private set; }

    public IReadOnlyList<AnalyticsRecord> Records
    {
        get
        {
            lock (_records)
            {
                // A copy, so later writes cannot disturb a caller's enumeration.
                return _records.ToArray();
            }
        }
    }

    public void Write(AnalyticsRecord record)
    {
        lock (_records)
        {
            _records.Add(record);
        }
    }

    public void Flush()
    {
        lock (_records)
        {
            Flushes++;
        }
    }
}
