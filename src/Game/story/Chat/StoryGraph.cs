using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// A chat story as its file holds it: the nodes in the file's order, connected through their
/// ports. Each story is one text asset of the package, named by the story id.
/// </summary>
public sealed class StoryGraph
{
    public StoryGraph(IEnumerable<StoryNode> nodes) => this.nodes = [.. nodes];

    public readonly List<StoryNode> nodes;

    /// <summary>Reads a story file; null, with every fault listed, when it is not a valid story.</summary>
    public static StoryGraph? Read(string json, Func<string, Sprite?> sprites, out IReadOnlyList<StoryFault> faults) =>
        StoryGraphReader.Read(json, sprites, out faults);

    /// <summary>The first node, in the graph's order, that is exactly a <see cref="ChatNode"/> (not a kind derived from it).</summary>
    public ChatNode? GetFristChatNode() => (ChatNode?)nodes.Find(n => n.GetType() == typeof(ChatNode));

    public StartNode? GetStartNode() => (StartNode?)nodes.Find(n => n.GetType() == typeof(StartNode));
}
