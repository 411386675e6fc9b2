namespace GameLogic;

/// <summary>A plain item on a canvas board: it only merges, moves and saves.</summary>
public class UiCommonItem : UiItemBase
{
    public override void Save() => MineralDigRecord.Write(this);
}
