namespace GameLogic;

/// <summary>Where a story graph ends: nothing follows it.</summary>
public class EndNode : StoryNode
{
    public override IReadOnlyList<string> OutputPorts => [];

    public StoryNode? GetNextNode() => null;
}
