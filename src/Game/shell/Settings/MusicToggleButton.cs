using Framework;

namespace GameLogic;

/// <summary>Music on and off, mirroring the audio service's music switch.</summary>
public sealed class MusicToggleButton : ToggleButton
{
    protected override int InitialState() => AudioHelper.Instance.AudioBgmFlag;

    public override void Btn_Clicked()
    {
        base.Btn_Clicked();
        AudioHelper.Instance.ChangeBgmFlag();
    }

    public void SetMusic()
    {
        if (close is { ActiveSelf: false })
        {
            Log.Error("音乐开启");
        }
    }
}
