namespace Motorsmith.Engine;

/// <summary>A font file of the content (TrueType or OpenType), as bytes for the text backend.</summary>
[SharedAsset]
public sealed class FontAsset
{
    public FontAsset(string name, string extension, byte[] bytes)
    {
        Name = name;
        Extension = extension;
        Bytes = bytes;
    }

    public string Name { get; }

    /// <summary>".ttf" or ".otf": backends pick the decoder by it.</summary>
    public string Extension { get; }

    public byte[] Bytes { get; }

    public override string ToString() => Name;
}
