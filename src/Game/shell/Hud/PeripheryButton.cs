using Framework;

namespace GameLogic;

/// <summary>
/// The HUD's button to the other half of the game: it opens the curtain. It stays locked, with
/// the "unavailable" hint, until the tutorial step that starts the first car task is finished
/// (or at once when tutorials are off); once open it stays open.
/// </summary>
public sealed class PeripheryButton : UIButton
{
    public const string StartTaskTutorial = "GameLogic.TutorialStartTask";
    public const string UnavailableKey = "unavailable";

    private bool _canClick;

    public void CheckCanClick()
    {
        bool tutorialsOn = GameEntry.BuiltinDataModule?.IsTutorial ?? true;
        _canClick = !tutorialsOn || (GameEntry.saveModel?.TutorialModel?.FinishedTutorials.Contains(StartTaskTutorial) ?? false);
    }

    public override void Btn_Clicked()
    {
        if (!_canClick)
        {
            CheckCanClick();
            if (!_canClick)
            {
                SignUtility.ShowRefused(UnavailableKey, Transform);
                return;
            }
        }

        GameEntry.UIModule?.ShowUI<CurtainSwitcher>();
    }
}
