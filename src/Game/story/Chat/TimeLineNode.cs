namespace GameLogic;

/// <summary>A cut-scene step of a story, naming its timeline's scene object; authored but never played.</summary>
public class TimeLineNode : StoryNode
{
    private static readonly string[] Outputs = [NextPort];

    public string playableDirector = string.Empty;

    public override IReadOnlyList<string> OutputPorts => Outputs;
}
