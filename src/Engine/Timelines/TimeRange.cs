namespace Motorsmith.Engine;

/// <summary>Seconds [Start, End) of a clip on a track.</summary>
public readonly record struct TimeRange(double Start, double End)
{
    public bool Contains(double time) => time >= Start && time < End;

    /// <summary>As <see cref="Contains"/>, and a clip that ends with the timeline keeps its last frame.</summary>
    public bool Covers(double time, double duration) => Contains(time) || (time == End && End >= duration && Start < End);
}
