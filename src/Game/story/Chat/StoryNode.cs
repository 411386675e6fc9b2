namespace GameLogic;

/// <summary>
/// A node of a story graph: its id in the file and its output ports, each connected to another
/// node of the graph or to none. Input ports are the other ends of those connections.
/// </summary>
public abstract class StoryNode
{
    public const string NextPort = "nextNode";
    public const string PreviousPort = "preNode";

    private readonly Dictionary<string, StoryNode?> _connections = new(StringComparer.Ordinal);

    public string id = string.Empty;

    /// <summary>The output ports this kind of node has.</summary>
    public abstract IReadOnlyList<string> OutputPorts { get; }

    /// <summary>The node connected to the output port, or null when the port is unconnected or this kind has no such port.</summary>
    public StoryNode? GetConnected(string port) => _connections.GetValueOrDefault(port);

    /// <summary>Connects an output port of this kind to a node, or disconnects it with null.</summary>
    public void Connect(string port, StoryNode? target)
    {
        if (!OutputPorts.Contains(port))
        {
            throw new ArgumentException($"A {GetType().Name} has no output port '{port}'.", nameof(port));
        }

        _connections[port] = target;
    }
}
