namespace Motorsmith.Engine;

/// <summary>What an asset of a package is, and so what a load of it hands back.</summary>
public enum AssetKind : byte
{
    /// <summary>A text file: <see cref="TextAsset"/>.</summary>
    Text = 1,

    /// <summary>A binary file: <see cref="TextAsset"/> read through its bytes.</summary>
    Bytes = 2,

    /// <summary>A PNG picture: <see cref="ImageAsset"/>.</summary>
    Image = 3,

    /// <summary>A WAV or OGG sound: <see cref="AudioClip"/>.</summary>
    Audio = 4,

    /// <summary>A TrueType or OpenType font: <see cref="FontAsset"/>.</summary>
    Font = 5,

    /// <summary>A template object built by code (<see cref="CodeAssets"/>): <see cref="GameObject"/>.</summary>
    Template = 6,

    /// <summary>A scene built by code (<see cref="SceneManager.Register"/>), loaded through a scene handle.</summary>
    Scene = 7,
}

public static class AssetKinds
{
    /// <summary>The kind of a content file by its extension, or null for files that are not assets.</summary>
    public static AssetKind? FromExtension(string extension) => extension.ToLowerInvariant() switch
    {
        ".txt" or ".json" or ".xml" or ".csv" => AssetKind.Text,
        ".bytes" or ".bin" => AssetKind.Bytes,
        ".png" => AssetKind.Image,
        ".wav" or ".ogg" => AssetKind.Audio,
        ".ttf" or ".otf" => AssetKind.Font,
        _ => null,
    };

    /// <summary>The type a load of this kind hands back.</summary>
    public static Type TypeOf(AssetKind kind) => kind switch
    {
        AssetKind.Text or AssetKind.Bytes => typeof(TextAsset),
        AssetKind.Image => typeof(ImageAsset),
        AssetKind.Audio => typeof(AudioClip),
        AssetKind.Font => typeof(FontAsset),
        AssetKind.Template => typeof(GameObject),
        AssetKind.Scene => typeof(Scene),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown asset kind."),
    };
}
