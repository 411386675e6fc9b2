namespace GameLogic;

/// <summary>The digging tutorial's greeting at the top of the window, until the overlay is tapped.</summary>
public sealed class TutorialMineralDigOne : TutorialMineralDig
{
    public TutorialMineralDigOne()
        : base("MineralDigTutorialDialogue1", 1, ITutorial_Event.ClickTutorial)
    {
    }

    public override void NextTutorial() => ChangeTo<TutorialMineralDigTwo>();

    protected override void Show()
    {
        Owner.Window.ShowButton();
        Owner.ShowTutorialWindow(TutorialWindowPos.Top, tutorialDialogueKey);
    }
}
