/*
 * Runs four tutorials that hang on game events: running out of energy, a bubble forming, reaching
 * level 3 and placing the coffee machine. Waiting makes a game whose first chain counts as done
 * and parks the state machine in TutorialRoot, where the triggers are listened for. A test then
 * causes the event, checks which step took over and what it lit or locked, taps its way through
 * and ends with AssertBackAtTheHub. The last test instead writes a step's name into the save and
 * checks what a relaunch makes of it.
 */
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.data;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.KindWorld;
using static Motorsmith.Game.Tests.board.OrderWorld;
using static Motorsmith.Game.Tests.story.TutorialGame;

namespace Motorsmith.Game.Tests.story;

/// <summary>The energy, bubble, shop and item-detail tutorials in the real game, started by their triggers and played with the pointer, and resumed after a quit.</summary>
public class FeatureTutorialTests
{
    /// <summary>A new game after the first-game tutorial, its hub waiting with the once-per-start triggers armed.</summary>
    private static BootWorld Waiting(bool freeEnergy = true, string? folder = null)
    {
        // The progress is filled in before the hub is entered, so the hub finds the first chain
        // finished and waits for the feature triggers. freeEnergy decides whether energy reaching
        // 0 may start the energy tutorial.
        var world = NewGame(folder);
        Progress.IsFirstEnergyPurchase = freeEnergy;
        Progress.FinishedTutorials.AddRange([TutorialRoot.FinishQuest, TutorialRoot.CacheItemOne, TutorialRoot.OpenBoxOne]); // the chain, done by then
        Play(world, 0); // the welcome's tap-anywhere button goes
        Machine.ChangeState<TutorialRoot>();
        return world;
    }

    /// <summary>At level 4 a 10103 on (4, 4) that forms a bubble, which flies to (4, 3).</summary>
    private static CommonItem BubbleOn43()
    {
        // Takes chance out of it: the probability is set to 100 and the random source is scripted
        // before CreateBubble runs. The cell beside the source is then read; were it empty, the
        // cast would give null instead of throwing, and the failure would show up at the caller.
        Player.Level = 4;
        DataTableHelper.Instance.tableItemConfig![10103].BubbleProbability = 100;
        ItemManager.Instance.random = new ScriptedRandom(99);
        Place<CommonItem>(10103, Cell(4, 4)).CreateBubble();
        return (CommonItem)On(Cell(4, 3))!;
    }

    private static TopWindow Hud => GameEntry.UIModule!.GetUIWindow<TopWindow>(false)!;

    /// <summary>
    /// Looks past the state to what a step could leave behind. A cell still marked for a tutorial
    /// would stay locked for the player although the hub is back.
    /// </summary>
    private static void AssertBackAtTheHub()
    {
        Assert.IsType<TutorialRoot>(Current);
        Assert.All(Grids.AllGrids(), g => Assert.Equal(Grid.TutorialState.None, g.tutorialState));
        Assert.Empty(Lit());
    }

