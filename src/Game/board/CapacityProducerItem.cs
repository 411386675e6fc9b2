namespace GameLogic;

/// <summary>A board item of the kind CapacityProducerItem; for now it only draws.</summary>
public sealed class CapacityProducerItem : ItemBase
{
}
