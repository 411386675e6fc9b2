namespace GameLogic;

/// <summary>A board item of the kind FreeProducerItem; for now it only draws.</summary>
public sealed class FreeProducerItem : ItemBase
{
}
