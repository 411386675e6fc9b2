using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The remote configuration as game analytics would deliver it: values by key and a notice when
/// new ones arrive. Nothing delivers any yet; the notice may come on any thread.
/// </summary>
public static class RemoteConfigs
{
    private static readonly WorldLocal<State> Local = new(static () => new State());

    public static event Action? Updated
    {
        add
        {
            var state = Local.Value;
            lock (state)
            {
                state.Updated += value;
            }
        }

        remove
        {
            var state = Local.Value;
            lock (state)
            {
                state.Updated -= value;
            }
        }
    }

    public static string GetValueAsString(string key, string defaultValue)
    {
        var state = Local.Value;
        lock (state)
        {
            return state.Values.TryGetValue(key, out string? value) ? value : defaultValue;
        }
    }

    /// <summary>Takes new values and raises the notice on the calling thread.</summary>
    public static void Deliver(IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var state = Local.Value;
        Action? updated;
        lock (state)
        {
            foreach (var (key, value) in values)
            {
                state.Values[key] = value;
            }

            updated = state.Updated;
        }

        updated?.Invoke();
    }

    private sealed class State
    {
        public readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);
        public Action? Updated;
    }
}
