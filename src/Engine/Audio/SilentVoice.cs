namespace Motorsmith.Engine;

/// <summary>A voice that is not heard. A looping one counts as playing until stopped; a one-shot ends at once.</summary>
public sealed class SilentVoice(AudioClip clip, float volume, float pitch, bool loop) : IAudioVoice
{
    public AudioClip Clip { get; } = clip;

    public float Volume { get; private set; } = volume;

    public float Pitch { get; private set; } = pitch;

    public bool Loop { get; } = loop;

    public bool IsStopped { get; private set; }

    public bool IsPlaying => Loop && !IsStopped;

    public void SetVolume(float volume) => Volume = volume;

    public void SetPitch(float pitch) => Pitch = pitch;

    public void Stop() => IsStopped = true;
}
