using System.Diagnostics;
using Framework;
using Motorsmith.Engine;
using Motorsmith.Tools.PackageBaker;

namespace Motorsmith.Bench;

/// <summary>
/// One board frame: 63 cell tiles with their item sprites, 10 order cards with avatars and two
/// wanted items each, and the HUD. Counts texture switches per frame and times the drawing calls,
/// once with the sprites packed into atlas pages as the package baker packs them and once with
/// every sprite in a texture of its own. Headless: the time is the drawing code's, not the GPU's.
/// </summary>
public static class AtlasBenchmark
{
    public static void Run(int frames)
    {
        string sprites = Path.Combine(RepositoryRoot(), "content", "sprites");
        var pictures = Directory.GetFiles(sprites, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileNameWithoutExtension(f), f, File.ReadAllBytes(f))).ToList();
        var renderer = new SwitchCounter();
        using var host = new HeadlessHost(renderer: renderer);

        var packed = AtlasPacker.Pack("sprites", pictures);
        var atlas = new SpriteCatalog(AtlasIndex.Parse(packed.Single(a => a.Location == "sprites_atlas").Bytes), page => packed.Single(a => a.Location == page).Bytes);
        var loose = new AtlasIndex();
        foreach (var (name, _, png) in pictures)
        {
            ImageAsset.TryReadPngSize(png, out int w, out int h);
            loose.Sprites.Add(new AtlasEntry { Name = name, Page = loose.Pages.Count, W = w, H = h });
            loose.Pages.Add(name);
        }

        var single = new SpriteCatalog(loose, page => pictures.Single(p => p.Item1 == page).Item3);
        var frame = Frame(atlas.Names.Where(n => n.Contains('_', StringComparison.Ordinal) && !n.StartsWith("ui_", StringComparison.Ordinal) && !n.StartsWith("story_", StringComparison.Ordinal) && !n.StartsWith("avatar_", StringComparison.Ordinal)).ToList());

        var (atlasSwitches, atlasTime) = Measure(renderer, atlas, frame, frames);
        var (looseSwitches, looseTime) = Measure(renderer, single, frame, frames);
        Console.WriteLine($"board frame ({frame.Count} sprites + HUD text), {frames} frames:");
        Console.WriteLine($"  atlas ({atlas.Pages.Count} pages): {atlasSwitches} texture binds a frame (+1 for the font), {atlasTime * 1000 / frames:F4} ms a frame");
        Console.WriteLine($"  a texture per sprite: {looseSwitches} texture binds a frame (+1 for the font), {looseTime * 1000 / frames:F4} ms a frame");
        Console.WriteLine($"  draw time, atlas against one texture per sprite: {atlasTime / looseTime:F2}");
    }

    /// <summary>Tiles first, then the items on them, the cards and their contents, then the HUD, as the UI draws them back to front.</summary>
    private static List<string> Frame(IReadOnlyList<string> items)
    {
        var draws = new List<string>();
        for (int i = 0; i < 63; i++)
        {
            draws.Add(i % 2 == 0 ? "ui_tile_light" : "ui_tile_dark");
        }

        draws.AddRange(Enumerable.Range(0, 63).Select(i => items[(i * 7) % items.Count]));
        string[] avatars = ["avatar_Lena", "avatar_Max", "avatar_Carmen", "avatar_Eva", "avatar_Prosperia", "avatar_Raphael", "avatar_Vivian"];
        for (int c = 0; c < 10; c++)
        {
            draws.AddRange(["ui_card", avatars[c % avatars.Length], items[(c * 5) % items.Count], items[(c * 11) % items.Count], "444"]);
        }

        draws.AddRange(["ui_panel", "ui_bar_track", "ui_bar_fill", "111", "444", "222", "experience", "ui_badge", "ui_button_primary"]);
        return draws;
    }

    private static (int Switches, double Seconds) Measure(SwitchCounter renderer, SpriteCatalog catalog, List<string> frame, int frames)
    {
        var sprites = frame.Select(catalog.Get).ToList();
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            renderer.BeginFrame(Color.Black);
            for (int i = 0; i < sprites.Count; i++)
            {
                var s = sprites[i];
                var t = s.Texture;
                var uv = Quad.FromRect(new Rect(s.Region.X / t.Width, s.Region.Y / t.Height, s.Region.Width / t.Width, s.Region.Height / t.Height));
                renderer.DrawQuad(t, Quad.FromRect(new Rect(i % 9 * 110, i / 9 * 110, 100, 100)), uv, Color.White);
            }
        }

        return (renderer.Switches, watch.Elapsed.TotalSeconds);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Motorsmith.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The benchmark runs from inside the repository, where content/sprites is.");
    }

    /// <summary>Counts the texture binds of a frame: the first quad's, and each quad whose texture differs from the one before (a real backend's batch breaks).</summary>
    private sealed class SwitchCounter : NullRenderer
    {
        private Texture? _last;

        public int Switches { get; private set; }

        public override void BeginFrame(Color clear)
        {
            Switches = 0;
            _last = null;
        }

        public override void DrawQuad(Texture? texture, in Quad corners, in Quad uvs, Color tint)
        {
            if (!ReferenceEquals(texture, _last))
            {
                Switches++;
                _last = texture;
            }
        }
    }
}
