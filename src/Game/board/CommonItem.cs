namespace GameLogic;

/// <summary>A board item of the kind CommonItem; for now it only draws.</summary>
public sealed class CommonItem : ItemBase
{
}
