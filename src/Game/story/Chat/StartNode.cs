namespace GameLogic;

/// <summary>Where a story graph begins.</summary>
public class StartNode : StoryNode
{
    private static readonly string[] Outputs = [NextPort];

    public override IReadOnlyList<string> OutputPorts => Outputs;
}