    [Fact]
    public void Level_3_shown_in_the_level_up_window_leads_through_it_to_the_shop_and_the_third_daily_row()
    {
        using var world = Waiting();
        Player.Level = 3;
        (Player.Coin, Player.Diamond) = (100000, 10000);
        GameEntry.UIModule!.ShowUI<UILevelUpWindow>();
        world.Host.Step(40);

        // The level-up flow raises this once the level-up window is up.
        GameEvent.Get<IPlayerDataLogic>()!.LevelUpWithUI();
        Assert.IsType<TutorialShopOne>(Current);
        var level = GameEntry.UIModule.GetUIWindow<UILevelUpWindow>(false)!;
        var group = level.GetComponent<CanvasGroup>()!;
        // Fails if either flag is still on: while the step points at the shop button, the level-up
        // window must neither react nor catch the pointer. The later check asks for both flags to
        // be on again.
        Assert.False(group.Interactable || group.BlocksRaycasts);
        Assert.Equal([Hud.shopButton!.GameObject], Lit());

        world.Host.Step(60);
        UiTaps.Tap(world.Host, Hud.shopButton);
        Assert.IsType<TutorialShopTwo>(Current);
        Assert.True(group.Interactable && group.BlocksRaycasts);
        var shop = GameEntry.UIModule.GetUIWindow<ShopWindow>(false)!;
        var row = shop.dailyShopItems[TutorialShopTwo.DailyRow];
        // The row is not lit at the moment the step is entered, so the test runs up to 120 steps
        // until it is and fails with the message if that never happens.
        Assert.True(world.Host.StepUntil(() => Lit().Contains(row.GameObject), 120), "the third daily row was never lit");
        Assert.Same(row.Transform, ((TutorialShopTwo)Current!).targetTrans);

        // Read before the tap, so the check holds for whatever stock the row starts with: one
        // purchase must take off exactly one.
        int left = row.LeftCount;
        UiTaps.Tap(world.Host, row.buyButtonObj!.GetComponent<Button>()!);
        Assert.Equal(left - 1, row.LeftCount);
        AssertBackAtTheHub();
    }

    [Fact]
    public void A_level_up_to_level_2_leaves_the_shop_trigger_waiting_for_level_3()
    {
        using var world = Waiting();
        Player.Level = 2;
        // The same event is raised at level 2 and at level 3. The first must be ignored without
        // using up the trigger, or the second could not start the shop step.
        GameEvent.Get<IPlayerDataLogic>()!.LevelUpWithUI();
        Assert.IsType<TutorialRoot>(Current);
        Player.Level = 3;
        GameEvent.Get<IPlayerDataLogic>()!.LevelUpWithUI();
        Assert.IsType<TutorialShopOne>(Current);
    }

    [Fact]
    public void Placing_the_coffee_machine_at_energy_0_gives_one_energy_and_leads_from_its_tap_to_its_information()
    {
        // The free purchase is marked as used; otherwise setting the energy to 0 would start the
        // energy tutorial before the machine is placed.
        using var world = Waiting(freeEnergy: false);
        Player.Energy = 0;
        var cell = EmptyCells()[0];
        Put(TutorialRoot.ItemDetailProducer, cell);

        Assert.IsType<TutorialItemDetailOne>(Current);
        // Nothing was bought, so the rise from 0 to 1 comes from the step itself.
        Assert.Equal(1, Player.Energy);
        Assert.Equal([TutorialBoard.Picture(cell)], Lit());
        // The machine's cell gets a state of its own, and the check below wants the rest of the
        // grid in UITutorial, so the machine is the one cell that can be worked.
        Assert.Equal(Grid.TutorialState.ProducerNoDrag, cell.tutorialState);
        Assert.All(Grids.AllGrids().Where(g => g != cell), g => Assert.Equal(Grid.TutorialState.UITutorial, g.tutorialState));

        world.Host.Step(60);
        Tap(world, cell);
        Tap(world, cell);
        world.Host.Step(30);
        Assert.IsType<TutorialItemDetailTwo>(Current);
        var bar = BoardInfoBar.Instance;
        Assert.Equal([bar.infoBg!], Lit());

        world.Host.Step(60);
        UiTaps.Tap(world.Host, bar.itemDescButton!);
        AssertBackAtTheHub();
    }

