namespace Motorsmith.Engine;

/// <summary>
/// Plays clips for its object: one main clip (<see cref="Play"/>, looping when <see cref="Loop"/> is
/// set: music, a looping effect) and any number of overlapping one-shots. Disabling or destroying
/// it stops everything it plays; a disabled source does not start anything.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<IAudioVoice> _oneShots = new();
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0 to 1; changes the main clip while it plays.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            _voice?.SetVolume(_volume);
        }
    }

    /// <summary>Playback speed; 1 is as recorded.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Max(0.01f, value);
            _voice?.SetPitch(_pitch);
        }
    }

    /// <summary>Whether the main clip is playing (one-shots do not count).</summary>
    public bool IsPlaying => _voice is { IsPlaying: true };

    /// <summary>Plays the clip from its start, in place of what the source was playing.</summary>
    public void Play()
    {
        Stop();
        if (Clip != null && IsActiveAndEnabled)
        {
            _voice = AudioSystem.Current.Backend.Play(Clip, _volume, _pitch, Loop);
        }
    }

    /// <summary>Stops the main clip; one-shots play on.</summary>
    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
    }

    /// <summary>Plays the clip once over whatever else plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        _oneShots.RemoveAll(static v => !v.IsPlaying);
        _oneShots.Add(AudioSystem.Current.Backend.Play(clip, Math.Clamp(_volume * volumeScale, 0f, 1f), _pitch, loop: false));
    }

    protected override void OnDisable() => StopAll();

    protected override void OnDestroy() => StopAll();

    private void StopAll()
    {
        Stop();
        foreach (var voice in _oneShots)
        {
            voice.Stop();
        }

        _oneShots.Clear();
    }
}
