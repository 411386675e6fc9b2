using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>Sound of the current world: clips by name and fire-and-forget effects.</summary>
public static class Audio
{
    /// <summary>Whether sound is heard; false headless and without a sound device, where every call still works.</summary>
    public static bool HasDevice => AudioSystem.Current.Backend.HasDevice;

    /// <summary>Where clips are looked for.</summary>
    public static string ClipFolder
    {
        get => AudioSystem.Current.ClipFolder;
        set => AudioSystem.Current.ClipFolder = value;
    }

    /// <inheritdoc cref="AudioSystem.LoadClip"/>
    public static AudioClip? LoadClip(string name) => AudioSystem.Current.LoadClip(name);

    /// <summary>Plays the clip once, not tied to any source. Sound is not placed in space, so the point is not used.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip != null)
        {
            AudioSystem.Current.Backend.Play(clip, Math.Clamp(volume, 0f, 1f), 1f, loop: false);
        }
    }
}
