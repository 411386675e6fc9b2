/*
 * Checks what an AudioSource asks of its audio backend. The first and the volume-range tests use
 * the host's own audio, while the others install a recording backend through UseRecording and
 * inspect the voices it was asked to start. Voices are listed in the order they were started, so
 * the tests address them by index. A main clip keeps one voice that follows the source, whereas
 * one-shots each get their own.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Without_a_device_every_call_succeeds_silently()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Engine.Audio.ClipFolder = AudioClipTests.ClipFolder;
        var beep = Engine.Audio.LoadClip("beep");
        var source = new GameObject("fx").AddComponent<AudioSource>();

        source.PlayOneShot(beep);
        // Null clips are accepted without a log entry, both here and in PlayClipAtPoint.
        source.PlayOneShot(null);
        source.Clip = Engine.Audio.LoadClip("chime");
        source.Loop = true;
        source.Play();
        source.Volume = 0.3f;
        source.Pitch = 1.2f;
        host.Step(3);
        // The source reports its own playing state, so a looping clip counts as playing after
        // three frames even with no device behind it.
        Assert.True(source.IsPlaying);
        source.Stop();
        Engine.Audio.PlayClipAtPoint(beep, Vector3.Zero);
        Engine.Audio.PlayClipAtPoint(null, Vector3.Zero);
        host.Step();

        Assert.False(source.IsPlaying);
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void One_shots_overlap_at_the_source_volume_times_their_own()
    {
        using var host = new HeadlessHost();
        var backend = UseRecording();
        var source = new GameObject("fx").AddComponent<AudioSource>();
        source.Volume = 0.5f;
        var beep = Engine.Audio.LoadClip("beep")!;

        source.PlayOneShot(beep);
        source.PlayOneShot(beep, 0.4f);
        Engine.Audio.PlayClipAtPoint(beep, new Vector3(3, 0, 0));

        // The second voice is 0.5 × 0.4 = 0.2. PlayClipAtPoint involves no source, so its voice
        // has the full volume of 1.
        Assert.Equal(new[] { 0.5f, 0.2f, 1f }, backend.Voices.Select(v => v.Volume));
        Assert.All(backend.Voices, v => Assert.False(v.Loop));
    }

    [Fact]
    public void The_main_clip_loops_until_stopped_and_follows_volume_changes()
    {
        using var host = new HeadlessHost();
        var backend = UseRecording();
        var music = new GameObject("bgm").AddComponent<AudioSource>();
        music.Loop = true;
        music.Clip = Engine.Audio.LoadClip("chime");
        music.Volume = 0.4f;

        music.Play();
        host.Step(10);
        // Set after Play, so the running voice itself has to be updated; it started at volume 0.4.
        music.Volume = 0.8f;
        music.Pitch = 0.9f;

        var voice = Assert.Single(backend.Voices);
        Assert.True(music.IsPlaying);
        Assert.Equal((0.8f, 0.9f, true), (voice.Volume, voice.Pitch, voice.IsPlaying));

        // Playing again replaces the main voice: the old one stops and a second one is recorded,
        // so the two never overlap.
        music.Play();
        Assert.True(voice.IsStopped);
        Assert.Equal(2, backend.Voices.Count);

        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.True(backend.Voices[1].IsStopped);
    }

    [Fact]
    public void Switching_a_source_off_stops_it_and_a_switched_off_source_starts_nothing()
    {
        using var host = new HeadlessHost();
        var backend = UseRecording();
        var loopFx = new GameObject("loopSfx").AddComponent<AudioSource>();
        loopFx.Clip = Engine.Audio.LoadClip("beep");
        loopFx.Loop = true;
        loopFx.Play();

        loopFx.Enabled = false;
        Assert.False(loopFx.IsPlaying);
        Assert.True(backend.Voices[0].IsStopped);

        // Neither call may add a voice while the source is disabled, so the count stays at the one
        // from the first Play.
        loopFx.Play();
        loopFx.PlayOneShot(loopFx.Clip);
        Assert.Single(backend.Voices);

        loopFx.Enabled = true;
        loopFx.Play();
        Assert.True(loopFx.IsPlaying);
    }

    [Fact]
    public void Destroying_the_object_stops_what_its_source_plays()
    {
        using var host = new HeadlessHost();
        var backend = UseRecording();
        var go = new GameObject("bgmPlayer");
        var source = go.AddComponent<AudioSource>();
        source.Clip = Engine.Audio.LoadClip("chime");
        source.Loop = true;
        source.Play();

        EngineObject.Destroy(go);
        // Destroy takes effect at the end of a frame, so the voice is checked only after a step.
        host.Step();

        Assert.True(backend.Voices[0].IsStopped);
    }

    /// <summary>
    /// Covers a value below the range, one inside it and one above it; out-of-range values are
    /// clamped, not rejected.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void Volume_stays_between_0_and_1(float set, float expected)
    {
        using var host = new HeadlessHost();
        var source = new GameObject("fx").AddComponent<AudioSource>();

        source.Volume = set;

        Assert.Equal(expected, source.Volume);
    }

    /// <summary>
    /// Call this after creating the host and before loading clips, since it replaces the installed
    /// audio system and clips loaded afterwards come from the new one.
    /// </summary>
    private static RecordingAudioBackend UseRecording()
    {
        var backend = new RecordingAudioBackend();
        EngineSystem.Install(new AudioSystem(backend, AudioClipTests.ClipFolder));
        return backend;
    }
}
