namespace GameLogic;

/// <summary>A decoration step of a story, authored with its slot but never played.</summary>
public class DecorationNode : StoryNode
{
    private static readonly string[] Outputs = [NextPort];

    public string slotId = string.Empty;

    public override IReadOnlyList<string> OutputPorts => Outputs;
}
