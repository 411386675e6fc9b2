using GameLogic;
using static JumpingDiceMsg.Types;

namespace GameData;

/// <summary>The dice shop's purchase records and the states of its goods.</summary>
public static class DiceShopRules
{
    /// <summary>
    /// Gives every shelf of <paramref name="shelves"/> a record with an entry per good: a run's first
    /// opening creates them all at 0; records shorter than the shelves (the shop grew in an update)
    /// are padded with 0. Nothing is ever removed. True when anything was added.
    /// </summary>
    public static bool EnsureRecords(IList<JumpingDiceShopRowRecord> records, JumpingDiceShopConfigs shelves)
    {
        bool added = false;
        for (int r = 0; r < shelves.shopItems.Count; r++)
        {
            if (records.Count <= r)
            {
                records.Add(new JumpingDiceShopRowRecord());
                added = true;
            }

            var entries = records[r].ItemRecord;
            while (entries.Count < shelves.shopItems[r].rowItems.Count)
            {
                entries.Add(0);
                added = true;
            }
        }

        return added;
    }

    /// <summary>Bought when its record says so; otherwise buyable on the first shelf, or on a later one once every good above is bought.</summary>
    public static JumpingGridShopItemState CheckItemState(IReadOnlyList<JumpingDiceShopRowRecord> records, int rowIndex, int itemIndex, bool previousRowAllBought)
    {
        if (records[rowIndex].ItemRecord[itemIndex] == 1)
        {
            return JumpingGridShopItemState.buyDone;
        }

        return rowIndex == 0 || previousRowAllBought ? JumpingGridShopItemState.canBuy : JumpingGridShopItemState.locked;
    }
}
