/*
 * Checks how free, automatic and capacity producers spend uses and energy, choose what they spawn
 * and refill by countdown. A typical test starts its own world, edits the config row if it needs
 * other numbers, scripts the draws on ItemManager and only then places one producer on a known
 * cell. It then clicks the producer or lets time run, and compares the live item with its record
 * in the saved board. The order matters, because a producer below its full number of uses starts
 * its countdown from the row as soon as it is placed.
 */
using Framework;
using GameLogic;
using Motorsmith.Game.Tests.data;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.KindWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>Free, automatic and capacity producers on the real board, with scripted draws.</summary>
public class ProducerTests
{
    /// <summary>
    /// The limits are running totals of the row's weights: 60, 15 and 25 give 60, 75 and 100, so a
    /// draw of 70 passes 60 and lands on 10302.
    /// </summary>
    private const int Toolbox = 10105; // free: 10301 up to 60, 10302 up to 75, 10101 up to 100
    private const int Compressor = 10701; // auto: 10601 up to 80, 10602 up to 100
    private const int Crate = 10801; // capacity: 10301 up to 40, 10601 up to 70, 10501 up to 100

    // A producer at (4, 4) spawns first into (4, 3), then into (4, 5): the nearest empty cells in scan order.
    private static Grid Home => Cell(4, 4);

    /// <summary>
    /// The cell is looked up again on each access, so no cell object is carried from one test's
    /// board to the next.
    /// </summary>
    private static Grid First => Cell(4, 3);

    private static Grid Second => Cell(4, 5);

    /// <summary>
    /// Follows one full cycle with a capacity of 5 and a 60 second refill. Placed with 1 use, the
    /// producer drops to 0 on the first click, refuses the second, and gets all 5 back together
    /// when the time is up, not one at a time.
    /// </summary>
    [Fact]
    public void The_last_of_five_uses_empties_the_producer_until_its_countdown_gives_all_five_back()
    {
        using var world = Started();
        var row = ProducerRow(Toolbox);
        row.Capacity = 5;
        row.FillTime[0] = 60;
        ItemManager.Instance.random = new ScriptedRandom(10, 10);
        var producer = Place<FreeProducerItem>(Toolbox, Home, capacity: 1);
        Assert.True(producer.flashObj!.ActiveSelf && producer.Timer == 60); // not full: the countdown runs already; the glow goes only at 0

        producer.Click();
        Assert.Equal((0, 99), (producer.Capacity, Player.Energy));
        Assert.True(producer.coolDownObj!.ActiveSelf);
        Assert.False(producer.flashObj.ActiveSelf);
        Assert.Equal(0, Board.ItemData[Home.gridIndex].Capacity);

        // The refused click shows the hint and leaves energy at 99, so only a click that spawns
        // costs energy.
        producer.Click();
        Assert.Equal((1, 99), (Hints("unavailable"), Player.Energy));

        // Half a second more than the countdown makes sure it has ended; -1 in both timers then
        // means that none is running.
        Run(world, 60.5);
        Assert.Equal((5, -1, -1f), (producer.Capacity, producer.integerTimer, producer.Timer));
        Assert.False(producer.coolDownObj.ActiveSelf);
        Assert.True(producer.flashObj.ActiveSelf);
        Assert.Equal((5, -1f), (Board.ItemData[Home.gridIndex].Capacity, Board.ItemData[Home.gridIndex].Timer));

        // The first use taken from a full producer starts the countdown again at 60; this click
        // uses up the second scripted draw.
        producer.Click();
        Assert.Equal((4, 98, 60f), (producer.Capacity, Player.Energy, producer.Timer));
    }

    [Fact]
    public void The_first_tap_selects_the_producer_and_the_second_spawns()
    {
        using var world = Started();
        ItemManager.Instance.random = new ScriptedRandom(10);
        var producer = Place<FreeProducerItem>(Toolbox, Home);

        // With 24 uses and 100 energy still there after this tap, selecting alone is shown to cost
        // nothing.
        Tap(world, Home);
        Assert.Equal((24, 100), (producer.Capacity, Player.Energy));
        Tap(world, Home);

        Assert.Equal((23, 99), (producer.Capacity, Player.Energy));
        Assert.Equal(10301, On(First)!.ItemConfig!.Id);
    }

