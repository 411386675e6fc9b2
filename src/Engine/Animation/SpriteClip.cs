namespace Motorsmith.Engine;

/// <summary>A sprite-sheet clip: frames by sprite name, shown at a fixed rate.</summary>
[SharedAsset]
public sealed record SpriteClip(string Name, float FramesPerSecond, IReadOnlyList<string> Frames)
{
    /// <summary>Seconds of one pass.</summary>
    public double Length => Frames.Count / (double)FramesPerSecond;
}
