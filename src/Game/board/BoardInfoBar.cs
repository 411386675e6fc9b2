using Framework;

namespace GameLogic;

/// <summary>The selection bar under the board; for now it only holds the item it shows.</summary>
public sealed class BoardInfoBar : Singleton<BoardInfoBar>
{
    public ItemBase? CurrentItem;
}
