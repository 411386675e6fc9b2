namespace Motorsmith.Engine;

/// <summary>A silent backend that keeps every voice it was asked for, for tests that check what was played.</summary>
public sealed class RecordingAudioBackend : SilentAudioBackend
{
    private readonly List<SilentVoice> _voices = new();

    public IReadOnlyList<SilentVoice> Voices => _voices;

    public override IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = (SilentVoice)base.Play(clip, volume, pitch, loop);
        _voices.Add(voice);
        return voice;
    }
}
