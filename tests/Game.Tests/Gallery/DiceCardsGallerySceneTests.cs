/*
 * Follows the dice cards gallery through its timed stages: flip cards won, random card paid, shop
 * filled, dice purchase opened. The scene drives itself, and the test only steps frames and looks
 * at the state between stages, so the order of the checks is the order of the scene's script.
 */
using Dev;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.Gallery;

public class DiceCardsGallerySceneTests
{
    [Fact]
    public void The_gallery_wins_the_flip_cards_plays_the_random_card_fills_the_shop_and_opens_the_dice_purchase()
    {
        using var capture = new LogCapture();
        using var host = new HeadlessHost(renderer: new RecordingRenderer(1080, 1920));
        AdNetworkScript.Current = new AdNetworkScript { LoadSeconds = 0 };
        ModuleSystem.ShutdownModules();
        DiceCardsGalleryScene.Register();
        SceneManager.LoadSceneAsync(DiceCardsGalleryScene.Name);
        // Looked up afresh on each call, because the module and the window are both null until
        // start-up has got that far.
        JumpingDiceUIWindow? Window() => GameEntry.UIModule?.GetUIWindow<JumpingDiceUIWindow>(false);
        Assert.True(host.StepUntil(
            () =>
            {
                shell.StartedGame.AwaitBackendCheck();
                return Window()?.GetComponentInChildren<FlipCardWindow>() != null;
            },
            2000));

        var window = Window()!;
        // With S as StepFrames, the checks fall at frames S-20, 2S-20 and 3S-20 after the flip
        // cards appear, and the last one at 3S+40.
        host.Step(DiceCardsGalleryScene.StepFrames - 20);
        var game = window.GetComponentInChildren<FlipCardWindow>()!;
        Assert.True(game.isUnlockAll && game.rewardWindow!.GameObject.ActiveSelf);
        Assert.Equal(1800 * DiceCardsGalleryScene.Ratio, game.RewardNum);

        host.Step(DiceCardsGalleryScene.StepFrames);
        Assert.NotNull(window.randomCardWindow!.PaidAmount);

        host.Step(DiceCardsGalleryScene.StepFrames);
        var shop = window.shopWindow!;
        // Takes the first item of each row, so exactly three rows are expected, in this order of
        // states.
        Assert.Equal(
            [JumpingGridShopItemState.buyDone, JumpingGridShopItemState.canBuy, JumpingGridShopItemState.locked],
            shop.items.Select(row => row[0].curState));
        Assert.True(shop.buyWindow!.GameObject.ActiveSelf);

        host.Step(60);
        Assert.True(window.buyDiceWindow!.GameObject.ActiveSelf);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        ModuleSystem.ShutdownModules();
    }
}
