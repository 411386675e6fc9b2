using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "hud-gallery": the real start-up, then the HUD with a coin gain of 500 flying in and
/// counting up, and 2.5 s after it the energy window at its third price of the day with the pass banner, for checking by
/// eye and by screenshot (<c>--scene hud-gallery</c>).
/// </summary>
public static class HudGalleryScene
{
    public const string Name = "hud-gallery";

    /// <summary>Seconds from the HUD's opening to the energy window.</summary>
    public const float EnergyWindowAt = 2.5f;

    public static void Register() => GalleryBoot.Register<HudGalleryDirector>(Name);

    private sealed class HudGalleryDirector : Behaviour
    {
        private float _since = -1;
        private bool _opened;

        protected override void Update()
        {
            var hud = GameEntry.UIModule?.GetUIWindow<TopWindow>(false);
            if (hud == null)
            {
                return;
            }

            if (_since < 0)
            {
                _since = 0;
                DataManager.Instance.isEffect = true;
                DataManager.Instance.PlayerData.Coin += 500;
                return;
            }

            _since += Time.UnscaledDeltaTime;
            if (!_opened && _since >= EnergyWindowAt)
            {
                _opened = true;
                var save = GameEntry.saveModel!;
                save.TutorialModel ??= new TutorialModel { Tutorial = string.Empty };
                save.TutorialModel.IsFirstEnergyPurchase = false;
                save.GameModel.EnergyPurchaseCount = 2;
                GamePassManager.Instance.Model.IsUnlocked = true;
                GameEntry.UIModule!.ShowUI<EnergyWindow>();
            }
        }
    }
}
