namespace Motorsmith.Engine;

/// <summary>
/// Where sound goes: a sound device (the desktop's Raylib backend) or nowhere (the silent backend,
/// used headless and on machines without a device). Clips are read from their files on first use.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Whether sound is actually heard.</summary>
    bool HasDevice { get; }

    /// <summary>Starts the clip; a looping voice plays until stopped. Never throws for a bad file: it plays silence.</summary>
    IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Once a frame: keeps streams fed and frees voices that have ended.</summary>
    void Update();
}
