namespace Motorsmith.Engine;

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override Axis MainAxis => Axis.Vertical;
}