    /// <summary>
    /// The refill takes 600 seconds from the first use. Ten seconds later 590 remain, and the
    /// second use must not push that back to 600.
    /// </summary>
    [Fact]
    public void A_second_use_leaves_the_running_countdown_alone_and_the_info_bar_hears_every_whole_second()
    {
        using var world = Started();
        ItemManager.Instance.random = new ScriptedRandom(10, 10);
        var producer = Place<FreeProducerItem>(Toolbox, Home);
        var seconds = new List<int>();
        // The handler is kept in a variable because the same delegate is needed again to remove
        // it.
        Action<ItemBase, int> heard = (_, t) => seconds.Add(t);
        GameEvent.AddEventListener(IInfoView_Event.BoardInfoViewUpdateByProducer, heard);

        producer.Click();
        Run(world, 10);
        producer.Click();

        Assert.Equal((22, 590), (producer.Capacity, producer.integerTimer));
        Assert.Equal(590, Board.ItemData[Home.gridIndex].Timer);
        // Range(590, 11) is 590 to 600, reversed to count down. Distinct drops repeats of a
        // second, so the check is that none is skipped or out of order.
        Assert.Equal(Enumerable.Range(590, 11).Reverse(), seconds.Distinct());
        GameEvent.RemoveEventListener(IInfoView_Event.BoardInfoViewUpdateByProducer, heard);
    }

