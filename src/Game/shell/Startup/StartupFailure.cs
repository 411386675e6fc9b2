using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Why start-up stopped, when it did. Start-up that cannot go on must say so on screen rather than
/// leave the player in front of a loading screen for ever.
/// </summary>
public static class StartupFailure
{
    public static string? Reason { get; private set; }

    public static void Report(string stage, Exception error)
    {
        if (EndedByQuitting(stage, error.Message))
        {
            return;
        }

        Reason = $"{stage}: {error.Message}";
        EngineLog.Exception("Start-up stopped at " + stage, error);
    }

    /// <summary>Stops start-up at the stage for a reason that is no exception.</summary>
    public static void Report(string stage, string reason)
    {
        if (EndedByQuitting(stage, reason))
        {
            return;
        }

        Reason = $"{stage}: {reason}";
        EngineLog.Error($"Start-up stopped at {stage}: {reason}");
    }

    /// <summary>
    /// A stage cut short because the game quits (the window closed during start-up) has not failed:
    /// what it waited for was taken down on purpose.
    /// </summary>
    private static bool EndedByQuitting(string stage, string reason)
    {
        if (!Application.IsQuitting && !Application.IsQuitRequested)
        {
            return false;
        }

        EngineLog.Debug($"Start-up ended at {stage} by quitting ({reason}).");
        return true;
    }

    /// <summary>Forgets the reason when start-up begins again (a restart).</summary>
    public static void Clear() => Reason = null;
}
