using System.Diagnostics;
using Framework;
using Motorsmith.Engine.Raylib;
using Motorsmith.Engine;
using Motorsmith.Tools.PackageBaker;

namespace Motorsmith.Bench;

/// <summary>
/// One board frame: 63 cell tiles with their item sprites, 10 order cards with avatars and two
/// wanted items each, and the HUD. Counts texture switches per frame and times the drawing calls,
/// once with the sprites packed into atlas pages as the package baker packs them and once with
/// every sprite in a texture of its own. The counts come from a headless run; the draw time from a
/// real window when there is a display (under Xvfb that is the software OpenGL driver).
/// </summary>
public static class AtlasBenchmark
{
    public static void Run(int frames)
    {
        string sprites = Path.Combine(RepositoryRoot(), "content", "sprites");
        var pictures = Directory.GetFiles(sprites, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileNameWithoutExtension(f), f, File.ReadAllBytes(f))).ToList();
        var packed = AtlasPacker.Pack("sprites", pictures);
        var counter = new SwitchCounter();
        using (new HeadlessHost(renderer: counter))
        {
            var (atlas, single, frame) = Catalogs(pictures, packed);
            int atlasBinds = Measure(counter, atlas, frame, 1);
            int looseBinds = Measure(counter, single, frame, 1);
            Console.WriteLine($"board frame: {frame.Count} sprites (63 tiles and items, 10 order cards with avatars, the HUD) and the HUD's text");
            Console.WriteLine($"  atlas ({atlas.Pages.Count} page{(atlas.Pages.Count == 1 ? "" : "s")}): {atlasBinds} texture binds a frame, +1 for the font");
            Console.WriteLine($"  a texture per sprite: {looseBinds} texture binds a frame, +1 for the font");
        }

        using var window = DesktopHost.Open(new DesktopOptions { Width = 720, Height = 1280 }, out string error);
        if (window == null)
        {
            Console.WriteLine($"  draw time: not measured ({error})");
            return;
        }

        var renderer = window.Renderer;
        var (gpuAtlas, gpuSingle, gpuFrame) = Catalogs(pictures, packed);
        Measure(renderer, gpuAtlas, gpuFrame, 30);
        var watch = Stopwatch.StartNew();
        Measure(renderer, gpuAtlas, gpuFrame, frames);
        double atlasTime = watch.Elapsed.TotalSeconds;
        Measure(renderer, gpuSingle, gpuFrame, 30);
        watch.Restart();
        Measure(renderer, gpuSingle, gpuFrame, frames);
        double looseTime = watch.Elapsed.TotalSeconds;
        Console.WriteLine($"  draw time in a window, {frames} frames: atlas {atlasTime * 1000 / frames:F3} ms a frame, a texture per sprite {looseTime * 1000 / frames:F3} ms a frame, ratio {atlasTime / looseTime:F2}");
    }

    /// <summary>The atlas catalog, a catalog with a texture per sprite, and the frame's art names.</summary>
    private static (SpriteCatalog Atlas, SpriteCatalog Single, List<string> Frame) Catalogs(List<(string, string, byte[])> pictures, List<BundleSource> packed)
    {
        var atlas = new SpriteCatalog(AtlasIndex.Parse(packed.Single(a => a.Location == "sprites_atlas").Bytes), page => packed.Single(a => a.Location == page).Bytes);
        var loose = new AtlasIndex();
        foreach (var (name, _, png) in pictures)
        {
            ImageAsset.TryReadPngSize(png, out int w, out int h);
            loose.Sprites.Add(new AtlasEntry { Name = name, Page = loose.Pages.Count, W = w, H = h });
            loose.Pages.Add(name);
        }

        var single = new SpriteCatalog(loose, page => pictures.Single(p => p.Item1 == page).Item3);
        var items = atlas.Names.Where(n => n.Contains('_', StringComparison.Ordinal) && !n.StartsWith("ui_", StringComparison.Ordinal) && !n.StartsWith("story_", StringComparison.Ordinal) && !n.StartsWith("avatar_", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        return (atlas, single, Frame(items));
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

    /// <summary>Draws the frame's sprites as quads, frame after frame; the texture binds of the last frame when the renderer counts them.</summary>
    private static int Measure(IRenderer renderer, SpriteCatalog catalog, List<string> frame, int frames)
    {
        var sprites = frame.Select(catalog.Get).ToList();
        for (int f = 0; f < frames; f++)
        {
            renderer.BeginFrame(Color.Black);
            for (int i = 0; i < sprites.Count; i++)
            {
                var s = sprites[i];
                var t = s.Texture;
                var uv = Quad.FromRect(new Rect(s.Region.X / t.Width, s.Region.Y / t.Height, s.Region.Width / t.Width, s.Region.Height / t.Height));
                renderer.DrawQuad(t, Quad.FromRect(new Rect(i % 9 * 78, i / 9 * 60, 72, 72)), uv, Color.White);
            }

            renderer.EndFrame();
        }

        return (renderer as SwitchCounter)?.Switches ?? 0;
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
