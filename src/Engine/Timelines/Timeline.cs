namespace Motorsmith.Engine;

/// <summary>A set of tracks over a duration, played by a <see cref="TimelinePlayer"/>.</summary>
public sealed class Timeline
{
    public Timeline(string name, double duration)
    {
        if (duration < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), "A timeline's duration cannot be negative.");
        }

        Name = name;
        Duration = duration;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public double Duration { get; }

    public List<TimelineTrack> Tracks { get; } = new();

    public T Add<T>(T track)
        where T : TimelineTrack
    {
        Tracks.Add(track);
        return track;
    }
}
