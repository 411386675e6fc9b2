namespace GameLogic;

/// <summary>The opening box's skip, free this once; a box no longer opening has nothing to skip, so the step passes on.</summary>
public sealed class TutorialOpenBoxFour : TutorialOpenBoxBar
{
    public TutorialOpenBoxFour()
        : base("tutorial_open_box_4")
    {
    }

    public override void NextTutorial() => ChangeTo<TutorialRoot>();

    protected override bool Applies(ItemBase box) => ItemManager.Instance.openingBoxItems.Contains(box);

    protected override Motorsmith.Engine.GameObject? Button(BoardInfoBar bar) => bar.skipButtonObj;
}
