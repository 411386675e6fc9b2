namespace GameLogic;

/// <summary>A board item of the kind OptionalItem; for now it only draws.</summary>
public sealed class OptionalItem : ItemBase
{
}
