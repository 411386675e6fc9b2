using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Every sound of the game by clip name: one-shot effects, one looping effect and the music. Two
/// saved switches (1 on, -1 off) turn music and effects off; while one is off its calls are
/// dropped. Clips not listed in <see cref="audioClips"/> are loaded from the default package on
/// first use and kept, a missing one as silence. The board's music starts when the state becomes merge.
/// </summary>
public sealed class AudioHelper : Singleton<AudioHelper>
{
    public const string BgmFlagKey = "audioBgmFlag";
    public const string FxFlagKey = "audioFxFlag";
    public const string MergeMusic = "Bgm_Merge";

    private const float SameWithin = 0.01f;

    /// <summary>Clips by name, in lookup order; entries are added, never removed.</summary>
    public List<AudioEntry> audioClips = new();

    public AudioSource? fxSource;
    public AudioSource? loopSfxSource;
    public AudioSource? bgmSource;

    public int audioBgmFlag;
    public int audioFxFlag;

    private GameState _curGameState = GameState.preload;
    private bool _isInit;

    public int AudioBgmFlag
    {
        get
        {
            Init();
            return audioBgmFlag;
        }

        set
        {
            Init();
            audioBgmFlag = value;
            if (value < 0)
            {
                bgmSource!.Stop();
            }
        }
    }

    public int AudioFxFlag
    {
        get
        {
            Init();
            return audioFxFlag;
        }

        set
        {
            Init();
            audioFxFlag = value;
            if (value < 0)
            {
                // Switching a source off ends its one-shots as well as its clip.
                fxSource!.Enabled = false;
                fxSource.Enabled = true;
                loopSfxSource!.Enabled = false;
            }
        }
    }

    /// <summary>Music off or on; turning it on plays nothing until the next track starts.</summary>
    public void ChangeBgmFlag()
    {
        AudioBgmFlag = -AudioBgmFlag;
        StoreFlag(BgmFlagKey, audioBgmFlag);
    }

    /// <summary>Effects off or on; turning them off stops the looping effect too.</summary>
    public void ChangeFxFlag()
    {
        AudioFxFlag = -AudioFxFlag;
        StoreFlag(FxFlagKey, audioFxFlag);
    }

    /// <summary>One effect over whatever plays; a volume of exactly 1 means the clip's own volume.</summary>
    public void PlayAudio(string audioName, float volume = 1f)
    {
        if (AudioFxFlag == -1)
        {
            return;
        }

        var entry = FindAudioEntry(audioName);
        fxSource!.PlayOneShot(entry.audioClip, volume == 1f ? entry.volume : volume);
    }

    /// <summary>Starts the music with that clip from its start, in place of the track that plays.</summary>
    public void PlayBgm(string audioName, float volume = 1f, float pitch = 1f)
    {
        if (AudioBgmFlag == -1)
        {
            return;
        }

        var entry = FindAudioEntry(audioName);
        SetAudioSourceProperties(bgmSource!, entry, volume, pitch);
        bgmSource!.Play();
    }

    /// <summary>Starts the one looping effect with that clip.</summary>
    public void PlayLoopSfx(string audioName, float volume = 1f)
    {
        if (AudioFxFlag == -1)
        {
            return;
        }

        var entry = FindAudioEntry(audioName);
        SetAudioSourceProperties(loopSfxSource!, entry, volume, 1f);
        loopSfxSource!.Enabled = true;
        loopSfxSource.Play();
    }

    public void StopLoopSfx()
    {
        Init();
        loopSfxSource!.Enabled = false;
    }

    public void StopBgm()
    {
        Init();
        bgmSource!.Stop();
    }

    /// <summary>Plays the clip once, at full volume, unless effects are off.</summary>
    public void PlayClipAtPoint(AudioClip? clip)
    {
        if (AudioFxFlag != -1)
        {
            Audio.PlayClipAtPoint(clip, Vector3.Zero, 1f);
        }
    }

    /// <summary>The entry of exactly that name; a new one, loaded from the package, on first use.</summary>
    public AudioEntry FindAudioEntry(string audioName)
    {
        foreach (var entry in audioClips)
        {
            if (string.Equals(entry.name, audioName, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        var resources = GameEntry.ResourceModule;
        if (resources == null)
        {
            // Not a failed load: the sound is tried again once the service is there.
            EngineLog.Warning($"The sound '{audioName}' is asked for before the resource service is there; it is not played.");
            return new AudioEntry { name = audioName };
        }

        var added = new AudioEntry { name = audioName, audioClip = LoadClip(resources, audioName) };
        audioClips.Add(added);
        return added;
    }

    /// <summary>The music of a game state: the board's track when the state becomes merge; a repeated state changes nothing.</summary>
    public void ChangeBgmForGameState(GameState gameState)
    {
        if (gameState == _curGameState)
        {
            return;
        }

        _curGameState = gameState;
        if (gameState == GameState.merge)
        {
            PlayBgm(MergeMusic, 1f, 1f);
        }
    }

    protected override void Start()
    {
        Init();
        GameEvent.AddEventListener<GameState>(IGameState_Event.OnGameStateChanged, ChangeBgmForGameState);
    }

    protected override void OnDestroy()
    {
        GameEvent.RemoveEventListener<GameState>(IGameState_Event.OnGameStateChanged, ChangeBgmForGameState);
        base.OnDestroy();
    }

    /// <summary>A requested value within 0.01 of the clip's own counts as the clip's own.</summary>
    private static float Choose(float requested, float own) => Math.Abs(requested - own) <= SameWithin ? own : requested;

    private static void SetAudioSourceProperties(AudioSource source, AudioEntry entry, float volume, float pitch)
    {
        source.Clip = entry.audioClip;
        source.Volume = Choose(volume, entry.volume);
        source.Pitch = Choose(pitch, entry.pitch);
    }

    private static void StoreFlag(string key, int value)
    {
        Preferences.SetInt(key, value);
        Preferences.Save();
        Log.Info("Changed audio state to {0}", value);
    }

    /// <summary>A failed load is not retried: the entry keeps no clip and plays silence.</summary>
    private static AudioClip? LoadClip(IResourceModule resources, string audioName)
    {
        try
        {
            return resources.LoadAsset<AudioClip>(audioName, string.Empty);
        }
        catch (Exception e)
        {
            EngineLog.Warning($"The sound '{audioName}' could not be loaded ({e.Message}); it stays silent.");
            return null;
        }
    }

    /// <summary>The switches from the preferences (nothing stored reads as on) and the three sources.</summary>
    private void Init()
    {
        if (_isInit)
        {
            return;
        }

        audioBgmFlag = OnUnlessOff(Preferences.GetInt(BgmFlagKey, 0));
        audioFxFlag = OnUnlessOff(Preferences.GetInt(FxFlagKey, 0));
        fxSource = AddSource("fxPlayer", loop: false);
        loopSfxSource = AddSource("loopSfxPlayer", loop: true);
        loopSfxSource.Enabled = false;
        bgmSource = AddSource("bgmPlayer", loop: true);
        _isInit = true;
    }

    private static int OnUnlessOff(int stored) => stored == 0 ? 1 : stored;

    private AudioSource AddSource(string name, bool loop)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(Transform);
        var source = child.AddComponent<AudioSource>();
        source.Loop = loop;
        return source;
    }
}
