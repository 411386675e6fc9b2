using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The component of every board item. For now only a type that events carry.</summary>
public class ItemBase : Behaviour
{
}
