using Framework;

namespace GameLogic;

/// <summary>
/// The board's items: the live list that orders are judged against (items on Filled cells that are
/// not bubbles), the bubbles, the item being dragged and the fixed box being opened. Items are
/// parented to this object.
/// </summary>
public sealed class ItemManager : Singleton<ItemManager>
{
    public List<ItemBase> itemList = [];
    public List<ItemBase> bubbleItemList = [];
    public ItemBase? draggingItem;
    public bool isItemDragEnterInventory;
    public List<ItemBase> openingBoxItems = [];

    /// <summary>The game's draws on the board (extra coins and the like); tests replace it with a scripted one.</summary>
    [NonSerialized]
    public Random random = new();
}
