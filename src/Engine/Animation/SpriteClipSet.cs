using System.Text.Json;

namespace Motorsmith.Engine;

/// <summary>
/// Sprite-sheet clips by name, read from a JSON file of the form
/// <c>{"clips": [{"name": "...", "fps": 8, "frames": ["sprite", ...]}]}</c>, with the lookup
/// that turns a frame's sprite name into a sprite.
/// </summary>
[SharedAsset]
public sealed class SpriteClipSet
{
    private readonly Dictionary<string, SpriteClip> _clips;
    private readonly Func<string, Sprite?> _sprites;

    public SpriteClipSet(IEnumerable<SpriteClip> clips, Func<string, Sprite?> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        _sprites = sprites;
        _clips = new Dictionary<string, SpriteClip>(StringComparer.Ordinal);
        foreach (var clip in clips)
        {
            if (!_clips.TryAdd(clip.Name, clip))
            {
                throw new InvalidDataException($"Two sprite clips are named '{clip.Name}'.");
            }
        }
    }

    public IEnumerable<string> Names => _clips.Keys;

    public static SpriteClipSet Load(string path, Func<string, Sprite?> sprites)
    {
        try
        {
            return Parse(File.ReadAllText(path), sprites);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"The sprite clips file '{path}' is not valid: {e.Message}", e);
        }
    }

    /// <summary>Reads the JSON form; a clip without a name, frames or a positive rate is an error.</summary>
    public static SpriteClipSet Parse(string json, Func<string, Sprite?> sprites)
    {
        ClipFile? file;
        try
        {
            file = JsonSerializer.Deserialize<ClipFile>(json, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Sprite clips are not readable JSON ({e.Message}).", e);
        }

        var clips = new List<SpriteClip>();
        foreach (var c in file?.Clips ?? [])
        {
            if (string.IsNullOrEmpty(c.Name) || c.Frames is not { Count: > 0 } || c.Fps <= 0 || c.Frames.Any(string.IsNullOrEmpty))
            {
                throw new InvalidDataException($"The sprite clip '{c.Name}' needs a name, a positive fps and at least one named frame.");
            }

            clips.Add(new SpriteClip(c.Name, c.Fps, c.Frames.ToArray()));
        }

        return new SpriteClipSet(clips, sprites);
    }

    public SpriteClip? Find(string name) => _clips.TryGetValue(name, out var clip) ? clip : null;

    /// <summary>The sprite of a frame name, or null when there is none by that name.</summary>
    public Sprite? Sprite(string frameName) => _sprites(frameName);

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    private sealed record ClipFile(List<ClipEntry>? Clips);

    private sealed record ClipEntry(string Name, float Fps, List<string>? Frames);
}
