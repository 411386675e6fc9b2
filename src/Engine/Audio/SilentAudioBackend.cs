namespace Motorsmith.Engine;

/// <summary>Plays nothing and never fails: for tests, headless runs and machines without a sound device.</summary>
public class SilentAudioBackend : IAudioBackend
{
    public bool HasDevice => false;

    public virtual IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) => new SilentVoice(clip, volume, pitch, loop);

    public void Update()
    {
    }

    public void Dispose() => GC.SuppressFinalize(this);
}
