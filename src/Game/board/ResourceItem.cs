namespace GameLogic;

/// <summary>A board item of the kind ResourceItem; for now it only draws.</summary>
public sealed class ResourceItem : ItemBase
{
}
