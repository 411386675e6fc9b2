namespace GameData;

/// <summary>What a timed box with a fixed content hands out.</summary>
public static class FixedBoxRules
{
    /// <summary>
    /// The item handed out while <paramref name="itemsLeft"/> remain: the entry at n - left, so a box
    /// holding fewer than its list starts part-way down it. Null when the data has no such entry.
    /// </summary>
    public static int? Handout(IReadOnlyList<int> items, int itemsLeft)
    {
        int index = items.Count - itemsLeft;
        return index >= 0 && index < items.Count ? items[index] : null;
    }
}
