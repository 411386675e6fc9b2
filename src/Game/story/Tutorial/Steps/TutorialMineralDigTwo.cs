namespace GameLogic;

/// <summary>The ore cell of the board lit, until it is dug.</summary>
public sealed class TutorialMineralDigTwo : TutorialMineralDig
{
    /// <summary>Where the ore lies on a new digging board.</summary>
    public const int OreCell = 14;

    public TutorialMineralDigTwo()
        : base("MineralDigTutorialDialogue2", 2, IMineralDigLogic_Event.ClickToDig)
    {
    }

    public override void NextTutorial() => ChangeTo<TutorialMineralDigThree>();

    protected override void Show() => ShowCell(OreCell);
}
