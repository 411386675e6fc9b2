/*
 * Builds small content folders on disk, bakes them with ContentPackager and inspects the output:
 * the package manifest, the bundles and the loose built-in resources. Each test has its own
 * temporary root, with Put adding files under content/ and Bake writing to out/. One test goes on
 * to load the baked package in a headless host, which ties the baker's output to what the engine
 * reads. Content that cannot be packed must stop the bake with a message that helps find the file.
 */
using Motorsmith.Tools.PackageBaker;

namespace Motorsmith.Engine.Tests.Assets;

/// <summary>The package baker's walk over content/: what becomes which asset, and what it refuses.</summary>
public class ContentPackagerTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests running at the same time out of each other's folders.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "motorsmith-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only the root is created. The content folder appears with the first Put, which the last test
    /// relies on.
    /// </summary>
    public ContentPackagerTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Content => Path.Combine(_root, "content");

    private string Output => Path.Combine(_root, "out");

    private void Put(string relative, byte[] bytes)
    {
        string path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void Each_folder_becomes_a_bundle_of_assets_named_by_file_and_tagged_by_folder()
    {
        Put("art/gear.png", TestMedia.Png(3, 2));
        Put("art/LICENCE.md", "made here"u8.ToArray());
        // A file in a subfolder goes into the bundle of the top folder and gets that folder's tag,
        // so "spanner" is listed under art with no trace of "icons".
        Put("art/icons/spanner.png", TestMedia.Png(1, 1));
        Put("text/motto.txt", "Shine on."u8.ToArray());
        Put("audio/beep.wav", TestMedia.Wav());
        Put("tables/item.json", "[]"u8.ToArray());
        ContentPackager.Bake(Content, Output);

        string manifestPath = Path.Combine(Output, "StreamingAssets", "DefaultPackage", PackageManifest.FileName("DefaultPackage"));
        var manifest = PackageManifest.FromJson(File.ReadAllText(manifestPath), manifestPath);
        // Bundles are in name order, not the order the files were put. The tables folder gives no
        // bundle, and the licence file in art is left out of the assets.
        Assert.Equal(new[] { "art.bundle", "audio.bundle", "text.bundle" }, manifest.Bundles.Select(b => b.FileName));
        Assert.Equal(
            new[] { "gear Image art", "spanner Image art", "beep Audio audio", "motto Text text" },
            manifest.Assets.Select(a => $"{a.Location} {a.Kind} {string.Join(",", a.Tags)}"));
        Assert.True(File.Exists(Path.Combine(Output, "Resources", "BuildinFileManifest.json")));

        // The host is created first because engine state lives in its world, and the path is set
        // before the package is created and set up so that set-up finds the baked files.
        using var host = new HeadlessHost();
        Application.StreamingAssetsPath = Path.Combine(Output, "StreamingAssets");
        AssetPackages.Initialize();
        var package = AssetPackages.CreatePackage("DefaultPackage");
        package.InitializeAsync(new OfflinePlayModeParameters());
        // Set-up finishes during a step, so loading before this would fail.
        host.Step();
        var gear = package.LoadAssetSync<ImageAsset>("gear").GetAssetObject<ImageAsset>()!;
        Assert.Equal((3, 2), (gear.Width, gear.Height));
        Assert.Equal("Shine on.", package.LoadAssetSync<TextAsset>("motto").GetAssetObject<TextAsset>()!.Text);
    }

    [Fact]
    public void Sprites_ship_as_atlas_pages_with_an_index_and_the_theme_as_a_built_in_resource()
    {
        Put("sprites/items/coin_1.png", TestMedia.Png(4, 4));
        Put("sprites/avatars/avatar_Lena.png", TestMedia.Png(6, 3));
        Put("sprites/LICENSE-set.txt", "MIT"u8.ToArray());
        Put("art/sprites.manifest.json", "{}"u8.ToArray());
        Put("ui/theme.json", "{\"palette\": {}}"u8.ToArray());
        ContentPackager.Bake(Content, Output);

        string manifestPath = Path.Combine(Output, "StreamingAssets", "DefaultPackage", PackageManifest.FileName("DefaultPackage"));
        var manifest = PackageManifest.FromJson(File.ReadAllText(manifestPath), manifestPath);
        // The art folder held only the sprites manifest, which is not packed, so no art bundle is
        // written; the theme is not in a bundle either.
        Assert.Equal(new[] { "sprites.bundle" }, manifest.Bundles.Select(b => b.FileName));
        // Neither sprite is an asset of its own: both lie on sprites_page_0 and are found through
        // the sprites_atlas index. The text file beside them is packed as usual.
        Assert.Equal(new[] { "LICENSE-set Text", "sprites_page_0 Image", "sprites_atlas Text" }, manifest.Assets.Select(a => $"{a.Location} {a.Kind}"));
        Assert.Equal("{\"palette\": {}}", File.ReadAllText(Path.Combine(Output, "Resources", "theme.json")));
    }

    [Theory]
    [InlineData("art/sketch.psd", "content/art/sketch.psd: the package baker does not know files of the kind '.psd'.")]
    [InlineData("art/fake.png", "content/art/fake.png: the file is not a PNG image.")]
    [InlineData("text/gear.txt", "The location 'gear' is in both 'art.bundle' and 'text.bundle': locations must be unique in a package.")]
    public void Content_the_baker_cannot_pack_is_a_build_error_that_names_the_file(string file, string message)
    {
        // This picture exists for the third case, where gear.txt has the same name once its
        // extension is dropped. The other cases fail on their own file: one for its extension, one
        // because its bytes are not a PNG.
        Put("art/gear.png", TestMedia.Png(1, 1));
        Put(file, "not what it claims"u8.ToArray());
        var e = Assert.Throws<InvalidDataException>(() => ContentPackager.Bake(Content, Output));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Without_content_the_package_is_empty_but_present()
    {
        // The content folder was never created, and the bake still writes a manifest instead of
        // failing.
        ContentPackager.Bake(Content, Output);
        Assert.True(File.Exists(Path.Combine(Output, "StreamingAssets", "DefaultPackage", PackageManifest.FileName("DefaultPackage"))));
    }
}
