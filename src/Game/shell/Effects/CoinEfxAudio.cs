using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The coin sound, called by an animation or particle event of an effect template.</summary>
public sealed class CoinEfxAudio : Behaviour
{
    public const string Clip = "audio_coinefx";

    public void PlayAudio() => AudioHelper.Instance.PlayAudio(Clip);
}
