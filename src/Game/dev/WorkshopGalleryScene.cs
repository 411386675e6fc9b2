using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "workshop-gallery": the real start-up with coins enough for the first story task, then
/// the curtain to the workshop, where the periphery window shows with its task marker lit (from
/// about <see cref="WorkshopShotAt"/> s after the HUD opens); then the task is started from the
/// story task window and, once fitted and its chat skipped, the level-up window shows (from about
/// <see cref="LevelUpShotAt"/> s), for checking by eye and by screenshot (<c>--scene workshop-gallery</c>).
/// </summary>
public static class WorkshopGalleryScene
{
    public const string Name = "workshop-gallery";

    public const int PreparedCoins = 500;
    public const float WorkshopShotAt = 2.5f;
    public const float TaskWindowAt = 4f;
    public const float StartAt = 5f;
    public const float LevelUpShotAt = 9f;

    public static void Register() => GalleryBoot.Register<WorkshopGalleryDirector>(Name);

    private sealed class WorkshopGalleryDirector : Behaviour
    {
        private float _since = -1;
        private int _step;

        protected override void Update()
        {
            var ui = GameEntry.UIModule;
            if (ui?.GetUIWindow<TopWindow>(false) == null)
            {
                return;
            }

            if (_since < 0)
            {
                _since = 0;
                DataManager.Instance.PlayerData.Coin = PreparedCoins;
                ui.ShowUI<CurtainSwitcher>();
                return;
            }

            _since += Time.UnscaledDeltaTime;
            if (_step == 0 && _since >= TaskWindowAt)
            {
                _step++;
                ui.ShowUI<UITaskWindow>();
            }
            else if (_step == 1 && _since >= StartAt)
            {
                _step++;
                ui.GetUIWindow<UITaskWindow>(false)?.OnClickStartStoryBtn();
            }
            else if (_step == 2 && ui.GetUIWindow<UIStoryWindow>(false) is { Visibility: true } chat)
            {
                // The task's chat is another gallery's: skipped, the level-up window follows.
                _step++;
                chat.OnClickSkip();
            }
        }
    }
}