    /// <summary>
    /// 42 seconds less 30 away leaves 12 and the 2 saved uses. After 60 away the countdown is over,
    /// so the uses go to the full 24 and the timer to -1.
    /// </summary>
    [Theory]
    [InlineData(30, 12, 2)]
    [InlineData(60, -1, 24)] // ran out while away: full at once
    public void A_countdown_saved_at_42_seconds_loses_the_time_away(int away, int timer, int uses)
    {
        string folder = StartedGame.NewFolder("producer");
        try
        {
            int index = 0;
            FirstLaunch(folder, board =>
            {
                // The index is kept for later, when the saved record is read back from the second
                // world started on the same folder.
                index = Home.gridIndex;
                board.ItemData[index].Id = Toolbox;
                board.ItemData[index].Timer = 42;
                board.ItemData[index].Capacity = 2;
                board.GridData[index] = (int)Grid.State.Filled;
            });

            using var world = new framework.BootWorld(folder);
            // Frames of zero length keep the start itself from using up countdown, so only the
            // time added to the clock counts.
            world.Host.FrameSeconds = 0;
            world.Host.Clock.Advance(TimeSpan.FromSeconds(away));
            RunStartUpToTheBoard(world);
            var producer = (FreeProducerItem)ItemOn(Home);
            Assert.Equal((timer, uses), (producer.integerTimer, producer.Capacity));
            Assert.Equal((timer, uses), ((int)Board.ItemData[index].Timer, Board.ItemData[index].Capacity));
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// Shows which check comes first when energy is 0: an empty free producer gives the hint and
    /// not the energy window, while one with uses left opens the window. The capacity producer
    /// needs energy too, the automatic one does not.
    /// </summary>
    [Theory]
    [InlineData(Toolbox, 0, "unavailable")] // the uses come first
    [InlineData(Toolbox, 3, "window")]
    [InlineData(Crate, -1, "window")]
    [InlineData(Compressor, 3, "spawned")] // needs no energy
    public void At_zero_energy(int id, int uses, string expected)
    {
        using var world = Started();
        Player.Energy = 0;
        ItemManager.Instance.random = new ScriptedRandom(10);
        var producer = Place<ItemBase>(id, Home, capacity: uses);

        producer.Click();

        string happened = EnergyWindowShown() ? "window" : Hints("unavailable") == 1 ? "unavailable" : On(First) != null ? "spawned" : "nothing";
        Assert.Equal(expected, happened);
        Assert.Equal(0, Player.Energy);
    }

    /// <summary>
    /// With five free neighbours and three uses, the draws 0, 85 and 50 give 10601, 10602 and
    /// 10601, and two cells stay empty. With no free neighbour no draw is taken, no use is spent
    /// and no hint appears.
    /// </summary>
    [Theory]
    [InlineData(5, "10601 10602 10601 - -", 0)]
    [InlineData(0, "", 3)]
    public void An_automatic_producer_fills_the_first_empty_neighbours_as_far_as_its_uses_go(int empty, string products, int usesLeft)
    {
        using var world = Started();
        // The neighbours are taken before OnlyEmpty changes the board, in the order in which the
        // producer is expected to fill them.
        var around = Grids.GetEmptyGridsInNine_grid(Cell(5, 4)).Take(empty).ToList();
        OnlyEmpty([.. around.Select(c => (c.gridCoordinates.x, c.gridCoordinates.y))]);
        var draws = new ScriptedRandom(0, 85, 50);
        ItemManager.Instance.random = draws;
        var producer = Place<AutoProducerItem>(Compressor, Cell(5, 4), capacity: 3);

        Run(world, 1.5);

        Assert.Equal(products, IdsOn(around));
        Assert.Equal(usesLeft, producer.Capacity);
        Assert.Equal(empty == 0 ? 3 : 0, draws.Left);
        Assert.Equal(0, Hints("boardFull"));
        Assert.True(producer.Timer > 1790); // the countdown runs from the first use spent
    }

    /// <summary>
    /// Two keys are set and the first stays. The first click spawns 10103 without a draw; the
    /// second finds no key left, takes the draw of 70 and spawns 10302.
    /// </summary>
    [Fact]
    public void The_first_forced_key_wins_and_is_spent_by_one_production()
    {
        using var world = Started();
        var draws = new ScriptedRandom(70);
        ItemManager.Instance.random = draws;
        var producer = Place<FreeProducerItem>(Toolbox, Home);

        producer.SetForceItemKey(10103);
        producer.SetForceItemKey(10104);
        producer.Click();
        producer.Click();

        Assert.Equal("10103 10302", IdsOn([First, Second]));
        Assert.Equal(0, draws.Left);
    }

    [Theory]
    [InlineData(Toolbox, 1)]
    [InlineData(Compressor, 0)]
    [InlineData(Crate, 0)]
    public void Only_a_free_producer_announces_its_production_after_the_spawn_is_saved(int id, int announced)
    {
        using var world = Started();
        ItemManager.Instance.random = new ScriptedRandom(10);
        var producer = Place<ItemBase>(id, Home);
        // Stays -1 if the event is never raised, which tells silence apart from an event raised
        // while the saved cell was still 0.
        int saved = -1;
        int count = 0;
        Action produced = () =>
        {
            count++;
            // Read inside the handler, so the saved id is the one that listeners see at the moment
            // of the event.
            saved = Board.ItemData[First.gridIndex].Id;
        };
        GameEvent.AddEventListener(IItemLogic_Event.ProducerProduced, produced);

        producer.Click();

        GameEvent.RemoveEventListener(IItemLogic_Event.ProducerProduced, produced);
        Assert.Equal(announced, count);
        Assert.Equal(announced == 1 ? 10301 : -1, saved);
    }

    [Fact]
    public void A_draw_the_weights_never_reach_spawns_nothing_and_spends_nothing()
    {
        using var world = Started();
        // Taking away the last weight of 25 leaves 75, so a draw of 90 runs past every entry. The
        // click must then leave uses, energy and countdown untouched.
        ProducerRow(Toolbox).Items[2].Weight = 0; // the list adds up to 75
        ItemManager.Instance.random = new ScriptedRandom(90);
        var producer = Place<FreeProducerItem>(Toolbox, Home);

        producer.Click();

        Assert.Equal((24, 100, -1f), (producer.Capacity, Player.Energy, producer.Timer));
        Assert.Null(On(First));
    }

    /// <summary>
    /// The draw of 50 is above 40 and within 70, so the crate still spawns 10601 with its last use.
    /// Then it leaves its cell, and both the live grid and the saved record are emptied.
    /// </summary>
    [Fact]
    public void The_last_use_of_a_capacity_producer_takes_it_off_the_board()
    {
        using var world = Started();
        ItemManager.Instance.random = new ScriptedRandom(50);
        var crate = Place<CapacityProducerItem>(Crate, Home, capacity: 1);
        Assert.True(crate.Transform.Find("Producer")!.GameObject.ActiveSelf);

        crate.Click();

        Assert.Equal(10601, On(First)!.ItemConfig!.Id);
        Assert.Null(crate.CurrentGrid);
        Assert.Equal((Grid.State.Empty, 0), (Home.GridState, Board.ItemData[Home.gridIndex].Id));
    }

    /// <summary>
    /// The frames run while focus is lost must not move the countdown. The 60 seconds are taken off
    /// once, on the resume: 100 - 60 = 40. Counting them in both places would end the countdown.
    /// </summary>
    [Fact]
    public void Focus_lost_for_a_minute_with_frames_running_leaves_a_100_second_countdown_at_40_after_the_resume()
    {
        using var world = Started();
        ProducerRow(Toolbox).FillTime[0] = 100;
        ItemManager.Instance.random = new ScriptedRandom(10);
        var producer = Place<FreeProducerItem>(Toolbox, Home);
        producer.Click();

        world.Host.SetFocus(false);
        Run(world, 60);
        Assert.Equal(100, producer.integerTimer);
        world.Host.SetFocus(true);
        // A very short frame lets the resume be handled without the step itself taking a second
        // off the result.
        world.Host.FrameSeconds = 0.01;
        world.Host.Step();

        Assert.Equal(40, producer.integerTimer);
    }
}
