using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "dig-tutorial-gallery": the real start-up with the tutorials on, then, once the HUD
/// shows, the event's digging window with the digging tutorial's greeting over it, tapped away
/// after a moment for the second step, its ore cell lit, for checking by eye and by screenshot
/// (<c>--scene dig-tutorial-gallery</c>).
/// </summary>
public static class DigTutorialGalleryScene
{
    public const string Name = "dig-tutorial-gallery";

    /// <summary>Frames after the HUD shows before the digging tutorial starts: the first-game welcome has come by then.</summary>
    public const int StepFrame = 30;

    /// <summary>The frame at which the greeting is tapped away, for the second step.</summary>
    public const int TapFrame = 120;

    public static void Register() => GalleryBoot.Register<DigTutorialGalleryDirector>(Name, tutorials: true);

    private sealed class DigTutorialGalleryDirector : Behaviour
    {
        private int _since = -1;

        protected override void Update()
        {
            if (_since > TapFrame || GameEntry.UIModule?.GetUIWindow<TopWindow>(false) == null
                || GameEntry.FsmModule?.GetFsm<ITutorialManager>() is not Fsm<ITutorialManager> machine)
            {
                return;
            }

            if (++_since == StepFrame)
            {
                // The event runs, so the window shows its own board as a player meets it.
                GalleryEvents.RunToday(MineralDigEntrance.ActivityId, DigGalleryScene.PreparedLevel);
                Preferences.SetInt(TutorialMineralDig.StoreKey, 0);
                GameEntry.UIModule.ShowUI<MineralDigWindow>();
                machine.ChangeState<TutorialMineralDigOne>();
            }
            else if (_since == TapFrame)
            {
                // The greeting's tap-anywhere button, as a player taps it.
                ((TutorialManager)machine.Owner).Window._tutorialButton?.OnClick.Invoke();
            }
        }
    }
}
