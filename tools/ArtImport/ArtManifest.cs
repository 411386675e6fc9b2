using System.Text.Json;

namespace Motorsmith.Tools.ArtImport;

/// <summary>content/art/sprites.manifest.json: which picture of the source set each art name is, and how it is drawn.</summary>
public sealed class ArtManifest
{
    public ArtSource Source { get; set; } = new();

    /// <summary>The theme whose slices are drawn too, relative to the manifest.</summary>
    public string Theme { get; set; } = "";

    /// <summary>Where the PNGs go, relative to the manifest; each group is a folder in it.</summary>
    public string Out { get; set; } = "";

    public List<ArtGroup> Groups { get; set; } = [];

    /// <summary>The portraits (art names of the group "avatars") that get figure frames on the order cards.</summary>
    public List<string> Figures { get; set; } = [];

    public static ArtManifest Load(string path)
    {
        var options = new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow };
        var manifest = JsonSerializer.Deserialize<ArtManifest>(File.ReadAllText(path), options) ?? throw new JsonException("The manifest is empty.");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in manifest.Groups.SelectMany(g => g.Sprites))
        {
            if (!names.Add(entry.Name))
            {
                throw new JsonException($"The art name '{entry.Name}' is in the manifest twice.");
            }
        }

        return manifest;
    }
}

public sealed class ArtSource
{
    public string Package { get; set; } = "";

    public string Version { get; set; } = "";

    public string Folder { get; set; } = "";

    public string Licence { get; set; } = "";
}

public sealed class ArtGroup
{
    public string Folder { get; set; } = "";

    /// <summary>Width and height of every picture of the group, in pixels.</summary>
    public int Size { get; set; }

    public List<ArtEntry> Sprites { get; set; } = [];
}

/// <summary>One picture: the source file and its optional treatment.</summary>
public sealed class ArtEntry
{
    public string Name { get; set; } = "";

    public string File { get; set; } = "";

    /// <summary>Recolours the picture, keeping its shading ("#RRGGBB").</summary>
    public string? Tint { get; set; }

    /// <summary>The level ribbon with this many pips, for family members that share one picture.</summary>
    public int Level { get; set; }

    /// <summary>A second picture of the set, drawn small in the top right corner.</summary>
    public string? Badge { get; set; }

    /// <summary>A round portrait on a disc of this colour ("#RRGGBB").</summary>
    public string? Backdrop { get; set; }
}
