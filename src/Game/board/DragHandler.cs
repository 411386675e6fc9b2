using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The pointer controller of a board item; for now it holds the item's cooldown display and box sign.</summary>
public sealed class DragHandler : Behaviour
{
    public GameObject? cdObj;
    public GameObject? sign;

    /// <summary>Forgets any press in progress, for an item leaving the board.</summary>
    public void Reset()
    {
    }
}
