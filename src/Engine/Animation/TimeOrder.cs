namespace Motorsmith.Engine;

/// <summary>Keeps a clip's keys and events in time order as they are added.</summary>
internal static class TimeOrder
{
    /// <summary>Inserts after every item of the same or an earlier time; a negative time is refused.</summary>
    public static void Insert<T>(List<T> items, T item, float time, Func<T, float> timeOf, string what)
    {
        if (time < 0 || float.IsNaN(time))
        {
            throw new ArgumentOutOfRangeException(nameof(item), $"An animation {what}'s time must not be negative.");
        }

        int at = items.Count;
        while (at > 0 && timeOf(items[at - 1]) > time)
        {
            at--;
        }

        items.Insert(at, item);
    }
}
