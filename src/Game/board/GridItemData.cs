namespace GameLogic;

/// <summary>The items of a new game for one column's cells, in the column's order; 0 is no item.</summary>
[Serializable]
public sealed class GridItemData
{
    public List<int> itemDataList = [];
}
