/*
 * Lights the digging window's level button and moves to the fifth step on its click, or at once
 * when there is no button.
 */
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The window's level button lit, until it is tapped.</summary>
public sealed class TutorialMineralDigFour : TutorialMineralDig
{
    private Button? _levelBtn;

    /// <summary>
    /// The other digging steps pass an event where this passes 0; here the button's own click moves
    /// on.
    /// </summary>
    public TutorialMineralDigFour()
        : base("MineralDigTutorialDialogue4", 4, 0)
    {
    }

    public override void NextTutorial() => ChangeTo<TutorialMineralDigFive>();

    protected override void Show()
    {
        if (DigWindow?.levelBtn is not { } button)
        {
            Log.Warning("The digging tutorial found no level button on the digging window; the step passes on.");
            NextTutorial();
            return;
        }

        ShowDialogue(TutorialWindowPos.Middle);
        Owner.AddLight(button.GameObject);
        _levelBtn = button;
        button.OnClick.AddListener(NextTutorial);
    }

    protected override void StopListening()
    {
        // Still null if Show found no button, so nothing is detached.
        _levelBtn?.OnClick.RemoveListener(NextTutorial);
        _levelBtn = null;
    }
}
