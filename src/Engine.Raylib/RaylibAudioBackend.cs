/*
 * Turns each Play call into a voice that owns one native Raylib handle. One-shots go through a
 * cache of decoded sounds and loops open a stream of their own; both are then configured, started
 * and listed. Update has to be called regularly, because it refills the streams and frees
 * one-shots that have ended. Dispose releases the voices first and the cached sounds after them.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Motorsmith.Engine.Raylib;

/// <summary>
/// Sound through Raylib's device. One-shots play as aliases of a clip decoded once, so the same
/// clip can overlap itself; looping voices stream from the file. Made only when the device is ready.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Keyed by clip path; a null value records a failed load, so the file is not tried again.
    /// </summary>
    private readonly Dictionary<string, Sound?> _sounds = new(StringComparer.Ordinal);
    /// <summary>
    /// Paths already warned about, shared by one-shots and loops, so a clip played repeatedly logs
    /// once.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<Voice> _voices = new();

    public bool HasDevice => true;

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Voice? voice = loop ? StartStream(clip) : StartSound(clip);
        if (voice == null)
        {
            // The caller still gets a voice to hold; it is not listed, since it has no native
            // handle to update or release.
            return new SilentVoice(clip, volume, pitch, loop);
        }

        // Volume and pitch are set before the start so that the first samples are already heard
        // with them.
        voice.SetVolume(volume);
        voice.SetPitch(pitch);
        voice.Start();
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        foreach (var voice in _voices)
        {
            voice.Update();
        }

        // Removal waits until the loop is over, as changing a list inside its foreach throws. It
        // also drops voices their callers stopped since the last update.
        _voices.RemoveAll(static v => v.IsReleased);
    }

    public void Dispose()
    {
        // Aliases share the sample data of their source sound, so they must go before the sounds
        // are unloaded.
        foreach (var voice in _voices)
        {
            voice.Stop();
        }

        _voices.Clear();
        foreach (var sound in _sounds.Values)
        {
            if (sound is Sound s)
            {
                RL.UnloadSound(s);
            }
        }

        _sounds.Clear();
    }

    private Voice? StartSound(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip.Path, out var sound))
        {
            var loaded = RL.LoadSound(clip.Path);
            sound = RL.IsSoundValid(loaded) ? loaded : null;
            _sounds[clip.Path] = sound;
        }

        if (sound is not Sound source)
        {
            Report(clip);
            return null;
        }

        return new SoundVoice(RL.LoadSoundAlias(source));
    }

    private Voice? StartStream(AudioClip clip)
    {
        var music = RL.LoadMusicStream(clip.Path);
        if (!RL.IsMusicValid(music))
        {
            Report(clip);
            return null;
        }

        // Music is a struct, so the flag has to be set before the voice takes its copy.
        music.Looping = true;
        return new MusicVoice(music);
    }

    private void Report(AudioClip clip)
    {
        if (_reported.Add(clip.Path))
        {
            EngineLog.Warning($"Audio clip '{clip.Name}' could not be read from '{clip.Path}'; it plays silence.");
        }
    }

    private abstract class Voice : IAudioVoice
    {
        public bool IsReleased { get; private set; }

        /// <summary>
        /// The flag is tested first so that Raylib is not asked about an unloaded handle.
        /// </summary>
        public bool IsPlaying => !IsReleased && IsSounding();

        public abstract void Start();

        public abstract void SetVolume(float volume);

        public abstract void SetPitch(float pitch);

        public virtual void Update()
        {
            if (!IsReleased && !IsSounding())
            {
                Stop();
            }
        }

        public void Stop()
        {
            if (!IsReleased)
            {
                // Set once and never cleared, so a second Stop does not free the handle again.
                IsReleased = true;
                Release();
            }
        }

        protected abstract bool IsSounding();

        protected abstract void Release();
    }

    private sealed class SoundVoice(Sound alias) : Voice
    {
        public override void Start() => RL.PlaySound(alias);

        public override void SetVolume(float volume) => RL.SetSoundVolume(alias, volume);

        public override void SetPitch(float pitch) => RL.SetSoundPitch(alias, pitch);

        protected override bool IsSounding() => RL.IsSoundPlaying(alias);

        protected override void Release()
        {
            RL.StopSound(alias);
            // Frees only the alias; the decoded samples stay in the cache for the next play.
            RL.UnloadSoundAlias(alias);
        }
    }

    private sealed class MusicVoice(Music music) : Voice
    {
        public override void Start() => RL.PlayMusicStream(music);

        public override void SetVolume(float volume) => RL.SetMusicVolume(music, volume);

        public override void SetPitch(float pitch) => RL.SetMusicPitch(music, pitch);

        /// <summary>
        /// Replaces the base check, so a stream is not released for falling silent: it lasts until
        /// Stop.
        /// </summary>
        public override void Update()
        {
            if (!IsReleased)
            {
                RL.UpdateMusicStream(music);
            }
        }

        protected override bool IsSounding() => RL.IsMusicStreamPlaying(music);

        protected override void Release()
        {
            RL.StopMusicStream(music);
            RL.UnloadMusicStream(music);
        }
    }
}
