using GameLogic.Activity;

namespace GameLogic;

/// <summary>
/// The event classes the configuration may name, by full name ("GameLogic.Activity." and the
/// row's class name). A name that is not here creates nothing.
/// </summary>
public static class ActivityRegistry
{
    public const string Namespace = "GameLogic.Activity.";

    private static readonly Dictionary<string, Func<ActivityBase>> Makers = new(StringComparer.Ordinal)
    {
        [Namespace + nameof(PickUpTruckActivity)] = static () => new PickUpTruckActivity(),
        [Namespace + nameof(JumpingDiceActivity)] = static () => new JumpingDiceActivity(),
    };

    /// <summary>A new event of the class the row names, or null.</summary>
    public static ActivityBase? Create(string? className) =>
        className != null && Makers.TryGetValue(Namespace + className, out var make) ? make() : null;

    public static bool IsKnown(string? className) => className != null && Makers.ContainsKey(Namespace + className);
}
