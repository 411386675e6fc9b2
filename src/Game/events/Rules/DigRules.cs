using Cfg;

namespace GameData;

/// <summary>What the cells of the digging grid hold and release.</summary>
public static class DigRules
{
    /// <summary>
    /// The single items a list of pairs waits to release: from its last pair to its first, each pair
    /// adding its count of copies.
    /// </summary>
    public static List<int> Expand(IReadOnlyList<intPair> pairs)
    {
        var items = new List<int>();
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            items.AddRange(Enumerable.Repeat(pairs[i].ItemKey, Math.Max(0, pairs[i].Weight)));
        }

        return items;
    }

    /// <summary>What hit <paramref name="hit"/> (from 0) of an ore releases; nothing when the ore has no list for it.</summary>
    public static List<int> HitOutputs(MineralDigOreItemsConfig ore, int hit) =>
        hit >= 0 && hit < ore.Items.Count ? Expand(ore.Items[hit].NestingElement) : new List<int>();

    /// <summary>A final item releases its first list for every pickaxe.</summary>
    public static List<int> FinalItemOutputs(MineralDigOreItemsConfig finalItem) => HitOutputs(finalItem, 0);
}
