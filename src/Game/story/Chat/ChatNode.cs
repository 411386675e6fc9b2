namespace GameLogic;

/// <summary>A chat of the story: its lines, in the order they are shown. The only kind of node that is played.</summary>
public class ChatNode : StoryNode
{
    private static readonly string[] Outputs = [NextPort];

    public string chapterId = string.Empty;

    public List<SingleChatClass> chats = [];

    public override IReadOnlyList<string> OutputPorts => Outputs;
}
