using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One customer order card of the order strip. For now only a type that events carry.</summary>
public class Order : Behaviour
{
}
