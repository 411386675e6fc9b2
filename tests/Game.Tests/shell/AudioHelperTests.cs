/*
 * Runs the game's AudioHelper in a started game whose audio system plays into a recording backend,
 * so the tests can read which voices were started and with what clip, volume, pitch and loop
 * setting. The constructor installs that backend, runs the start-up that makes the helper, and
 * steps a frame so the helper starts. Tests then call the helper, or change the game state, and
 * usually inspect the newest voice, `Voices[^1]`. The music and effects switches are kept in
 * Preferences as 1 for on and -1 for off.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.shell;

/// <summary>Sounds by clip name from the package, the two switches and the board's music, on a recording backend.</summary>
public class AudioHelperTests : IDisposable
{
    /// <summary>
    /// Clip names checked against the package one by one. Spelling and case must match exactly,
    /// since lookup is case-sensitive, and a name missing from this list is not covered by that
    /// check.
    /// </summary>
    private static readonly string[] ClipNames =
    [
        "audio_closeWindow", "audio_clickButton", "audio_clicktogenerate", "button_up", "flip", "audio_boardinfobar_sell",
        "tip_open", "audio_merge", "audio_destroyBubble", "audio_bubble", "audio_lockedbox", "audio_openInventory",
        "audio_completeorder", "audio_coinefx", "audio_levelup", "audio_jump", "audio_dice", "audio_carStart", "carrecover",
        "audio_paint", "electric_drill", "Bgm_Merge", "mainBGM_1",
    ];

    private readonly BootWorld _world = new();
    private readonly RecordingAudioBackend _backend = new();

    public AudioHelperTests()
    {
        // Installed before the start-up, so that the helper's players are made and used with the
        // recorder already in place.
        EngineSystem.Install(new AudioSystem(_backend));
        _world.RunStartUp();
        _world.Host.Step(); // the helper made at the end of preloading starts
    }

    /// <summary>
    /// Read at each use instead of being kept, because each test starts its own game and with it
    /// another helper.
    /// </summary>
    private static AudioHelper Helper => AudioHelper.Instance;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Start_up_makes_the_helper_with_its_three_players_and_the_switches_on()
    {
        // Searched for among the live objects instead of through Instance, to show that the
        // start-up itself made it.
        var helper = GameObject.FindFirstOfType<AudioHelper>();
        Assert.NotNull(helper);
        Assert.Equal(["fxPlayer", "loopSfxPlayer", "bgmPlayer"], helper.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal((false, true, true), (helper.fxSource!.Loop, helper.loopSfxSource!.Loop, helper.bgmSource!.Loop));
        // The loop player rests disabled; playing a loop enables it, and the effects switch
        // disables it again.
        Assert.False(helper.loopSfxSource.Enabled);
        Assert.Equal((1, 1), (helper.AudioBgmFlag, helper.AudioFxFlag));
    }

    [Fact]
    public void Every_clip_the_game_names_comes_from_the_package_and_the_music_tracks_last_half_a_minute_to_a_minute()
    {
        foreach (string name in ClipNames)
        {
            var clip = Helper.FindAudioEntry(name).audioClip;
            // Assert.True with a message is used so that a failure names the missing clip.
            Assert.True(clip != null, $"no clip '{name}' in the package");
            // A clip found under the default folder would play just as well, so only its path
            // shows that the package lacks it.
            Assert.False(clip.Path.StartsWith(AudioSystem.DefaultClipFolder, StringComparison.Ordinal), $"'{name}' came from the program's folder, not the package");
        }

        foreach (string music in new[] { "Bgm_Merge", "mainBGM_1" })
        {
            var bytes = File.ReadAllBytes(Helper.FindAudioEntry(music).audioClip!.Path);
            // Reads a plain WAV header, with the byte rate at offset 28 and the data size at 40,
            // which holds only when the data chunk directly follows a 16-byte format chunk. For
            // example, 7,056,000 bytes at 176,400 per second is 40 seconds. The cast comes before
            // the division, so 60.5 seconds is not cut to 60 and let through.
            double seconds = (double)BitConverter.ToInt32(bytes, 40) / BitConverter.ToInt32(bytes, 28); // data size / bytes per second
            Assert.InRange(seconds, 30, 60);
        }
    }

    [Fact]
    public void The_music_switch_stops_the_music_writes_its_preference_and_turning_it_on_waits_for_the_next_track()
    {
        using var log = new LogCapture();
        Helper.PlayBgm("Bgm_Merge");
        Assert.True(Helper.bgmSource!.IsPlaying);

        Helper.ChangeBgmFlag();
        Assert.Equal(-1, Preferences.GetInt(AudioHelper.BgmFlagKey));
        Assert.False(Helper.bgmSource.IsPlaying);
        // A request made while the switch is off is dropped, not remembered: turning the switch on
        // below leaves the music silent until PlayBgm is called again.
        Helper.PlayBgm("Bgm_Merge");
        Assert.False(Helper.bgmSource.IsPlaying);

        Helper.ChangeBgmFlag();
        Assert.Equal(1, Preferences.GetInt(AudioHelper.BgmFlagKey));
        Assert.False(Helper.bgmSource.IsPlaying);
        Helper.PlayBgm("Bgm_Merge");
        Assert.True(Helper.bgmSource.IsPlaying);
        var switches = log.Entries.Where(e => e.Message.Contains("Changed audio state to", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, switches.Count);
        // The "<" that follows the number in the message closes the match, so a longer number
        // starting with the same digit would not pass.
        Assert.Contains("Changed audio state to -1<", switches[0].Message);
        Assert.Contains("Changed audio state to 1<", switches[1].Message);
    }

    [Fact]
    public void The_effects_switch_silences_every_effect_and_the_loop_until_it_is_on_again()
    {
        Helper.PlayLoopSfx("audio_paint");
        Assert.True(Helper.loopSfxSource!.IsPlaying);

        Helper.ChangeFxFlag();
        Assert.Equal(-1, Preferences.GetInt(AudioHelper.FxFlagKey));
        Assert.False(Helper.loopSfxSource.Enabled);
        // Counted after the switch went off. The loop, the named effect and the clip at a point
        // are then all requested, and none may add a voice.
        int voices = _backend.Voices.Count;
        Helper.PlayLoopSfx("electric_drill");
        Helper.PlayAudio("audio_clickButton");
        Helper.PlayClipAtPoint(Helper.FindAudioEntry("audio_coinefx").audioClip);
        Assert.False(Helper.loopSfxSource.Enabled);
        Assert.Equal(voices, _backend.Voices.Count);

        Helper.ChangeFxFlag();
        // The loop has to be requested again, as the drill asked for while the switch was off was
        // not kept.
        Helper.PlayLoopSfx("electric_drill");
        Assert.True(Helper.loopSfxSource.Enabled);
        Assert.Equal(("electric_drill", true), (_backend.Voices[^1].Clip.Name, _backend.Voices[^1].Loop));
        Helper.StopLoopSfx();
        Assert.True(_backend.Voices[^1].IsStopped);
    }

    [Fact]
    public void A_switch_stored_off_is_read_off()
    {
        // The started helper has already read its switches, so only a new one can show the stored
        // value. It is checked without stepping a frame, so the flags must be set by the time
        // AddComponent returns.
        Preferences.SetInt(AudioHelper.BgmFlagKey, -1);
        var helper = new GameObject("second").AddComponent<AudioHelper>(); // a fresh helper reads the store
        Assert.Equal((-1, 1), (helper.AudioBgmFlag, helper.AudioFxFlag));
    }

    /// <summary>
    /// The entry's own values are volume 0.4 and pitch 1.2. Music at 0.395 is 0.005 away and snaps
    /// to 0.4, while 0.38 is 0.02 away and stays; pitch 1.205 snaps to 1.2 and 1.3 stays. An effect
    /// requested at 1 is also heard at 0.4, whereas music requested at 1 stays at 1.
    /// </summary>
    [Theory]
    [InlineData("effect", 1f, 1f, 0.4f, 1f)]
    [InlineData("effect", 0.5f, 1f, 0.5f, 1f)]
    [InlineData("music", 0.395f, 1f, 0.4f, 1f)]
    [InlineData("music", 0.38f, 1f, 0.38f, 1f)]
    [InlineData("music", 1f, 1f, 1f, 1f)]
    [InlineData("music", 0.4f, 1.205f, 0.4f, 1.2f)]
    [InlineData("music", 0.4f, 1.3f, 0.4f, 1.3f)]
    [InlineData("loop", 0.405f, 1f, 0.4f, 1f)]
    public void A_requested_volume_or_pitch_within_a_hundredth_of_the_clips_own_is_the_clips_own(string player, float volume, float pitch, float heardVolume, float heardPitch)
    {
        // Borrows a real clip under a new name, with a volume and pitch that differ from 1, so the
        // entry's own values can be told apart from the requested ones.
        Helper.audioClips.Add(new AudioEntry { name = "soft", audioClip = Helper.FindAudioEntry("tip_open").audioClip, volume = 0.4f, pitch = 1.2f });
        switch (player)
        {
            case "effect":
                Helper.PlayAudio("soft", volume);
                break;
            case "music":
                Helper.PlayBgm("soft", volume, pitch);
                break;
            default:
                Helper.PlayLoopSfx("soft", volume);
                break;
        }

        var voice = _backend.Voices[^1];
        Assert.Equal(heardVolume, voice.Volume, 0.0001f);
        // Only music takes a pitch. Effects and loops are expected at 1, not at the entry's 1.2,
        // so the last column counts for the music rows alone.
        Assert.Equal(player == "music" ? heardPitch : 1f, voice.Pitch, 0.0001f);
    }

    [Fact]
    public void Lookup_is_exact_and_a_missing_clip_is_tried_once_and_plays_silence()
    {
        using var log = new LogCapture();
        // The first request stores an entry with a null clip and logs the problem; the next two
        // find that entry, which leaves one entry and one log line after three calls.
        for (int i = 0; i < 3; i++)
        {
            Helper.PlayAudio("no_such_sound");
        }

        Assert.Single(Helper.audioClips, e => e.name == "no_such_sound" && e.audioClip == null);
        Assert.Single(log.Problems, e => e.Message.Contains("no_such_sound", StringComparison.Ordinal));
        Assert.DoesNotContain(_backend.Voices, v => v.Clip.Name == "no_such_sound");

        // Names differing only in case give separate entries, and the misspelt one has no clip.
        Assert.NotSame(Helper.FindAudioEntry("audio_clickButton"), Helper.FindAudioEntry("Audio_ClickButton"));
        Assert.Null(Helper.FindAudioEntry("Audio_ClickButton").audioClip);
    }

    [Fact]
    public void The_board_music_starts_when_the_state_becomes_merge_and_not_again_for_a_repeat()
    {
        GameEntry.GameState = GameState.merge;
        // Setting the same state again must not restart the track. Only a real change into merge
        // does, so going to story and back brings the count to two.
        GameEntry.GameState = GameState.merge;
        Assert.Single(_backend.Voices, v => v.Clip.Name == AudioHelper.MergeMusic);

        GameEntry.GameState = GameState.story;
        Assert.Single(_backend.Voices, v => v.Clip.Name == AudioHelper.MergeMusic);
        GameEntry.GameState = GameState.merge;
        Assert.Equal(2, _backend.Voices.Count(v => v.Clip.Name == AudioHelper.MergeMusic));
        Assert.True(_backend.Voices[^1].Loop);
    }
}
