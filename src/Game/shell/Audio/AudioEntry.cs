using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One named clip with its own volume and pitch; the clip is none when it could not be loaded.</summary>
[Serializable]
public sealed class AudioEntry
{
    public string name = string.Empty;
    public AudioClip? audioClip;
    public float volume = 1f;
    public float pitch = 1f;
}
