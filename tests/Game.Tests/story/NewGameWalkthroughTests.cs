using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.board;
using Motorsmith.Game.Tests.data;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.OrderWorld;
using static Motorsmith.Game.Tests.story.TutorialGame;

namespace Motorsmith.Game.Tests.story;

/// <summary>
/// A new game played by the pointer from its first served order: the story-task, pending-reward
/// and box tutorials in turn over the first two tasks, then the shop, item detail, energy and
/// bubble tutorials as the player meets them. Coins for the later tasks are given, not earned:
/// the orders are played elsewhere.
/// </summary>
public class NewGameWalkthroughTests
{
    private static PlayerData Player => DataManager.Instance.PlayerData;

    private static Framework.UIModule.IUIModule Ui => GameEntry.UIModule!;

    private static TopWindow Hud => Ui.GetUIWindow<TopWindow>(false)!;

    private static bool Shown<T>()
        where T : Framework.UIModule.UIView => Ui.GetUIWindow<T>(false) is { Visibility: true };

    private static void Until(BootWorld world, Func<bool> condition, string what, int frames = 600) =>
        Assert.True(world.Host.StepUntil(condition, frames), what);

    /// <summary>The step is current and shows itself: the overlay up with something lit.</summary>
    private static void AssertShown<TStep>()
        where TStep : TutorialBase
    {
        Assert.IsType<TStep>(Current);
        Assert.True(Overlay.Visibility, $"{typeof(TStep).Name} shows no overlay");
        Assert.NotEmpty(Lit());
    }

    private static void AssertHub()
    {
        Assert.IsType<TutorialRoot>(Current);
        Assert.All(Grids.AllGrids(), g => Assert.Equal(Grid.TutorialState.None, g.tutorialState));
        Assert.Empty(Lit());
    }

    /// <summary>Two equal plain items that merge into a plain item, which may come out with a bubble.</summary>
    private static (ItemBase, ItemBase)? CommonPair()
    {
        var table = DataTableHelper.Instance.tableItemConfig!;
        var pair = ItemManager.Instance.itemList
            .Where(i => !i.IsDestroyed && i.CurrentGrid != null && i is CommonItem && table.GetValueOrDefault(i.ItemConfig!.Id + 1)?.Type == Cfg.ItemItemType.CommonItem)
            .GroupBy(i => i.ItemConfig!.Id)
            .FirstOrDefault(g => g.Count() >= 2)?.Take(2).ToList();
        return pair == null ? null : (pair[0], pair[1]);
    }

    private static List<ItemBase> Live(int id) => [.. ItemManager.Instance.itemList.Where(i => !i.IsDestroyed && i.ItemConfig?.Id == id && i.CurrentGrid != null)];

    /// <summary>The task window's start, from wherever it was opened, the workshop's chat read to its end, and whether a level-up window followed.</summary>
    private static void StartAndReadTheTask(BootWorld world)
    {
        Until(world, () => Ui.GetUIWindow<UITaskWindow>(false) != null, "the task window did not open");
        world.Host.Advance(PanelWindow.OpenSeconds + 0.2);
        UiTaps.Tap(world.Host, Ui.GetUIWindow<UITaskWindow>(false)!.startStoryBtn!);
        Until(world, () => GameEntry.GameState == GameState.story, "the task did not reach the workshop");
        Until(world, () => Shown<UIStoryWindow>(), "the task's chat did not show");
        for (int taps = 0; ChatWorld.ContinueButton == null; taps++)
        {
            Assert.True(taps < 20, "the chat never came to its continue button");
            world.Host.Advance(1);
            UiTaps.Tap(world.Host, ChatWorld.ChatWindow!.nextBtn!);
        }

        world.Host.Advance(0.5);
        UiTaps.Tap(world.Host, ChatWorld.ContinueButton!);
        world.Host.Advance(1.5);
    }

    private static void OpenTheTaskFromTheStrip(BootWorld world)
    {
        Assert.True(Strip.taskObj!.ActiveSelf, "the task button is hidden");
        UiTaps.Tap(world.Host, Strip.taskObj.GetComponent<RectTransform>()!);
    }

    private static void ContinueTheLevelUp(BootWorld world)
    {
        Until(world, () => Shown<UILevelUpWindow>(), "no level-up window came");
        world.Host.Advance(PanelWindow.OpenSeconds + 0.2);
        UiTaps.Tap(world.Host, Ui.GetUIWindow<UILevelUpWindow>(false)!.continueBtn!);
        Until(world, () => Ui.GetUIWindow<UILevelUpWindow>(false) == null, "the level-up window did not close");
    }

