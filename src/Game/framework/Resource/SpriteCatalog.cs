using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// The sprites of the package's atlas pages, by art name. Each page is one texture, so drawing
/// switches texture per page rather than per sprite. A name the atlas lacks gets a plain generated
/// placeholder and one warning naming it, however often it is asked for.
/// </summary>
public sealed class SpriteCatalog
{
    /// <summary>The content folder whose pictures the package baker packs into atlas pages.</summary>
    public const string Bundle = "sprites";

    public const string IndexAsset = Bundle + "_atlas";

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<Texture> _pages = [];
    private Sprite? _placeholder;

    /// <summary>An empty catalog: every name draws the placeholder.</summary>
    public SpriteCatalog()
    {
    }

    /// <summary>Makes the page textures and the sprites of an atlas index.</summary>
    public SpriteCatalog(AtlasIndex index, Func<string, byte[]?> pageBytes)
    {
        foreach (string page in index.Pages)
        {
            byte[] bytes = pageBytes(page) ?? throw new InvalidDataException($"The atlas page '{page}' is not in the package.");
            _pages.Add(Texture.Load(page, bytes) ?? throw new InvalidDataException($"The atlas page '{page}' is not a PNG picture."));
        }

        foreach (var entry in index.Sprites)
        {
            _sprites[entry.Name] = new Sprite(_pages[entry.Page], new Rect(entry.X, entry.Y, entry.W, entry.H), default, entry.Name);
        }
    }

    /// <summary>
    /// The named pictures among the built-in resources, for screens drawn before any package is set
    /// up; a name with no built-in picture draws the placeholder.
    /// </summary>
    public static SpriteCatalog BuiltIn(IEnumerable<string> names)
    {
        var catalog = new SpriteCatalog();
        foreach (string name in names)
        {
            if (Resources.LoadSprite(name) is { } sprite)
            {
                catalog._pages.Add(sprite.Texture);
                catalog._sprites[name] = new Sprite(sprite.Texture, sprite.Region, default, name);
            }
        }

        return catalog;
    }

    /// <summary>Reads the atlas through the resource module; a package without one gives an empty catalog and a warning.</summary>
    public static SpriteCatalog Load(IResourceModule resources)
    {
        if (!resources.CheckLocationValid(IndexAsset))
        {
            EngineLog.Warning($"The package has no sprite atlas '{IndexAsset}'; every sprite draws as a placeholder.");
            return new SpriteCatalog();
        }

        var index = AtlasIndex.Parse(resources.LoadAsset<TextAsset>(IndexAsset)!.Bytes);
        return new SpriteCatalog(index, page => resources.LoadAsset<ImageAsset>(page)?.Bytes);
    }

    public IReadOnlyList<Texture> Pages => _pages;

    public IEnumerable<string> Names => _sprites.Keys;

    public bool Contains(string artName) => _sprites.ContainsKey(artName);

    /// <summary>The sprite of the art name, or the placeholder (and, the first time for the name, a warning).</summary>
    public Sprite Get(string artName)
    {
        if (_sprites.TryGetValue(artName, out var sprite))
        {
            return sprite;
        }

        if (_reported.Add(artName))
        {
            EngineLog.Warning($"The sprite '{artName}' is not in the package's atlas; a placeholder is drawn in its place.");
        }

        return _placeholder ??= MakePlaceholder();
    }

    /// <summary>The same picture with borders for 9-slice drawing.</summary>
    public Sprite Sliced(string artName, Borders border)
    {
        var sprite = Get(artName);
        return new Sprite(sprite.Texture, sprite.Region, border, sprite.Name);
    }

    /// <summary>Gives the page textures and the placeholder back to the backend.</summary>
    public void Release()
    {
        foreach (var page in _pages.Where(p => !p.IsReleased))
        {
            page.Release();
        }

        if (_placeholder is { Texture.IsReleased: false })
        {
            _placeholder.Texture.Release();
        }
    }

    /// <summary>A grey square with a darker frame and a cross: plainly not a finished picture.</summary>
    private static Sprite MakePlaceholder()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool frame = x < 4 || y < 4 || x >= size - 4 || y >= size - 4;
                bool cross = Math.Abs(x - y) < 3 || Math.Abs(x - (size - 1 - y)) < 3;
                byte shade = frame || cross ? (byte)120 : (byte)190;
                int i = ((y * size) + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (shade, shade, shade, 255);
            }
        }

        return Sprite.FromTexture(Texture.Create("sprite placeholder", size, size, pixels));
    }
}
