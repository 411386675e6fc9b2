using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "shop-gallery": the real start-up on a level-3 player, then every
/// <see cref="StepFrames"/> frames the next of the level window, the level-up window, the shop
/// (opened by the HUD's shop button), the information of its first hot box (opened by the row's
/// button), the shop's diamond packs (opened by its diamond button), then the story task window (opened by the order strip's
/// task button once the coins pay the task), for checking by eye and by screenshot
/// (<c>--scene shop-gallery</c>).
/// </summary>
public static class ShopGalleryScene
{
    public const string Name = "shop-gallery";

    /// <summary>Frames each window shows before the next (2 s at 60 frames a second).</summary>
    public const int StepFrames = 120;

    public const int PreparedLevel = 3;

    public static void Register() => GalleryBoot.Register<ShopGalleryDirector>(Name);

    private sealed class ShopGalleryDirector : Behaviour
    {
        private static readonly Action<TopWindow>[] Steps =
        {
            _ => GameEntry.UIModule?.ShowUI<UILevelWindow>(),
            _ => GameEntry.UIModule?.ShowUI<UILevelUpWindow>(),
            hud => hud.shopButton?.OnClick.Invoke(),
            _ => ShowRowInfo(),
            hud => hud.addDiamondBtn?.OnClick.Invoke(),
            _ => OpenTaskWindow(),
        };

        // The window each step closes when the next comes; the shop stays under its row's information.
        private static readonly Type?[] Windows = { typeof(UILevelWindow), typeof(UILevelUpWindow), null, typeof(ItemInfoWindow), typeof(ShopWindow), typeof(UITaskWindow) };

        private const int TaskCoins = 5000;

        private int _since = -1;
        private int _shown;

        protected override void Update()
        {
            var hud = GameEntry.UIModule?.GetUIWindow<TopWindow>(false);
            if (hud == null)
            {
                return;
            }

            if (_since < 0)
            {
                var player = DataManager.Instance.PlayerData;
                player.Level = PreparedLevel;
                player.Exp = 25;
            }

            if (++_since < _shown * StepFrames || _shown >= Steps.Length)
            {
                return;
            }

            if (_shown > 0 && Windows[_shown - 1] is { } previous)
            {
                GameEntry.UIModule!.CloseUI(previous);
            }

            Steps[_shown++](hud);
        }

        /// <summary>The information of the hot shelf's first box, as its row's button opens it: with the drop weights.</summary>
        private static void ShowRowInfo()
        {
            var shop = GameEntry.UIModule?.GetUIWindow<ShopWindow>(false);
            var row = shop?.hotShopItems.FirstOrDefault(r => r.Config?.Type is Cfg.ItemItemType.FixedBoxItem or Cfg.ItemItemType.RandomBoxItem) ?? shop?.hotShopItems.FirstOrDefault();
            row?.ShowInfo();
        }

        private static void OpenTaskWindow()
        {
            DataManager.Instance.PlayerData.Coin = TaskCoins;
            GameEntry.UIModule?.GetUIWindow<OrderWindow>()?.taskObj?.GetComponent<TaskButton>()?.Btn_Clicked();
        }
    }
}
