namespace GameLogic;

/// <summary>One column of the board, its cells in order of position.</summary>
[Serializable]
public sealed class GridGroup
{
    public List<Grid> girds = [];
}
