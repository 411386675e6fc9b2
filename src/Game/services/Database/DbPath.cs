using System.Text.Json.Nodes;

namespace GameLogic;

/// <summary>The parts of a database path (a path that could step out of its place is refused), and the walk to their place in a tree.</summary>
public static class DbPath
{
    public static string[] Segments(string path)
    {
        var parts = (path ?? string.Empty).Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            throw new ArgumentException("A database path needs at least one part.", nameof(path));
        }

        if (parts.Any(p => p is "." or ".."))
        {
            throw new ArgumentException("A database path may not step up or stand still.", nameof(path));
        }

        return parts;
    }

    /// <summary>The object that holds the last part, and that part; no object when a part on the way is missing or not an object (unless made).</summary>
    public static (JsonObject? Parent, string Key) Walk(JsonObject root, string[] parts, bool create)
    {
        JsonObject? node = root;
        for (int i = 0; i < parts.Length - 1 && node != null; i++)
        {
            if (node[parts[i]] is JsonObject child)
            {
                node = child;
            }
            else if (create)
            {
                var made = new JsonObject();
                node[parts[i]] = made;
                node = made;
            }
            else
            {
                node = null;
            }
        }

        return (node, parts[^1]);
    }
}
