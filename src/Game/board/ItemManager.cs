using Framework;

namespace GameLogic;

/// <summary>The owner of the board's items; for now only the object the screen-shape detector scales.</summary>
public sealed class ItemManager : Singleton<ItemManager>
{
}
