using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The one gate between the analytics fronts and the sink: every record passes here, from any
/// thread, and the player's answer to the privacy question ("Consent": 1 accepted, 2 declined,
/// 0 not asked yet) decides what happens to it. While the answer is open records wait in memory
/// (at most <see cref="MaxPending"/>), to be written in order on accept or dropped on decline.
/// </summary>
public static class AnalyticsConsent
{
    public const string PreferenceKey = "Consent";
    public const int MaxPending = 1000;

    private static readonly WorldLocal<State> Local = new(static () => new State());

    public static ConsentState Current
    {
        get
        {
            var state = Local.Value;
            lock (state)
            {
                return state.Consent;
            }
        }
    }

    /// <summary>Records waiting for the answer.</summary>
    public static int PendingCount
    {
        get
        {
            var state = Local.Value;
            lock (state)
            {
                return state.Pending.Count;
            }
        }
    }

    /// <summary>
    /// The sink of this world: the data folder's JSON lines unless a test puts another in. Made on
    /// first use, flushed whenever the application pauses or quits.
    /// </summary>
    public static IAnalyticsSink Sink
    {
        get
        {
            var state = Local.Value;
            lock (state)
            {
                return state.Sink ??= OpenDefaultSink();
            }
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var state = Local.Value;
            lock (state)
            {
                state.Sink = value;
                HookFlushes(state);
            }
        }
    }

    /// <summary>
    /// Reads the stored answer (main thread). With none stored, a build that asks keeps events
    /// waiting for it; a build that never asks writes nothing, and says so once.
    /// </summary>
    public static void Load(bool buildAsks)
    {
        int stored = Preferences.GetInt(PreferenceKey, 0);
        var consent = stored switch
        {
            1 => ConsentState.Accepted,
            2 => ConsentState.Declined,
            _ => buildAsks ? ConsentState.Pending : ConsentState.NeverAsked,
        };
        Settle(consent);
        if (consent == ConsentState.NeverAsked)
        {
            Log.Info("Analytics: this build never asks for consent, so no analytics are written.");
        }
    }

    /// <summary>Stores and saves the player's answer (main thread) and lets the waiting events go or drops them.</summary>
    public static void Answer(bool accepted)
    {
        Preferences.SetInt(PreferenceKey, accepted ? 1 : 2);
        Preferences.Save();
        Settle(accepted ? ConsentState.Accepted : ConsentState.Declined);
    }

    /// <summary>Passes one record on as the answer allows; safe from any thread.</summary>
    public static void Submit(AnalyticsRecord record)
    {
        var state = Local.Value;
        lock (state)
        {
            switch (state.Consent)
            {
                case ConsentState.Accepted:
                    (state.Sink ??= OpenDefaultSink()).Write(record);
                    break;
                case ConsentState.Pending when state.Pending.Count < MaxPending:
                    state.Pending.Add(record);
                    break;
                case ConsentState.Pending when !state.OverflowTold:
                    state.OverflowTold = true;
                    EngineLog.Warning($"Analytics: more than {MaxPending} events wait for the consent answer; later ones are dropped.");
                    break;
            }
        }
    }

    /// <summary>Writes what the sink holds to disk now.</summary>
    public static void Flush()
    {
        IAnalyticsSink? sink;
        var state = Local.Value;
        lock (state)
        {
            sink = state.Sink;
        }

        sink?.Flush();
    }

    private static void Settle(ConsentState consent)
    {
        var state = Local.Value;
        lock (state)
        {
            state.Consent = consent;
            if (consent == ConsentState.Accepted && state.Pending.Count > 0)
            {
                var sink = state.Sink ??= OpenDefaultSink();
                foreach (var record in state.Pending)
                {
                    sink.Write(record);
                }
            }

            if (consent != ConsentState.Pending)
            {
                state.Pending.Clear();
            }
        }
    }

    private static IAnalyticsSink OpenDefaultSink()
    {
        HookFlushes(Local.Value);
        return new JsonLinesSink(Application.PersistentDataPath);
    }

    /// <summary>Whatever the sink is then, it is flushed when the application pauses and closed when it quits.</summary>
    private static void HookFlushes(State state)
    {
        if (state.Hooked) return;
        state.Hooked = true;
        Application.PauseChanged += paused =>
        {
            if (paused) Flush();
        };
        Application.Quitting += () =>
        {
            IAnalyticsSink? sink;
            lock (state)
            {
                sink = state.Sink;
            }

            sink?.Flush();
            (sink as IDisposable)?.Dispose();
        };
    }

    private sealed class State
    {
        public ConsentState Consent = ConsentState.Pending;
        public readonly List<AnalyticsRecord> Pending = new();
        public IAnalyticsSink? Sink;
        public bool OverflowTold;
        public bool Hooked;
    }
}
