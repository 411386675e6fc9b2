namespace GameLogic;

/// <summary>A board item of the kind FixedBoxItem; for now it only draws.</summary>
public sealed class FixedBoxItem : ItemBase
{
}
