using Framework;

namespace GameLogic;

/// <summary>
/// The window's pickaxe counter lit, until the overlay is tapped. Shown every time: once it is
/// left, its name among the finished tutorials ends the digging tutorial for good.
/// </summary>
public sealed class TutorialMineralDigFive : TutorialMineralDig
{
    public TutorialMineralDigFive()
        : base("MineralDigTutorialDialogue5", 0, ITutorial_Event.ClickTutorial)
    {
    }

    public override void NextTutorial() => ChangeTo<TutorialRoot>();

    protected override void Show()
    {
        Owner.Window.ShowButton();
        ShowDialogue(TutorialWindowPos.Middle);
        if (DigWindow?.pickAxeCountText is { } counter)
        {
            Owner.AddLight(counter.GameObject);
        }
        else
        {
            Log.Warning("The digging tutorial found no pickaxe counter on the digging window; its last step lights nothing.");
        }
    }
}
