namespace Motorsmith.Engine;

/// <summary>
/// The world's sound: the backend, updated once a frame, and the clips of the content found by
/// name in <see cref="ClipFolder"/> (name.wav, else name.ogg). Every host installs one; the desktop
/// host puts in its device backend when there is a sound device.
/// </summary>
public sealed class AudioSystem : EngineSystem, IDisposable
{
    private static readonly string[] Extensions = [".wav", ".ogg"];
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private string _clipFolder;

    public AudioSystem(IAudioBackend backend, string? clipFolder = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Backend = backend;
        _clipFolder = clipFolder ?? DefaultClipFolder;
    }

    /// <summary>content/audio beside the program.</summary>
    public static string DefaultClipFolder => Path.Combine(AppContext.BaseDirectory, "content", "audio");

    public override FramePhase Phase => FramePhase.AfterUpdate;

    /// <summary>After the tweens, so sounds they start are fed in the same frame.</summary>
    public override int Order => 100;

    public IAudioBackend Backend { get; }

    public string ClipFolder
    {
        get => _clipFolder;
        set
        {
            _clipFolder = value;
            _clips.Clear();
        }
    }

    internal static AudioSystem Current =>
        Find<AudioSystem>() ?? throw new InvalidOperationException("Audio needs a host: no audio system is installed in this world.");

    /// <summary>
    /// The clip of that name (exact, case-sensitive), or null when there is none: a missing clip is
    /// logged once and stays missing, so it is not looked for again.
    /// </summary>
    public AudioClip? LoadClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_clips.TryGetValue(name, out var known))
        {
            return known;
        }

        var clip = Find(name);
        _clips[name] = clip;
        return clip;
    }

    public override void Run(in FrameContext frame) => Backend.Update();

    public void Dispose() => Backend.Dispose();

    private AudioClip? Find(string name)
    {
        // A clip name comes from data; it must not reach outside the clip folder.
        if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || name.Contains('/') || name.Contains('\\'))
        {
            EngineLog.Warning($"Audio clip name '{name}' is not a plain name; nothing is played for it.");
            return null;
        }

        foreach (string extension in Extensions)
        {
            string path = Path.Combine(_clipFolder, name + extension);
            if (File.Exists(path))
            {
                return new AudioClip(name, path);
            }
        }

        EngineLog.Warning($"Audio clip '{name}' was not found in '{_clipFolder}'.");
        return null;
    }
}