    [Fact]
    public void The_coffee_machine_placed_on_a_full_board_leaves_the_trigger_waiting_for_the_next_one()
    {
        using var world = Waiting();
        var cells = EmptyCells();
        // At least three cells are needed: the first two are emptied again later, and the last one
        // holds the first machine. With fewer, the last would be one of those two.
        Assert.True(cells.Count > 2);
        var last = cells[^1];
        foreach (var cell in cells.SkipLast(1))
        {
            Put(10101, cell);
        }

        // This fills the last free cell, so the trigger's event comes with no room left on the
        // board and the hub must stay.
        Put(TutorialRoot.ItemDetailProducer, last);
        Assert.IsType<TutorialRoot>(Current);
        MergeLogic.RecycleItem(ItemOn(cells[0]));
        // Two items go, not one: the second machine takes cells[0], and cells[1] has to stay free
        // or the board would be full once more.
        MergeLogic.RecycleItem(ItemOn(cells[1]));
        world.Host.Step(60);
        Assert.Equal(Grid.State.Empty, cells[0].GridState);
        Put(TutorialRoot.ItemDetailProducer, cells[0]);
        Assert.IsType<TutorialItemDetailOne>(Current);
    }

    [Fact]
    public void Energy_running_out_leads_to_the_free_purchase_with_the_energy_windows_close_button_off()
    {
        using var world = Waiting();
        // Setting the energy is enough to start the step; no event is raised by hand.
        Player.Energy = 0;
        Assert.IsType<TutorialEnergyOne>(Current);
        Assert.Equal([Hud.addEnergyBtn!.GameObject], Lit());

        world.Host.Step(60);
        UiTaps.Tap(world.Host, Hud.addEnergyBtn);
        Assert.IsType<TutorialEnergyTwo>(Current);
        var window = GameEntry.UIModule!.GetUIWindow<EnergyWindow>(false)!;
        // With the close button off, the player cannot leave the window without making the free
        // purchase. It has to be on again after the tutorial, which is checked below.
        Assert.False(window.closeEnergyBtn!.Interactable);
        Assert.Equal([window.buyEnergyBtn!.GameObject], Lit());
        // Counted as finished on entry, before the purchase is made. A quit at this point
        // therefore does not bring the step back, as the resume cases below expect.
        Assert.Contains(typeof(TutorialEnergyTwo).FullName, Progress.FinishedTutorials);
        world.Host.Step(40);

        UiTaps.Tap(world.Host, window.buyEnergyBtn);
        AssertBackAtTheHub();
        // The energy was 0, so the total equals exactly the amount one purchase adds.
        Assert.Equal(EnergyWindow.addEnergyNum, Player.Energy);
        Assert.False(Progress.IsFirstEnergyPurchase);
        Assert.True(window.closeEnergyBtn.Interactable);
        world.Host.Step(40);
        Assert.Null(GameEntry.UIModule.GetUIWindow<EnergyWindow>(false));
    }

    [Fact]
    public void A_bubble_leads_to_selecting_it_after_half_a_second_and_its_free_unlock_and_is_let_go_at_the_end()
    {
        using var world = Waiting();
        var bubble = BubbleOn43();

        Assert.IsType<TutorialBubbleOne>(Current);
        Assert.True(bubble.isTutorialForce);
        Assert.Equal([TutorialBoard.Picture(Cell(4, 3))], Lit());
        Assert.Equal((Grid.TutorialState.None, Grid.TutorialState.UITutorial), (Cell(4, 3).tutorialState, Cell(4, 4).tutorialState));

        // Tapped right after the step began, so it must be ignored. The 40 steps that follow
        // outlast the half second, and the same tap then counts.
        Tap(world, Cell(4, 3)); // within half a second
        Assert.IsType<TutorialBubbleOne>(Current);
        world.Host.Step(40);
        Tap(world, Cell(4, 3));
        Assert.IsType<TutorialBubbleTwo>(Current);
        var bar = BoardInfoBar.Instance;
        Assert.False(bar.itemDescButton!.Interactable);

        world.Host.Step(60);
        // Noted before the unlock and compared after it, to prove that the unlock cost no
        // diamonds.
        int diamonds = Player.Diamond;
        UiTaps.Tap(world.Host, bar.bubbleUnlockButtonObj!.GetComponent<Button>()!);
        AssertBackAtTheHub();
        Assert.Equal(diamonds, Player.Diamond);
        Assert.Equal(ItemBase.ItemState.Normal, bubble.curItemState);
        Assert.False(bubble.isTutorialForce);
        Assert.True(bar.itemDescButton.Interactable);
    }

