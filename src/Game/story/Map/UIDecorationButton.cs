using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One choice of the decoration window: its chosen and its plain look.</summary>
public sealed class UIDecorationButton : Behaviour
{
    public Image? selectBg;
    public Image? normalBg;
    public Button? btn;

    public void OnSelect()
    {
        selectBg?.GameObject.SetActive(true);
        normalBg?.GameObject.SetActive(false);
    }

    /// <summary>Shows the plain look, and marks the one-field event save, as the game always has.</summary>
    public void OnUnCheck()
    {
        selectBg?.GameObject.SetActive(false);
        normalBg?.GameObject.SetActive(true);
        if (GameEntry.SaveModule is { } saves)
        {
            saves.GetModel<FootBallEventMsg>().Id = 1;
            saves.Save();
        }
    }
}
