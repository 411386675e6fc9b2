namespace GameLogic;

/// <summary>A board item of the kind AutoProducerItem; for now it only draws.</summary>
public sealed class AutoProducerItem : ItemBase
{
}
