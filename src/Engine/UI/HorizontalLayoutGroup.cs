namespace Motorsmith.Engine;

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override Axis MainAxis => Axis.Horizontal;
}
