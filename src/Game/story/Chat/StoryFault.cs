namespace GameLogic;

/// <summary>
/// One fault of a story file: the node (counted from 1 in the file, with its id when it has one),
/// the field, and what is wrong. A fault of the whole file has no node.
/// </summary>
public sealed record StoryFault(int? Node, string? NodeId, string? Field, string Message)
{
    public override string ToString()
    {
        string where = Node is not int n ? string.Empty : NodeId is { Length: > 0 } ? $"node {n} \"{NodeId}\"" : $"node {n}";
        if (Field != null)
        {
            where = where.Length == 0 ? $"field '{Field}'" : $"{where}, field '{Field}'";
        }

        return where.Length == 0 ? Message : $"{where}: {Message}";
    }
}
