using Framework;

namespace GameLogic;

/// <summary>Sound effects on and off, mirroring the audio service's effects switch.</summary>
public sealed class AudioToggleButton : ToggleButton
{
    protected override int InitialState() => AudioHelper.Instance.AudioFxFlag;

    public override void Btn_Clicked()
    {
        base.Btn_Clicked();
        AudioHelper.Instance.ChangeFxFlag();
    }

    public void SetAudio()
    {
        if (close is { ActiveSelf: false })
        {
            Log.Error("音效开启");
        }
    }
}
