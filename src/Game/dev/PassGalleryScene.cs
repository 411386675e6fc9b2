using Framework;
using Framework.UIModule;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "pass-gallery": the real start-up, then every <see cref="StepFrames"/> frames the next
/// of the season pass's windows: the start window of the unlock at level 5, the pass window at
/// level 3 with its first free reward claimed, the task window's exp panel over it, the premium
/// window, the payout window of a month's turn and the start window again after its claim, for checking by eye and by screenshot
/// (<c>--scene pass-gallery</c>).
/// </summary>
public static class PassGalleryScene
{
    public const string Name = "pass-gallery";

    /// <summary>Frames each window shows before the next (2.5 s at 60 frames a second).</summary>
    public const int StepFrames = 150;

    public static void Register() => GalleryBoot.Register<PassGalleryDirector>(Name);

    private sealed class PassGalleryDirector : Behaviour
    {
        private static readonly Action[] Steps = { Unlock, OpenPass, ConvertTasks, ShowPremium, TurnMonth, ClaimPayout };

        private int _since = -1;
        private int _shown;

        private static IUIModule Ui => GameEntry.UIModule!;

        protected override void Update()
        {
            if (GameEntry.UIModule?.GetUIWindow<TopWindow>(false) == null)
            {
                return;
            }

            if (++_since < _shown * StepFrames || _shown >= Steps.Length)
            {
                return;
            }

            Steps[_shown++]();
        }

        // As the level-up window does on reaching level 5.
        private static void Unlock()
        {
            DataManager.Instance.PlayerData.Level = 5;
            GameEvent.Get<IPlayerDataLogic>()?.LevelUpWithUI();
        }

        private static void OpenPass()
        {
            Ui.CloseUI<GPStartWindow>();
            var pass = GamePassManager.Instance;
            pass.GainExp(250);
            pass.Model.ClaimedFreeReward[1] = true;
            Ui.ShowUI<GamePassWindow>(true);
        }

        private static void ConvertTasks()
        {
            Ui.CloseUI<GamePassWindow>();
            var model = GamePassManager.Instance.Model;
            model.CompletedTask.Add(GamePassManager.Instance.Model.UnlimitedTask.Keys.First());
            model.CompletedTask.Add(GamePassManager.Instance.Model.UnlimitedTask.Keys.Last());
            Ui.ShowUI<GamePassWindow>(true);
            Tween.DelayedCall(0.6f, () => Ui.GetUIWindow<GPTaskWindow>(false)?.ClaimBtn_Click(), ignoreTimeScale: true);
        }

        private static void ShowPremium()
        {
            Ui.CloseUI<GPTaskWindow>();
            Ui.CloseUI<GamePassWindow>();
            Ui.ShowUI<GPVipWindow>(true);
        }

        private static void TurnMonth()
        {
            Ui.CloseUI<GPVipWindow>();
            GamePassManager.Instance.Model.IsVip = true;
            GamePassManager.Instance.RefreshGamePass();
        }

        // The payout's claim leads back to the start window, which stays.
        private static void ClaimPayout() => Ui.GetUIWindow<GPUnclaimedRewardWindow>(false)?.claimButton?.OnClick.Invoke();
    }
}
