using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Why start-up stopped, when it did, and what it got past: start-up that cannot go on must say so
/// on screen rather than leave the player in front of a loading screen for ever, and damaged data
/// that was kept aside and started anew must not go unnoticed. The loading window shows both.
/// </summary>
public static class StartupFailure
{
    private static readonly WorldLocal<State> Local = new(static () => new State());

    private static List<string> _recoveries => Local.Value.Recoveries;

    /// <summary>The stage that stopped start-up and why; null while it goes on.</summary>
    public static string? Reason
    {
        get => Local.Value.Reason;
        private set => Local.Value.Reason = value;
    }

    /// <summary>Damaged data that start-up kept aside and replaced, for the player to be told.</summary>
    public static IReadOnlyList<string> Recoveries => _recoveries;

    /// <summary>
    /// Stops start-up at the stage, logging the error with its trace. The first failure is the one
    /// shown: what fails after it is mostly its consequence, and is only logged.
    /// </summary>
    public static void Report(string stage, Exception error)
    {
        if (EndedByQuitting(stage, error.Message))
        {
            return;
        }

        string reason = $"{stage}: {error.Message}";
        if (reason == Reason)
        {
            return; // the same failure again, as a stage that fails in every frame does
        }

        EngineLog.Exception("Start-up stopped at " + stage, error);
        Stop(reason);
    }

    /// <summary>Stops start-up at the stage for a reason that is no exception.</summary>
    public static void Report(string stage, string reason)
    {
        if (EndedByQuitting(stage, reason))
        {
            return;
        }

        EngineLog.Error($"Start-up stopped at {stage}: {reason}");
        Stop($"{stage}: {reason}");
    }

    private static void Stop(string reason)
    {
        Reason ??= reason;
        PreInitWindow.ShowForFailure();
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

    /// <summary>Start-up went on past damaged data; the text says what was kept and where.</summary>
    public static void Recovered(string what)
    {
        EngineLog.Warning(what);
        _recoveries.Add(what);
    }

    /// <summary>Forgets the reason and the recoveries when start-up begins again (a restart).</summary>
    public static void Clear()
    {
        Reason = null;
        _recoveries.Clear();
    }

    // The start-up of one world's run.
    private sealed class State
    {
        public readonly List<string> Recoveries = new();
        public string? Reason;
    }
}
