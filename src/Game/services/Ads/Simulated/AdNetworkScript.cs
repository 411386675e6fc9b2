using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// What the next simulated network of this world does in place of chance: how long a load takes
/// and the outcome of each load in turn (null succeeds, a text fails with it). Tests set it before the boot.
/// </summary>
public sealed class AdNetworkScript
{
    private static readonly WorldLocal<AdNetworkScript?> Local = new(static () => null);

    /// <summary>The script the network made next in this world takes, or null for chance.</summary>
    public static AdNetworkScript? Current
    {
        get => Local.Value;
        set => Local.Value = value;
    }

    /// <summary>Seconds a load takes; null for 0.3 to 1.5 s.</summary>
    public double? LoadSeconds { get; set; }

    /// <summary>The outcomes of the next loads; once empty, the fail share decides.</summary>
    public Queue<string?> LoadOutcomes { get; } = new();

    /// <summary>The next scripted outcome: false when none is left; <paramref name="failure"/> is null for a success.</summary>
    public bool TryNextOutcome(out string? failure)
    {
        lock (LoadOutcomes)
        {
            return LoadOutcomes.TryDequeue(out failure);
        }
    }
}
