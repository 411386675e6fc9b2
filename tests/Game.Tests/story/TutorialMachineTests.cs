/*
 * Drives the tutorial state machine in a started game and checks which state is current, what the
 * overlay shows and how the board cells are locked. A test starts a game, forces a state with
 * ChangeState or plays a step, raises a game event or moves the manual clock, then reads the
 * result back. The games share static access points such as Current, Progress, Overlay and Grids,
 * so a world has to be disposed before the next one starts. Tasks for hands and nudges are started
 * on the main thread and move on as the host's clock is advanced.
 */
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using Motorsmith.Tests;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.OrderWorld;
using static Motorsmith.Game.Tests.story.TutorialGame;

namespace Motorsmith.Game.Tests.story;

/// <summary>The tutorial owner, its states, the hub's idle hint and the first-game steps' rules, in the real game with the tutorials on.</summary>
public class TutorialMachineTests
{
    /// <summary>
    /// Where the idle-hint test presses and releases, so that the press counts as a touch without
    /// aiming at an item.
    /// </summary>
    private static Vector2 OffBoard => new(4, 4);

    /// <summary>
    /// The nudge moves and scales this picture while the item's own transform stays in its cell.
    /// That is why tests read the picture's local pose: zero position and scale one mean at rest.
    /// </summary>
    private static Transform PictureOf(ItemBase item) => item.spriteRenderer!.Transform;

    /// <summary>A new game whose hub waits, as after the first-game tutorial.</summary>
    private static BootWorld Waiting()
    {
        // The hub is forced without playing the guided merges, so the starting items are still on
        // the board. The caller owns the returned world and must dispose it.
        var world = NewGame();
        Machine.ChangeState<TutorialRoot>();
        return world;
    }

    /// <summary>
    /// Hands back the started task without waiting for it; the caller advances the host's clock and
    /// then looks at the task's state.
    /// </summary>
    private static T OnMainThread<T>(Func<T> start)
        where T : Task => OverlayWorld.OnMainThread(start);

