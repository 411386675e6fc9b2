using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "dig-gallery": the real start-up on a level-5 player with the digging event running
/// whatever the date (its window moved to cover today). Counted from the HUD's first frame (about
/// 170 frames into a run): at <see cref="OpenFrame"/> the event window opens from the order strip's
/// entrance; at <see cref="ScoreFrame"/> three items wait in the temporary slot and a score starts
/// the bar, part full from <see cref="MidBarFrame"/>; at <see cref="OverviewFrame"/> the level
/// overview opens over it. For checking by eye and by screenshot (<c>--scene dig-gallery --frames
/// 360</c> for the window with the bubble, 490 for the overview).
/// </summary>
public static class DigGalleryScene
{
    public const string Name = "dig-gallery";

    public const int OpenFrame = 120;
    public const int ScoreFrame = 180;
    public const int MidBarFrame = 186;
    public const int OverviewFrame = 300;
    public const int PreparedLevel = 5;

    /// <summary>What the slot holds: a box with three items left, an ore and a score item.</summary>
    public static readonly int[] SlotItems = [30401, 30201, 30103];

    public static void Register() => GalleryBoot.Register<DigGalleryDirector>(Name);

    private sealed class DigGalleryDirector : Behaviour
    {
        private int _since = -1;

        protected override void Update()
        {
            if (GameEntry.UIModule?.GetUIWindow<TopWindow>(false) == null || _since > OverviewFrame)
            {
                return;
            }

            switch (++_since)
            {
                case 0:
                    Prepare();
                    break;
                case OpenFrame:
                    GameEntry.UIModule.GetUIWindow<OrderWindow>(false)?.GetComponentInChildren<MineralDigEntrance>(true)?.Btn_Clicked();
                    break;
                case ScoreFrame:
                    Score();
                    break;
                case OverviewFrame:
                    GameEntry.UIModule.GetUIWindow<MineralDigWindow>(false)?.OnClickLevelBtn();
                    break;
            }
        }

        private static void Prepare() => GalleryEvents.RunToday(MineralDigEntrance.ActivityId, PreparedLevel);

        // A part of the first level's points, counted and then played on the bar, and the slot filled.
        private static void Score()
        {
            var window = GameEntry.UIModule?.GetUIWindow<MineralDigWindow>(false);
            if (window?.mineralDigActivity is not { } dig)
            {
                return;
            }

            foreach (int id in SlotItems)
            {
                dig.AddDigTempItemData(id, -1, id == SlotItems[0] ? [30101, 30101, 30102] : []);
            }

            int score = window.Threshold(1) * 3 / 5;
            window.SetProgressImmediately(score, false);
            window.SetProgress(score);
        }
    }
}
