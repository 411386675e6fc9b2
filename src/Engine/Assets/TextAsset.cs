using System.Text;

namespace Motorsmith.Engine;

/// <summary>A text or binary file of the content, as bytes; <see cref="Text"/> reads them as UTF-8.</summary>
[SharedAsset]
public sealed class TextAsset
{
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public TextAsset(string name, string text)
        : this(name, Encoding.UTF8.GetBytes(text)) => _text = text;

    public string Name { get; }

    public byte[] Bytes { get; }

    public string Text => _text ??= Encoding.UTF8.GetString(Bytes);

    public override string ToString() => Name;
}