    [Fact]
    public void A_bubble_tutorial_cut_short_by_another_lets_its_bubble_time_out_again()
    {
        using var world = Waiting();
        var bubble = BubbleOn43();
        Assert.True(bubble.isTutorialForce);

        // The energy trigger takes over while the bubble step is still current. The bubble's hold
        // has to be released when its step is left, not just when it is completed, or it would
        // never time out.
        Player.Energy = 0;
        Assert.IsType<TutorialEnergyOne>(Current);
        Assert.False(bubble.isTutorialForce);
    }

    /// <summary>
    /// Pairs a saved step name with the state expected after the relaunch. Two first steps come
    /// back as themselves, since what they point at is there again; the rest find their target gone
    /// or their work done and end in the hub.
    /// </summary>
    public static TheoryData<string, Type> Resumed => new()
    {
        { "GameLogic.TutorialBubbleOne", typeof(TutorialRoot) }, // no bubble: it came back as a coin
        { "GameLogic.TutorialBubbleTwo", typeof(TutorialRoot) },
        { "GameLogic.TutorialItemDetailOne", typeof(TutorialRoot) }, // no coffee machine on the board
        { "GameLogic.TutorialItemDetailTwo", typeof(TutorialRoot) },
        { "GameLogic.TutorialEnergyOne", typeof(TutorialEnergyOne) },
        { "GameLogic.TutorialEnergyTwo", typeof(TutorialRoot) }, // it counted itself finished at entry
        { "GameLogic.TutorialShopOne", typeof(TutorialShopOne) },
        { "GameLogic.TutorialShopTwo", typeof(TutorialRoot) }, // the third daily row sold out
    };

    [Theory]
    [MemberData(nameof(Resumed))]
    public void A_quit_during_a_feature_step_resumes_it_or_passes_on_and_never_leaves_every_cell_locked(string saved, Type resumed)
    {
        string folder = StartedGame.NewFolder("feature-resume");
        try
        {
            using (var first = Waiting(folder: folder))
            {
                // Level 3 is what the shop step asks for.
                Player.Level = 3;
                if (saved.EndsWith("EnergyTwo", StringComparison.Ordinal))
                {
                    // The step is never entered in this first game, so the record it makes on
                    // entry is written by hand.
                    Progress.FinishedTutorials.Add(saved);
                }

                if (saved.EndsWith("ShopTwo", StringComparison.Ordinal))
                {
                    // The daily rows are reached through the open window, so the shop is shown and
                    // given time to fill before the stock of the third row is set to 0.
                    GameEntry.UIModule!.ShowUI<ShopWindow>();
                    first.Host.Step(60);
                    GameEntry.UIModule.GetUIWindow<ShopWindow>(false)!.dailyShopItems[TutorialShopTwo.DailyRow].LeftCount = 0;
                }

                // Puts the name straight into the progress and saves it, which looks to the next
                // start like a quit in the middle of that step, without playing up to it.
                Progress.Tutorial = saved;
                GameEntry.SaveModule!.Save();
                first.Quit();
            }

            using var world = NewGame(folder);
            world.Host.Step(60);
            Assert.Equal(resumed, Current!.GetType());
            // Either outcome must leave the game playable: the hub with no cell locked, or a step
            // with its overlay up and something lit to tap. An overlay with nothing lit would
            // leave the player stuck.
            if (resumed == typeof(TutorialRoot))
            {
                AssertBackAtTheHub();
            }
            else
            {
                Assert.True(Overlay.Visibility);
                Assert.NotEmpty(Lit());
            }

            // A resumed shop step has no level-up window to make see-through and opens none.
            Assert.Null(GameEntry.UIModule!.GetUIWindow<UILevelUpWindow>(false));
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }
}
