/*
 * Creates a uniquely named temporary folder, points the static streaming-assets and resources
 * paths into it, and bakes the default bundles there unless told not to. Tests may bake again with
 * other content, and Dispose removes the whole folder. PackageFolder and BundlePath read the
 * static path at each call, so they follow whichever folder was set last.
 */
namespace Motorsmith.Engine.Tests.Assets;

/// <summary>
/// A package baked into a temporary streaming-assets folder, which the current world reads from.
/// Two bundles: "text" (a text and a bytes asset) and "media" (a picture, a sound and a font).
/// </summary>
public sealed class TestPackage : IDisposable
{
    public const string Name = "DefaultPackage";
    public static readonly byte[] Blob = [0, 1, 2, 250, 255];
    public static readonly byte[] FontBytes = [0, 1, 0, 0, 9, 9];

    public TestPackage(bool bake = true)
    {
        // The random part keeps test runs from sharing a folder.
        Root = Path.Combine(Path.GetTempPath(), "motorsmith-package-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Application.StreamingAssetsPath = Path.Combine(Root, "StreamingAssets");
        Resources.Folder = Path.Combine(Root, "Resources");
        if (bake)
        {
            Bake();
        }
    }

    public string Root { get; }

    public string PackageFolder => Path.Combine(Application.StreamingAssetsPath, Name);

    public string BundlePath(string bundle) => Path.Combine(PackageFolder, bundle + BundleFormat.FileExtension);

    public static IReadOnlyList<KeyValuePair<string, IReadOnlyList<BundleSource>>> DefaultContent() =>
    [
        new("text", new BundleSource[]
        {
            new("greeting", AssetKind.Text, ".txt", "Hello, workshop."u8.ToArray(), ["text"]),
            new("blob", AssetKind.Bytes, ".bytes", Blob, ["text", "data"]),
        }),
        new("media", new BundleSource[]
        {
            new("logo", AssetKind.Image, ".png", TestMedia.Png(6, 4), ["art"]),
            new("beep", AssetKind.Audio, ".wav", TestMedia.Wav(), ["audio"]),
            new("face", AssetKind.Font, ".ttf", FontBytes, []),
        }),
    ];

    public void Bake(IReadOnlyList<KeyValuePair<string, IReadOnlyList<BundleSource>>>? content = null)
    {
        // The bundles are written first because the built-in manifest is made from the elements
        // that this call returns.
        var elements = PackageWriter.Write(Application.StreamingAssetsPath, Name, content ?? DefaultContent());
        PackageWriter.WriteBuildinManifest(Resources.Folder, elements);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
