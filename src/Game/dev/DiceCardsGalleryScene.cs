using Framework;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "dicecards-gallery": the real start-up, the dice event entered through the order
/// strip as "dice-gallery" prepares it, the ratio set to 5; then every
/// <see cref="StepFrames"/> frames the next of its side windows: the flip-card game won on its top
/// prize, the random card's front after its ratio has landed, the shop with its first shelf bought,
/// the second buyable and the third locked under the confirmation of a good, and the buy-dice
/// window, for checking by eye and by screenshot (<c>--scene dicecards-gallery</c>).
/// </summary>
public static class DiceCardsGalleryScene
{
    public const string Name = "dicecards-gallery";

    /// <summary>Frames each window shows before the next (6 s at 60 frames a second).</summary>
    public const int StepFrames = 360;

    public const int Ratio = 5;

    public static void Register() => GalleryBoot.Register<DiceCardsGalleryDirector>(Name);

    private sealed class DiceCardsGalleryDirector : Behaviour
    {
        private int _since = -1;
        private int _shown;
        private JumpingDiceUIWindow? _window;

        protected override void Update()
        {
            if (GameEntry.UIModule?.GetUIWindow<TopWindow>(false) == null)
            {
                return;
            }

            if (++_since == 0)
            {
                DiceGalleryScene.Prepare();
                return;
            }

            if (_since == DiceGalleryScene.OpenFrame)
            {
                GameEntry.UIModule.GetUIWindow<OrderWindow>(false)?.GetComponentInChildren<JumpingDiceUIEntrance>(true)?.OnClickOpenBtn();
            }

            if (_window == null)
            {
                if (GameEntry.UIModule.GetUIWindow<JumpingDiceUIWindow>(false) is not { Visibility: true } window || Curtained())
                {
                    return;
                }

                EngineLog.Info($"{DiceCardsGalleryScene.Name}: the board is shown at frame {Time.FrameCount}.");
                _window = window;
                _window.cardRandom = new Random(5);
                if (JumpingDiceEvent.Entity is { } board)
                {
                    while (board.curRatio != Ratio)
                    {
                        board.SwitchRatio();
                    }
                }

                _window.RefreshNumText();
                _window.ShowFlipCardWindow();
            }

            switch (_shown / StepFrames, _shown % StepFrames)
            {
                case (0, 90 or 100 or 110):
                    FlipOne(_window);
                    break;
                case (1, 0):
                    CloseFlipCard(_window);
                    _window.ShowRandomCardWindow();
                    break;
                case (2, 0):
                    _window.randomCardWindow?.OnClickContinue();
                    _window.OpenShopWindow();
                    break;
                case (2, 2):
                    BuyFirstShelf(_window);
                    break;
                case (2, 150):
                    OpenConfirmation(_window);
                    break;
                case (3, 0):
                    _window.shopWindow?.OnClickClose();
                    DataManager.Instance.PlayerData.Diamond = Math.Max(DataManager.Instance.PlayerData.Diamond, 25);
                    _window.OnClickAddCountBtn();
                    break;
            }

            _shown++;
        }

        private static bool Curtained() => GameEntry.UIModule?.GetUIWindow<CurtainSwitcherJustAni>(false) is { Visibility: true };

        private static void FlipOne(JumpingDiceUIWindow window)
        {
            var game = window.GetComponentInChildren<FlipCardWindow>();
            game?.cards.FirstOrDefault(c => c.cardType == 0 && !c.isUnlock)?.OnClickCard();
        }

        private static void CloseFlipCard(JumpingDiceUIWindow window)
        {
            if (window.GetComponentInChildren<FlipCardWindow>() is { } game)
            {
                Destroy(game.GameObject);
            }
        }

        private static void BuyFirstShelf(JumpingDiceUIWindow window)
        {
            if (window.shopWindow is not { } shop || JumpingDiceEvent.Activity?.saveData is not { } record || shop.items.Count < 2)
            {
                return;
            }

            record.MoneyNum += shop.items[0].Sum(g => g.itemConfig.itemPrice) + 650;
            foreach (var good in shop.items[0])
            {
                shop.BuyItem(good);
            }
        }

        private static void OpenConfirmation(JumpingDiceUIWindow window)
        {
            if (window.shopWindow is { items.Count: > 1 } shop)
            {
                shop.OpenBuyWindow(shop.items[1][1]);
            }
        }
    }
}
