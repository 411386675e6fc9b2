using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Why start-up stopped, when it did. Start-up that cannot go on must say so on screen rather than
/// leave the player in front of a loading screen for ever.
/// </summary>
public static class StartupFailure
{
    private static readonly WorldLocal<string?> Stored = new(static () => null);

    public static string? Reason
    {
        get => Stored.Value;
        private set => Stored.Value = value;
    }

    public static void Report(string stage, Exception error)
    {
        Reason = $"{stage}: {error.Message}";
        EngineLog.Exception("Start-up stopped at " + stage, error);
    }

    /// <summary>Forgets the reason when start-up begins again (a restart).</summary>
    public static void Clear() => Reason = null;
}
