/*
 * Lets AudioSource adjust or stop a clip the backend started.
 */
namespace Motorsmith.Engine;

/// <summary>One playing clip.</summary>
public interface IAudioVoice
{
    /// <summary>
    /// Once false, the next PlayOneShot drops this one-shot.
    /// </summary>
    bool IsPlaying { get; }

    void SetVolume(float volume);

    void SetPitch(float pitch);

    void Stop();
}
