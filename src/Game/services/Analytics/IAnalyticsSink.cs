namespace GameLogic;

/// <summary>Where analytics records end up. Written from any thread.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsRecord record);

    /// <summary>Puts everything written so far where it stays (the disk), waiting a short while at most.</summary>
    void Flush();
}
