namespace GameLogic;

/// <summary>The box's open button; while another box opens the press would only say "busy", so the step passes on.</summary>
public sealed class TutorialOpenBoxThree : TutorialOpenBoxBar
{
    public TutorialOpenBoxThree()
        : base("tutorial_open_box_3")
    {
    }

    public override void NextTutorial() => ChangeTo<TutorialOpenBoxFour>();

    protected override bool Applies(ItemBase box) => box.Timer <= -1 && ItemManager.Instance.openingBoxItems.Count == 0;

    protected override Motorsmith.Engine.GameObject? Button(BoardInfoBar bar) => bar.openButtonObj;
}
