using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "shop-tutorial-gallery": the real start-up with the tutorials on, the first tutorials
/// counted as done, then a level-up to level 3 shown as after a car task, whose window the shop
/// tutorial's first step lights the HUD's shop button through, for checking by eye and by
/// screenshot (<c>--scene shop-tutorial-gallery</c>).
/// </summary>
public static class ShopTutorialGalleryScene
{
    public const string Name = "shop-tutorial-gallery";

    /// <summary>Seconds from the HUD's opening to the level-up.</summary>
    public const float LevelUpAt = 0.5f;

    public static void Register() => GalleryBoot.Register<ShopTutorialGalleryDirector>(Name, tutorials: true);

    private sealed class ShopTutorialGalleryDirector : Behaviour
    {
        private static readonly string[] Done =
        [
            "GameLogic.TutorialMergeBasicOne", "GameLogic.TutorialMergeBasicTwo", "GameLogic.TutorialMergeBasicThree",
            "GameLogic.TutorialCloseMerge", "GameLogic.TutorialSpawnBasic", "GameLogic.TutorialServeOrder",
            TutorialRoot.FinishQuest, "GameLogic.TutorialStartTask", TutorialRoot.CacheItemOne, TutorialRoot.OpenBoxOne,
        ];

        private float _since = -1;
        private bool _levelledUp;

        protected override void Update()
        {
            if (GameEntry.UIModule?.GetUIWindow<TopWindow>(false) == null || GameEntry.FsmModule?.GetFsm<ITutorialManager>() is not Fsm<ITutorialManager> machine)
            {
                return;
            }

            if (_since < 0)
            {
                _since = 0;
                var progress = GameEntry.saveModel!.TutorialModel!;
                progress.FinishedTutorials.AddRange(Done);

                // The new player's welcome, long since tapped away.
                machine.Owner.Window._tutorialButton?.GameObject.SetActive(false);
                machine.ChangeState<TutorialRoot>();
                return;
            }

            _since += Time.UnscaledDeltaTime;
            if (!_levelledUp && _since >= LevelUpAt)
            {
                _levelledUp = true;
                DataManager.Instance.PlayerData.Level = 3;
                StoryPlayerHelper.Instance.isNeedShowLevelUpWindow = true;
                StoryPlayerHelper.Instance.ShowLevelUpUI();
            }
        }
    }
}
