using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One row of the inventory: up to four slots under its content.</summary>
public sealed class InventoryRow : Behaviour
{
    public Transform? contentTrans;
}
