namespace GameLogic;

/// <summary>A board item of the kind RandomBoxItem; for now it only draws.</summary>
public sealed class RandomBoxItem : ItemBase
{
}