    private static void BackToTheBoard(BootWorld world)
    {
        UiTaps.Tap(world.Host, Ui.GetUIWindow<PeripheryWindow>(false)!.restaurantButton!);
        Until(world, () => GameEntry.GameState == GameState.merge && !Shown<CurtainSwitcher>(), "the curtain did not bring the board back");
        world.Host.Step(30);
    }

    private static void TakeTheReward(BootWorld world)
    {
        world.Host.Step(60);
        UiTaps.Tap(world.Host, Strip.rewardCellTrans!);
        world.Host.Step(60);
    }

    [Fact]
    public void A_new_game_leads_from_its_first_order_through_every_chain_and_feature_tutorial_by_the_pointer()
    {
        using var world = NewGame();
        for (int step = 0; step < Chain.Length; step++)
        {
            Play(world, step);
        }

        // The scripted draws of the first game are used up: the rest of the game draws from a seeded source.
        ItemManager.Instance.random = new Random(34);

        // The first order pays for the first task: its button lit, then its window with only the start to press.
        AssertShown<TutorialFinishQuest>();
        world.Host.Step(60);
        OpenTheTaskFromTheStrip(world);
        Assert.IsType<TutorialStartTask>(Current);
        Assert.False(Ui.GetUIWindow<UITaskWindow>(false)!.closeBtn!.Interactable);
        StartAndReadTheTask(world);
        Assert.IsType<TutorialRoot>(Current);
        Assert.False(Shown<UILevelUpWindow>()); // the first task keeps the player at level 1
        Assert.Equal([TutorialCacheItemTwo.MergeItem], Board.RewardItem);
        BackToTheBoard(world);

        // Back on the board with a reward waiting: taken, merged with the board's spare, tapped.
        AssertShown<TutorialCacheItemOne>();
        TakeTheReward(world);
        AssertShown<TutorialCacheItemTwo>();
        var pair = Live(TutorialCacheItemTwo.MergeItem);
        Assert.Equal(2, pair.Count);
        DragTests.Drag(world, pair[0].CurrentGrid!, pair[1].CurrentGrid!);
        world.Host.Step(30);
        AssertShown<TutorialCacheItemThree>();

        // The first toolbox on the board is lit: the first-game tutorial's, beside the new one.
        Assert.Equal(2, Live(TutorialCacheItemThree.Producer).Count);
        var producerCell = Live(TutorialCacheItemThree.Producer)[0].CurrentGrid!;
        Assert.Equal([TutorialBoard.Picture(producerCell)], Lit());
        int screws = Live(TutorialCacheItemThree.ForcedProduct).Count;
        KindWorld.Tap(world, producerCell);
        KindWorld.Tap(world, producerCell);
        world.Host.Step(60);
        AssertHub();
        Assert.Equal(screws + 1, Live(TutorialCacheItemThree.ForcedProduct).Count);
        Assert.Empty(Board.RewardItem); // nothing left to start the box tutorial with no box

        // The second task, opened by the player: its box starts the box tutorial on the way back.
        Player.Coin += DataTableHelper.Instance.storyLevelConfigs![GameEntry.saveModel!.StoryModel.StoryLevel].UnlockCoin;
        world.Host.Step(30);
        AssertHub();
        OpenTheTaskFromTheStrip(world);
        StartAndReadTheTask(world);
        Assert.Equal(2, Player.Level);
        ContinueTheLevelUp(world);
        Assert.IsType<TutorialRoot>(Current); // level 2 keeps the shop tutorial waiting
        Assert.Equal(TutorialOpenBoxTwo.Box, Board.RewardItem[0]);
        BackToTheBoard(world);

        AssertShown<TutorialOpenBoxOne>();
        TakeTheReward(world);
        AssertShown<TutorialOpenBoxTwo>();
        var box = TutorialOpenBoxTwo.FirstBox()!;
        world.Host.Advance(TutorialOpenBoxTwo.SelectDelay + 0.1);
        KindWorld.Tap(world, box.CurrentGrid!);
        AssertShown<TutorialOpenBoxThree>();
        var bar = BoardInfoBar.Instance;
        world.Host.Step(60);
        UiTaps.Tap(world.Host, bar.openButton!);
        AssertShown<TutorialOpenBoxFour>();
        int diamonds = Player.Diamond;
        world.Host.Step(60);
        UiTaps.Tap(world.Host, bar.skipButton!);
        AssertHub();
        Assert.Equal(diamonds, Player.Diamond);

        // The third task raises the player to level 3: the shop, through the level-up window.
        Player.Coin += DataTableHelper.Instance.storyLevelConfigs[GameEntry.saveModel.StoryModel.StoryLevel].UnlockCoin;
        world.Host.Step(30);
        OpenTheTaskFromTheStrip(world);
        StartAndReadTheTask(world);
        Until(world, () => Current is TutorialShopOne, "level 3 did not start the shop tutorial");
        Assert.Equal(3, Player.Level);
        var levelUp = Ui.GetUIWindow<UILevelUpWindow>(false)!;
        Assert.True(levelUp.GameObject.ActiveSelf);
        Assert.False(levelUp.CanvasGroup!.BlocksRaycasts); // the tap goes through it to the HUD
        Assert.Equal([Hud.shopButton!.GameObject], Lit());
        world.Host.Step(60);
        UiTaps.Tap(world.Host, Hud.shopButton);
        Assert.IsType<TutorialShopTwo>(Current); // it lights the row once the shop has slid in
        Assert.True(Shown<UILevelUpWindow>());
        var shop = Ui.GetUIWindow<ShopWindow>(false)!;
        var row = shop.dailyShopItems[TutorialShopTwo.DailyRow];
        Until(world, () => Lit().Contains(row.GameObject), "the third daily row was never lit", 120);
        UiTaps.Tap(world.Host, row.buyButtonObj!.GetComponent<Button>()!);
        AssertHub();
        world.Host.Advance(1);
        Assert.True(Shown<RewardWindow>(), "the purchase showed no reward");
        UiTaps.Tap(world.Host, Ui.GetUIWindow<RewardWindow>(false)!.closeButton!);
        world.Host.Advance(0.5);
        UiTaps.Tap(world.Host, shop.closeButton!);
        world.Host.Advance(1);
        ContinueTheLevelUp(world);
        BackToTheBoard(world);

        // The level's coffee machine, placed from the queue: tapped, then its information.
        for (int taps = 0; Live(TutorialRoot.ItemDetailProducer).Count == 0; taps++)
        {
            Assert.True(taps < 10 && Board.RewardItem.Count > 0, "the coffee machine never came out of the queue");
            TakeTheReward(world);
        }

        AssertShown<TutorialItemDetailOne>();
        var machine = Live(TutorialRoot.ItemDetailProducer)[0].CurrentGrid!;
        world.Host.Step(60);
        KindWorld.Tap(world, machine);
        KindWorld.Tap(world, machine);
        world.Host.Step(30);
        AssertShown<TutorialItemDetailTwo>();
        world.Host.Step(60);
        UiTaps.Tap(world.Host, bar.itemDescButton!);
        AssertHub();
        world.Host.Advance(1);
        foreach (var info in GameObject.FindAllOfType<InfoWindowBase>().Where(w => !w.IsDestroyed && w.Visibility).ToList())
        {
            Ui.CloseUI(info.GetType());
        }

        world.Host.Advance(1);

        // The last energy spent on a tap: the free refill.
        Player.Energy = 1;
        KindWorld.Tap(world, machine);
        world.Host.Step(30);
        AssertShown<TutorialEnergyOne>();
        world.Host.Step(60);
        UiTaps.Tap(world.Host, Hud.addEnergyBtn!);
        Assert.IsType<TutorialEnergyTwo>(Current);
        var energy = Ui.GetUIWindow<EnergyWindow>(false)!;
        world.Host.Step(40);
        UiTaps.Tap(world.Host, energy.buyEnergyBtn!);
        AssertHub();
        Assert.False(Progress.IsFirstEnergyPurchase);
        world.Host.Advance(1);

        // Bubbles come from level 4: a merge that forms one.
        Player.Level = 4;
        var toolbox = Live(TutorialCacheItemThree.Producer)[^1].CurrentGrid!; // the pending-reward tutorial's, still full
        for (int taps = 0; CommonPair() == null; taps++)
        {
            Assert.True(taps < 6, "the toolbox gave no pair to merge");
            ItemManager.Instance.random = new ScriptedRandom(TutorialGame.ProductRolls[0]);
            KindWorld.Tap(world, toolbox);
            KindWorld.Tap(world, toolbox);
            world.Host.Step(60);
        }

        var (first, second) = CommonPair()!.Value;
        DataTableHelper.Instance.tableItemConfig![first.ItemConfig!.Id + 1].BubbleProbability = 100;
        ItemManager.Instance.random = new ScriptedRandom(99);
        DragTests.Drag(world, first.CurrentGrid!, second.CurrentGrid!);
        AssertShown<TutorialBubbleOne>();
        var bubble = TutorialBubbleOne.FirstBubble()!;
        world.Host.Advance(TutorialBubbleOne.SelectDelay + 0.1);
        KindWorld.Tap(world, bubble.CurrentGrid!);
        AssertShown<TutorialBubbleTwo>();
        world.Host.Step(60);
        UiTaps.Tap(world.Host, bar.bubbleUnlockButtonObj!.GetComponent<Button>()!);
        AssertHub();
        Assert.Equal(ItemBase.ItemState.Normal, bubble.curItemState);
    }
}
