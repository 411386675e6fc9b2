namespace GameLogic;

/// <summary>A box waits in the strip: the box is taken onto the board.</summary>
public sealed class TutorialOpenBoxOne : TutorialTakeReward
{
    public TutorialOpenBoxOne()
        : base("tutorial_open_box_1", hideOnLeave: false)
    {
    }

    public override void NextTutorial() => ChangeTo<TutorialOpenBoxTwo>();
}
