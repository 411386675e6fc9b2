/*
 * Turns the text of a story file into connected StoryNode objects in two passes over one parsed
 * JSON document. Read has ReadNode build each node and its fields first, and Connect resolves the
 * ports only after that, because a port may name a node that stands later in the file. The methods
 * share one fault list: a problem is added to it and reading goes on where it can, so one run
 * reports many faults. A single fault is enough to withhold the graph, so half-filled nodes never
 * reach the caller.
 */
using System.Text.Json;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Reads the story file format: <c>{"nodes": [...]}</c> in graph order, each node with its
/// "id", "type", the fields of its kind and "ports", each output port naming the id of the node
/// it connects to (null for none). It reports every fault it finds, by node and field.
/// </summary>
internal static class StoryGraphReader
{
    public const string NodesField = "nodes";
    public const string IdField = "id";
    public const string TypeField = "type";
    public const string PortsField = "ports";
    public const string ChatsField = "chats";

    /// <summary>
    /// Comments and trailing commas make the parser throw, so they end as the "not valid JSON"
    /// fault in Read.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>
    /// The keys are class names, compared with case, and they are the "type" texts of the story
    /// files: renaming a node class changes the format. A new kind needs an entry here and, for its
    /// own fields, cases in ReadField.
    /// </summary>
    private static readonly Dictionary<string, Func<StoryNode>> Kinds = new(StringComparer.Ordinal)
    {
        [nameof(StartNode)] = static () => new StartNode(),
        [nameof(ChatNode)] = static () => new ChatNode(),
        [nameof(DecorationNode)] = static () => new DecorationNode(),
        [nameof(TimeLineNode)] = static () => new TimeLineNode(),
        [nameof(EndNode)] = static () => new EndNode(),
    };

    /// <summary>
    /// ReadLine accepts these names and lists them in its message. Each needs a case in ReadLine's
    /// switch, where "image" is the one handled by the default.
    /// </summary>
    private static readonly string[] LineFields = ["chatType", "npcName", "contentKey", "image"];

    public static StoryGraph? Read(string json, Func<string, Sprite?> sprites, out IReadOnlyList<StoryFault> faults)
    {
        var found = new List<StoryFault>();
        // The caller's list is the very one filled below, so every return path hands over the
        // faults found so far.
        faults = found;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            // The parser counts lines from 0, hence the plus one.
            found.Add(new StoryFault(null, null, null, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}"));
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(NodesField, out var list) || list.ValueKind != JsonValueKind.Array)
            {
                found.Add(new StoryFault(null, null, NodesField, "a story file is one JSON object whose \"nodes\" is an array of nodes"));
                return null;
            }

            foreach (var property in root.EnumerateObject().Where(p => p.Name != NodesField))
            {
                found.Add(new StoryFault(null, null, property.Name, "a story file has no such field; its nodes go in \"nodes\""));
            }

            var nodes = new List<StoryNode>();
            var ports = new List<(int Number, StoryNode Node, JsonElement Ports)>();
            var ids = new Dictionary<string, int>(StringComparer.Ordinal);
            int number = 0;
            foreach (var element in list.EnumerateArray())
            {
                // Counted before the node is read, so rejected elements keep their place: if the
                // second is broken, the next is still reported as node 3.
                number++;
                if (ReadNode(element, number, sprites, found) is not { } node)
                {
                    continue;
                }

                // The first holder of an id keeps it: with "a" on nodes 2 and 5, the fault is on
                // node 5 and names node 2. The duplicate still goes on, so that its ports are
                // checked too.
                if (!ids.TryAdd(node.id, number))
                {
                    found.Add(new StoryFault(number, node.id, IdField, $"duplicate id: node {ids[node.id]} has it already"));
                }

                nodes.Add(node);
                if (element.TryGetProperty(PortsField, out var nodePorts))
                {
                    ports.Add((number, node, nodePorts));
                }
            }

            // Grouping keeps ToDictionary from throwing on duplicate ids, which are already
            // reported; the first node wins. Nodes that ReadNode rejected are absent, so a port
            // naming one is reported as well.
            var byId = nodes.GroupBy(n => n.id, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
            // This has to stay inside the using block, since the stored port elements can't be
            // read once the document is disposed.
            foreach (var (at, node, nodePorts) in ports)
            {
                Connect(node, at, nodePorts, byId, found);
            }

            return found.Count == 0 ? new StoryGraph(nodes) : null;
        }
    }

