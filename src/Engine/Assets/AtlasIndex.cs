using System.Text.Json;

namespace Motorsmith.Engine;

/// <summary>Where each sprite of a packed sprite bundle lies: its page and its rectangle in page pixels, origin at the top left.</summary>
public sealed class AtlasIndex
{
    public static readonly JsonSerializerOptions JsonOptions = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>The page image assets, by page number.</summary>
    public List<string> Pages { get; set; } = [];

    public List<AtlasEntry> Sprites { get; set; } = [];

    /// <summary>Reads an index; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static AtlasIndex Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            var index = JsonSerializer.Deserialize<AtlasIndex>(json, JsonOptions);
            if (index == null || index.Sprites.Any(s => s.Page < 0 || s.Page >= index.Pages.Count))
            {
                throw new InvalidDataException("The atlas index names a page it does not list.");
            }

            return index;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The atlas index is not readable: " + e.Message, e);
        }
    }
}

public sealed class AtlasEntry
{
    public string Name { get; set; } = "";

    public int Page { get; set; }

    public int X { get; set; }

    public int Y { get; set; }

    public int W { get; set; }

    public int H { get; set; }
}