    [Fact]
    public void The_states_are_every_tutorial_class_of_the_game_under_the_names_the_save_keeps()
    {
        // The save stores a state's full type name, so renaming a class orphans a saved step,
        // which then falls back to the hub. Sorting is ordinal to match the list, which puts
        // ItemThree before ItemTwo because 'h' sorts before 'w'.
        Assert.Equal(
            [
                "GameLogic.TutorialBubbleOne", "GameLogic.TutorialBubbleTwo", "GameLogic.TutorialCacheItemOne", "GameLogic.TutorialCacheItemThree",
                "GameLogic.TutorialCacheItemTwo", "GameLogic.TutorialCloseMerge", "GameLogic.TutorialEnergyOne",
                "GameLogic.TutorialEnergyTwo", "GameLogic.TutorialFinishQuest", "GameLogic.TutorialItemDetailOne", "GameLogic.TutorialItemDetailTwo", "GameLogic.TutorialJumpingDiceEnter", "GameLogic.TutorialMergeBasicOne",
                "GameLogic.TutorialMergeBasicThree", "GameLogic.TutorialMergeBasicTwo",
                "GameLogic.TutorialMineralDigFive", "GameLogic.TutorialMineralDigFour", "GameLogic.TutorialMineralDigOne",
                "GameLogic.TutorialMineralDigThree", "GameLogic.TutorialMineralDigTwo", "GameLogic.TutorialOpenBoxFour", "GameLogic.TutorialOpenBoxOne",
                "GameLogic.TutorialOpenBoxThree", "GameLogic.TutorialOpenBoxTwo", "GameLogic.TutorialRoot", "GameLogic.TutorialServeOrder",
                "GameLogic.TutorialShopOne", "GameLogic.TutorialShopTwo", "GameLogic.TutorialSpawnBasic", "GameLogic.TutorialStartTask",
            ],
            TutorialManager.CreateStates().Select(s => s.FullName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The rows cover four saves: no step starts the chain at its first step, a known step is
    /// resumed, the hub stays the hub, and a name without a class falls back to the hub.
    /// </summary>
    [Theory]
    [InlineData("", typeof(TutorialMergeBasicOne), true)]
    [InlineData("GameLogic.TutorialSpawnBasic", typeof(TutorialSpawnBasic), false)]
    [InlineData("GameLogic.TutorialRoot", typeof(TutorialRoot), false)]
    [InlineData("GameLogic.TutorialLongGone", typeof(TutorialRoot), false)]
    public void The_hubs_first_entry_starts_the_chain_resumes_a_saved_step_or_waits(string saved, Type current, bool shown)
    {
        string folder = StartedGame.NewFolder("tutorial-saved");
        try
        {
            // The first game exists to write the save. It must be quit and disposed before the
            // second opens the same folder.
            using (var first = NewGame(folder))
            {
                // Starting the game has already entered the first step and logged the hub as
                // finished, so both values are overwritten before saving.
                Progress.Tutorial = saved;
                Progress.FinishedTutorials.Clear();
                GameEntry.SaveModule!.Save();
                first.Quit();
            }

            using var log = new LogCapture();
            using var world = NewGame(folder);
            Assert.Equal(current, Current!.GetType());
            // Comparing two booleans checks both directions: the unknown name must be warned
            // about, and the other three rows must not be.
            Assert.Equal(saved.EndsWith("LongGone", StringComparison.Ordinal), log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("TutorialLongGone", StringComparison.Ordinal)));

            // The resumed spawn step finds four filled cells on the first board and frees it at once.
            Assert.Equal(shown, Overlay.Visibility);
            // The fallback is written back too: after the unknown name, the progress holds the
            // hub's name.
            Assert.Equal(current.FullName, Progress.Tutorial);
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    [Fact]
    public void One_merge_moves_the_first_guided_merge_on_by_one_step_although_the_next_waits_for_a_merge_too()
    {
        using var world = NewGame();
        Play(world, 0);
        Assert.IsType<TutorialMergeBasicTwo>(Current);

        // Raised by hand, with no merge on the board. The second step leaves on this event and the
        // third starts listening during the same dispatch; were it to receive that event as well,
        // it would be skipped.
        GameEvent.Get<IItemLogic>()!.MergeSusses();

        Assert.IsType<TutorialMergeBasicThree>(Current);
        // The hub comes first because a new game passes through it on the way to the first step.
        Assert.Equal(TutorialRoot.StateName, Progress.FinishedTutorials[0]);
        Assert.Equal([typeof(TutorialMergeBasicOne).FullName, typeof(TutorialMergeBasicTwo).FullName], Progress.FinishedTutorials.Skip(1));
    }

    [Fact]
    public void Hiding_the_hidden_window_still_frees_every_cell_and_says_so()
    {
        using var world = Waiting();
        Assert.False(Overlay.Visibility);
        // Two cells are locked by hand while the overlay is hidden, so an early return for a
        // hidden window would leave them locked and fail the test.
        Cell(3, 4).tutorialState = Grid.TutorialState.ProducerNoDrag;
        Cell(1, 4).tutorialState = Grid.TutorialState.NoDrag;
        using var closed = new Counter(ITutorial_Event.CloseHardTutorial);

        Manager.HideTutorialWindow();

        Assert.Equal(1, closed.Raised);
        Assert.All(Grids.AllGrids(), g => Assert.Equal(Grid.TutorialState.None, g.tutorialState));
        Assert.False(Overlay.clickHand!.GameObject.ActiveSelf || Overlay.moveHand!.GameObject.ActiveSelf || Overlay.Visibility);
    }

    [Fact]
    public void The_nudge_stays_off_with_the_hint_switch_off_and_otherwise_cuts_the_hand_loop_short_where_the_hand_stands()
    {
        using var world = NewGame();
        // Both cells start with item 10102, so they form a pair that can merge.
        var (a, b) = (ItemOn(Cell(1, 3)), ItemOn(Cell(1, 4)));
        var hands = OnMainThread(() => Manager.PlayTips(new Vector2(0, 0), new Vector2(0, -400)));
        world.Host.Advance(1.0); // halfway through the move

        // With the switch at -1 the nudge returns a completed task at once and must leave the
        // running hand loop alone.
        Preferences.SetInt(HintToggleButton.HintFlagKey, -1);
        Assert.True(OnMainThread(() => Manager.PlaySoftTips(a, b)).IsCompleted);
        world.Host.Advance(3.0);
        Assert.False(hands.IsCompleted);
        Assert.Equal(Vector3.Zero, PictureOf(a).LocalPosition);

        world.Host.Advance(2.0); // the next move, halfway
        Preferences.SetInt(HintToggleButton.HintFlagKey, 1);
        var nudge = OnMainThread(() => Manager.PlaySoftTips(a, b));
        // Read right after the nudge starts, so any later drift of the hand shows as a difference.
        var stoppedAt = Overlay.moveHand!.LocalPosition;
        world.Host.Advance(0.25);
        // The hand loop ends as completed, not as cancelled, so whoever awaits it sees no
        // exception.
        Assert.True(hands.IsCompletedSuccessfully);
        Assert.True(Overlay.moveHand.GameObject.ActiveSelf);
        Assert.Equal(stoppedAt, Overlay.moveHand.LocalPosition);

        // Each picture leans towards the other and grows.
        Assert.True(Vector3.Distance(PictureOf(a).Position, PictureOf(b).Position) < Vector3.Distance(a.Transform.Position, b.Transform.Position));
        Assert.True(PictureOf(a).LocalScale.X > 1.01f);

        // Hiding the window also ends the nudge, and puts the pictures back to their resting pose.
        Manager.HideTutorialWindow();
        world.Host.Step(2);
        Assert.True(nudge.IsCompletedSuccessfully);
        Assert.Equal((Vector3.Zero, Vector3.One), (PictureOf(a).LocalPosition, PictureOf(a).LocalScale));
        Assert.False(Overlay.moveHand.GameObject.ActiveSelf);
    }

    [Fact]
    public void Putting_the_nudged_pictures_back_puts_back_the_one_left_when_the_other_has_gone()
    {
        using var world = NewGame();
        var (a, b) = (ItemOn(Cell(1, 3)), ItemOn(Cell(1, 4)));
        OnMainThread(() => Manager.PlaySoftTips(a, b));
        world.Host.Advance(0.25);
        Assert.NotEqual(Vector3.One, PictureOf(b).LocalScale);

        // Destroyed immediately, so the reference is already dead when the reset runs. The reset
        // must skip it, still restore the other picture and clear both fields.
        GameObject.DestroyImmediate(a.GameObject);
        Manager.ResetSoft();

        Assert.Equal((Vector3.Zero, Vector3.One), (PictureOf(b).LocalPosition, PictureOf(b).LocalScale));
        Assert.Null(Manager.item1);
        Assert.Null(Manager.item2);
    }

    [Fact]
    public void The_pair_is_the_first_and_second_item_of_the_first_id_seen_twice_that_has_a_next_level()
    {
        using var world = Waiting();
        var live = ItemManager.Instance.itemList;
        var empty = EmptyCells();
        var b1 = Put(10308, empty[0]);
        var b2 = Put(10308, empty[1]);
        var a1 = Put(10301, empty[2]);
        var a2 = Put(10301, empty[3]);
        var a3 = Put(10301, empty[4]);
        // The list is rebuilt by hand to fix its order and to drop the starting items, whose pair
        // of 10102 would otherwise compete.
        live.Clear();
        live.AddRange([b1, b2, a1, a2, a3]);

        // The next level is the id plus one. With no 10309 in the table, 10308 is a top level, so
        // b1 and b2 are passed over although they repeat first; 10301 repeats next, giving a1 and
        // a2, and a3 is ignored.
        Assert.False(GameData.DataTableHelper.Instance.tableItemConfig!.ContainsKey(10309));
        Assert.Equal((a1, a2), TutorialRoot.FindDuplicateItems());
        live.Clear();
        live.AddRange([b1, b2]);
        Assert.Null(TutorialRoot.FindDuplicateItems());
    }

    /// <summary>
    /// In order: a held touch suppresses the hint, level 2 in the merge state gets the moving hand,
    /// level 2 in the story state gets neither hand nor nudge, and level 3 gets the nudge even in
    /// the story state.
    /// </summary>
    [Theory]
    [InlineData(2, GameState.merge, true, false, false, false)]
    [InlineData(2, GameState.merge, false, true, true, false)]
    [InlineData(2, GameState.story, false, true, false, false)]
    [InlineData(3, GameState.story, false, true, false, true)]
    public void After_two_and_a_half_seconds_without_a_touch_the_hub_shows_a_hint_by_level_and_game_state(int level, GameState state, bool touching, bool overlay, bool hand, bool nudge)
    {
        using var world = Waiting();
        DataManager.Instance.PlayerData.Level = level;
        GameEntry.GameState = state;
        if (touching)
        {
            world.Host.Input.PointerDown(Input.MouseLeft, OffBoard);
        }

        // 2.4 s is just short of the 2.5 s limit. The next 0.7 s make 3.1 s, which leaves the hint
        // 0.6 s to appear and a nudged picture time to grow past 1.01.
        world.Host.Advance(2.4);
        Assert.False(Overlay.Visibility);
        world.Host.Advance(0.7);

        Assert.Equal(overlay, Overlay.Visibility);
        // The hint uses the overlay in its soft form, without bubble or dimming. The leading
        // condition skips this check for the row that shows no overlay.
        Assert.False(overlay && (Overlay.bubbleNode!.GameObject.ActiveSelf || Overlay._tutorialFadeImage!.GameObject.ActiveSelf));
        Assert.Equal(hand, Overlay.moveHand!.GameObject.ActiveSelf);
        Assert.Equal(nudge, ItemManager.Instance.itemList.Any(i => i.spriteRenderer!.Transform.LocalScale.X > 1.01f));

        // A touch hides the hint; the next one waits for another idle spell.
        world.Host.Input.PointerUp(Input.MouseLeft, OffBoard);
        world.Host.Step();
        world.Host.Input.PointerDown(Input.MouseLeft, OffBoard);
        world.Host.Step();
        Assert.False(Overlay.Visibility);
        Assert.Equal(Vector3.One, ItemOn(Cell(1, 3)).spriteRenderer!.Transform.LocalScale);
    }

    /// <summary>
    /// An energy of 2 becomes 2 + 3 = 5, while 4 is left alone, so the limit lies between them.
    /// </summary>
    [Theory]
    [InlineData(2, 5)]
    [InlineData(4, 4)]
    public void The_spawn_step_tops_up_low_energy_by_three(int before, int after)
    {
        using var world = NewGame();
        DataManager.Instance.PlayerData.Energy = before;
        Machine.ChangeState<TutorialSpawnBasic>();
        Assert.Equal(after, DataManager.Instance.PlayerData.Energy);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 0)]
    public void The_spawn_step_frees_the_board_once_the_filled_cells_and_the_productions_reach_four(int filled, int productions)
    {
        using var world = NewGame();
        // The board starts with four filled cells. Recycling two leaves 2, and the other row adds
        // one to make 5, already past the limit on entry.
        if (filled == 2)
        {
            MergeLogic.RecycleItem(ItemOn(Cell(1, 3)));
            MergeLogic.RecycleItem(ItemOn(Cell(1, 4)));
        }
        else
        {
            Put(10101, Cell(2, 2));
        }

        Machine.ChangeState<TutorialSpawnBasic>();
        Assert.Equal(Grid.TutorialState.ProducerNoDrag, Cell(3, 4).tutorialState);
        for (int i = 0; i < productions; i++)
        {
            Assert.True(Overlay.Visibility);
            Assert.NotEmpty(Lit());
            // The event is raised without making an item, so the board keeps two filled cells
            // while the count goes 2, 3, 4. The step therefore has to add up productions and not
            // recount cells.
            GameEvent.Get<IItemLogic>()!.ProducerProduced();
        }

        // Cells lit after the count reached four stay lit under the hidden overlay.
        Assert.False(Overlay.Visibility);
        Assert.Equal(productions > 0, Lit().Count == 0);
        Assert.Equal(filled + productions, ((TutorialSpawnBasic)Current!).MergeCount);
        // Freeing the board does not end the step.
        Assert.IsType<TutorialSpawnBasic>(Current);
    }

    [Fact]
    public void The_serve_step_points_at_the_first_card_that_can_be_served_and_else_at_the_first_card()
    {
        using var world = NewGame();
        var cards = Orders.orderList.ToList();
        // Neither card's item is on the board yet, so the target falls back to the first card.
        Assert.Equal(["10301", "10302"], cards.Take(2).Select(Targets));
        Assert.Same(cards[0], TutorialServeOrder.TargetCard());

        Put(10302, EmptyCells()[0]);
        // The cards need a frame to notice the new item.
        world.Host.Step();
        Assert.True(Servable(cards[1]));
        // Moved to the end, so the card is chosen for being servable and not for where it stands.
        cards[1].Transform.SetAsLastSibling();
        Assert.Same(cards[1], TutorialServeOrder.TargetCard());

        Machine.ChangeState<TutorialServeOrder>();
        Assert.Equal([cards[1].GameObject], Lit().Where(o => o.GetComponent<Order>() != null));
    }
}