    private static StoryNode? ReadNode(JsonElement element, int number, Func<string, Sprite?> sprites, List<StoryFault> faults)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            faults.Add(new StoryFault(number, null, null, "a node must be a JSON object"));
            return null;
        }

        // A missing id, a number and an empty text all end in the same fault; without an id, the
        // rest of the node is not read.
        string? id = element.TryGetProperty(IdField, out var idValue) && idValue.ValueKind == JsonValueKind.String ? idValue.GetString() : null;
        if (string.IsNullOrEmpty(id))
        {
            faults.Add(new StoryFault(number, null, IdField, "every node needs a non-empty text id"));
            return null;
        }

        string? type = element.TryGetProperty(TypeField, out var typeValue) && typeValue.ValueKind == JsonValueKind.String ? typeValue.GetString() : null;
        if (type == null || !Kinds.TryGetValue(type, out var make))
        {
            faults.Add(new StoryFault(number, id, TypeField, $"\"{type}\" is no node type; the types are {string.Join(", ", Kinds.Keys)}"));
            return null;
        }

        var node = make();
        // Set before the fields are read, because ReadField takes the id for its faults from the
        // node.
        node.id = id;
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name is IdField or TypeField or PortsField)
            {
                continue;
            }

            // False means only an unknown name. A known field with a wrong value returns true
            // after adding its own fault, so it is not reported twice.
            if (!ReadField(node, property, number, sprites, faults))
            {
                faults.Add(new StoryFault(number, id, property.Name, $"a {type} has no such field"));
            }
        }

        return node;
    }

    // False when the node's kind has no field of that name.
    private static bool ReadField(StoryNode node, JsonProperty property, int number, Func<string, Sprite?> sprites, List<StoryFault> faults)
    {
        // Called only inside a matching case, so an unknown field gets no fault about its value.
        // On a wrong kind it records the fault and gives null, which the cases store as an empty
        // text.
        string? Text() => Expect(property.Value, JsonValueKind.String, number, node.id, property.Name, "a text", faults) ? property.Value.GetString() : null;

        // Kind and name must match together: "slotId" on a ChatNode falls to the default, as does
        // any field of a StartNode or EndNode.
        switch (node, property.Name)
        {
            case (ChatNode chat, "chapterId"):
                chat.chapterId = Text() ?? string.Empty;
                return true;
            case (ChatNode chat, ChatsField):
                if (Expect(property.Value, JsonValueKind.Array, number, node.id, ChatsField, "an array of chat lines", faults))
                {
                    int line = 0;
                    foreach (var entry in property.Value.EnumerateArray())
                    {
                        // The index counts from 0, unlike node numbers, and advances past rejected
                        // entries, so "chats[2]" is the third entry in the file.
                        if (ReadLine(entry, number, node.id, $"{ChatsField}[{line++}]", sprites, faults) is { } read)
                        {
                            chat.chats.Add(read);
                        }
                    }
                }

                return true;
            case (DecorationNode decoration, "slotId"):
                decoration.slotId = Text() ?? string.Empty;
                return true;
            case (TimeLineNode timeline, "playableDirector"):
                timeline.playableDirector = Text() ?? string.Empty;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Null only when the entry is no object. A line with faulty fields is still returned, as its
    /// faults already keep Read from giving out a graph.
    /// </summary>
    private static SingleChatClass? ReadLine(JsonElement entry, int number, string id, string at, Func<string, Sprite?> sprites, List<StoryFault> faults)
    {
        if (!Expect(entry, JsonValueKind.Object, number, id, at, "a chat line object", faults))
        {
            return null;
        }

        var line = new SingleChatClass();
        bool typed = false;
        foreach (var property in entry.EnumerateObject())
        {
            string field = $"{at}.{property.Name}";
            if (!LineFields.Contains(property.Name))
            {
                faults.Add(new StoryFault(number, id, field, $"a chat line has no such field; its fields are {string.Join(", ", LineFields)}"));
                continue;
            }

            // A JSON null is refused here too; a line without a picture leaves "image" out or
            // gives an empty text.
            if (!Expect(property.Value, JsonValueKind.String, number, id, field, "a text", faults))
            {
                continue;
            }

            string value = property.Value.GetString()!;
            switch (property.Name)
            {
                case "chatType":
                    // TryParse also accepts numbers: "1" would give Image and pass IsDefined, so
                    // the first character must be a letter. An empty text fails TryParse, which
                    // keeps value[0] from being reached.
                    if (!Enum.TryParse(value, ignoreCase: false, out line.chatType) || !Enum.IsDefined(line.chatType) || !char.IsLetter(value[0]))
                    {
                        faults.Add(new StoryFault(number, id, field, $"\"{value}\" is no chat type; the types are {string.Join(", ", Enum.GetNames<ChatType>())}"));
                    }

                    // A text that is no chat type still counts as given, so the check after the
                    // loop adds no second fault for it.
                    typed = true;
                    break;
                case "npcName":
                    line.npcName = value;
                    break;
                case "contentKey":
                    line.contentKey = value;
                    break;
                default:
                    line.imageName = value;
                    // A null from the lookup is no fault: the line keeps its imageName and has no
                    // sprite.
                    line.image = value.Length > 0 ? sprites(value) : null;
                    break;
            }
        }

        if (!typed)
        {
            faults.Add(new StoryFault(number, id, $"{at}.chatType", "every chat line needs its chat type"));
        }

        return line;
    }

    private static void Connect(StoryNode node, int number, JsonElement ports, Dictionary<string, StoryNode> byId, List<StoryFault> faults)
    {
        if (!Expect(ports, JsonValueKind.Object, number, node.id, PortsField, "an object of output ports and the ids they connect to", faults))
        {
            return;
        }

        foreach (var port in ports.EnumerateObject())
        {
            string field = $"{PortsField}.{port.Name}";
            // Tested here because StoryNode.Connect throws on an unknown port, which would stop
            // the reading instead of adding a fault.
            if (!node.OutputPorts.Contains(port.Name))
            {
                string have = node.OutputPorts.Count == 0 ? "none" : string.Join(", ", node.OutputPorts);
                faults.Add(new StoryFault(number, node.id, field, $"a {node.GetType().Name} has no output port of that name; its output ports: {have}"));
                continue;
            }

            // An explicit null is valid and leaves the port unconnected, just like a port that is
            // not listed.
            if (port.Value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }

            if (!Expect(port.Value, JsonValueKind.String, number, node.id, field, "the id of a node, or null", faults))
            {
                continue;
            }

            string target = port.Value.GetString()!;
            if (!byId.TryGetValue(target, out var connected))
            {
                faults.Add(new StoryFault(number, node.id, field, $"no node has the id \"{target}\""));
                continue;
            }

            node.Connect(port.Name, connected);
        }
    }

    /// <summary>
    /// Adds the fault itself, so callers only skip the value on false; "what" completes the
    /// sentence "must be ...".
    /// </summary>
    private static bool Expect(JsonElement value, JsonValueKind kind, int number, string id, string field, string what, List<StoryFault> faults)
    {
        if (value.ValueKind == kind)
        {
            return true;
        }

        faults.Add(new StoryFault(number, id, field, $"must be {what}"));
        return false;
    }
}
