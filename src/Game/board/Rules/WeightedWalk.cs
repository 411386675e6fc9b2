namespace GameData;

/// <summary>
/// The walk every weighted draw of the data uses: entries in list order, adding their weights, until
/// the running total reaches the drawn number.
/// </summary>
public static class WeightedWalk
{
    /// <summary>Index of the first entry at which the running total reaches <paramref name="draw"/>, or -1.</summary>
    public static int FirstReaching<T>(IReadOnlyList<T> entries, Func<T, int> weight, int draw)
    {
        long total = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            total += weight(entries[i]);
            if (total >= draw)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The same walk over fractional shares, added up in single precision as stored.</summary>
    public static int FirstReaching<T>(IReadOnlyList<T> entries, Func<T, float> share, float draw)
    {
        float total = 0f;
        for (int i = 0; i < entries.Count; i++)
        {
            total += share(entries[i]);
            if (total >= draw)
            {
                return i;
            }
        }

        return -1;
    }
}
