namespace GameLogic;

/// <summary>The score item's cell lit, until the item is collected.</summary>
public sealed class TutorialMineralDigThree : TutorialMineralDig
{
    /// <summary>Where the score item lies on a new digging board.</summary>
    public const int ScoreCell = 7;

    public TutorialMineralDigThree()
        : base("MineralDigTutorialDialogue3", 3, IMineralDigLogic_Event.ClickToGetScore)
    {
    }

    public override void NextTutorial() => ChangeTo<TutorialMineralDigFour>();

    protected override void Show() => ShowCell(ScoreCell);
}
