namespace Motorsmith.Engine;

/// <summary>A sound file of the content, found by name (<see cref="Audio.LoadClip"/>).</summary>
[SharedAsset]
public sealed class AudioClip
{
    public AudioClip(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    /// <summary>The WAV or OGG file.</summary>
    public string Path { get; }

    public override string ToString() => Name;
}
