/*
 * Drives fixed boxes, random boxes and resource items by placing them on a booted board, clicking
 * them and comparing the cells with the saved slots. Most tests start a world whose frames have
 * zero length, so countdowns move when Run passes time and not by themselves. Place puts an item
 * on Home, clicks push items out to Spawns, and IdsOn reads those cells back as a string of ids.
 * The restore test instead writes a save in one world and boots a second one on the same folder.
 */
using Framework;
using GameLogic;
using Motorsmith.Game.Tests.data;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.KindWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>Fixed and random boxes, resource items and the cooldown display on the real board.</summary>
public class BoxTests
{
    private const int Chest = 103503; // fixed: 5 items, opens in 7200 s
    private const int Crate = 103501; // fixed: 3 items, opens in 60 s
    private const int Gift = 103601; // random, 3 items: 10301 up to 40, 10501 up to 70, 102401 up to 90, 102601 up to 100

    /// <summary>
    /// Looked up again at each access, so it needs a started world and follows the board of the
    /// current test.
    /// </summary>
    private static Grid Home => Cell(4, 4);

    /// <summary>
    /// The order matters: IdsOn reads the cells in this order, and the expected id strings list the
    /// items in the order the clicks gave them.
    /// </summary>
    private static Grid[] Spawns => [Cell(4, 3), Cell(4, 5), Cell(5, 4)];

    /// <summary>
    /// Inactive children are included because a box that is not yet opening has its cooldown object
    /// switched off.
    /// </summary>
    private static Motorsmith.Engine.SpriteRenderer Ring(ItemBase item) =>
        item.coolDownObj!.GetComponentInChildren<ItemCoolDown>(includeInactive: true)!.spriteRenderer!;

    /// <summary>Starts the opening as the info bar's open button does.</summary>
    private static void Open(FixedBoxItem box)
    {
        // The countdown starts at the full length, 60 for the crate, and the box joins
        // openingBoxItems, which it leaves again when the countdown ends.
        box.Timer = box.cdTime;
        box.coolDownObj!.SetActive(true);
        box.signObj!.SetActive(false);
        ItemManager.Instance.openingBoxItems.Add(box);
    }

    [Fact]
    public void An_open_box_holding_3_of_its_5_gives_the_last_three_of_its_list_then_leaves()
    {
        using var world = Started();
        // With 3 of 5 left, two count as already given, so the clicks hand out entries three to
        // five of the list.
        var box = Place<FixedBoxItem>(Chest, Home, capacity: 3, timer: 0);

        for (int i = 0; i < 3; i++)
        {
            box.Click();
        }

        Assert.Equal("10603 102502 102403", IdsOn(Spawns));
        Assert.Null(box.CurrentGrid);
        Assert.Equal((Grid.State.Empty, 0), (Home.GridState, Board.ItemData[Home.gridIndex].Id));
    }

    [Fact]
    public void A_closed_box_says_locked_and_an_opening_one_runs_its_countdown_to_open()
    {
        using var world = Started();
        var box = Place<FixedBoxItem>(Crate, Home);
        Assert.True(box.signObj!.ActiveSelf);
        box.Click();
        Assert.Equal((1, "-"), (Hints("locked"), IdsOn([Spawns[0]])));

        Open(box);
        Run(world, 30);
        Assert.Equal((30, 30f), (box.integerTimer, Board.ItemData[Home.gridIndex].Timer));
        box.Click();
        Assert.Equal((1, "-"), (Hints("locked"), IdsOn([Spawns[0]]))); // the first hint has long gone
        Assert.Contains(box, ItemManager.Instance.openingBoxItems);

        // Half a second more than the 30 left, so the check does not sit on the boundary itself.
        Run(world, 30.5);
        Assert.Equal((0, false), (box.integerTimer, box.coolDownObj!.ActiveSelf));
        Assert.Empty(ItemManager.Instance.openingBoxItems);
        box.Click();
        Assert.Equal("10302", IdsOn([Spawns[0]]));
        Assert.Equal(2, Board.ItemData[Home.gridIndex].Capacity);
    }

    /// <summary>
    /// Saved 10 less 20 away stops at 0 and does not go negative; 50 less 20 leaves 30. A saved -1
    /// marks a box not yet opened, which time away leaves alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(10f, 20, 0)]
    [InlineData(50f, 20, 30)]
    [InlineData(-1f, 20, -1)]
    public void A_restored_box_loses_the_time_away(float saved, int away, int timer)
    {
        string folder = StartedGame.NewFolder("box");
        try
        {
            FirstLaunch(folder, board =>
            {
                var slot = board.ItemData[Home.gridIndex];
                (slot.Id, slot.Timer, slot.Capacity) = (Crate, saved, 2);
                // The cell state is saved apart from the item slot, so both are written to
                // describe an occupied cell.
                board.GridData[Home.gridIndex] = (int)Grid.State.Filled;
            });

            using var world = new framework.BootWorld(folder);
            world.Host.FrameSeconds = 0;
            // The clock must move before start-up, which is where the time away is taken off.
            // Started would run start-up at once and leave no room for this.
            world.Host.Clock.Advance(TimeSpan.FromSeconds(away));
            RunStartUpToTheBoard(world);
            var box = (FixedBoxItem)On(Home)!;
            Assert.Equal((timer, 2), (box.integerTimer, box.Capacity));
            // The sign shows at -1 and the countdown above 0; an open box at 0 shows neither.
            Assert.Equal((timer == -1, timer > 0), (box.signObj!.ActiveSelf, box.coolDownObj!.ActiveSelf));
            Assert.Equal(timer > 0, ItemManager.Instance.openingBoxItems.Contains(box));
        }
        finally
        {
            // The world is declared inside the try, so it is disposed before its folder is
            // deleted.
            StartedGame.DeleteFolder(folder);
        }
    }

    [Fact]
    public void A_random_box_gives_weighted_items_for_no_energy_until_it_is_empty()
    {
        using var world = Started();
        // Each draw picks the first entry whose upper bound reaches it: 0 falls under 40, 41
        // passes 40 and falls under 70, 95 passes 90 and falls under 100.
        ItemManager.Instance.random = new ScriptedRandom(0, 41, 95);
        var box = Place<RandomBoxItem>(Gift, Home);

        for (int i = 0; i < 3; i++)
        {
            box.Click();
        }

        Assert.Equal("10301 10501 102601", IdsOn(Spawns));
        Assert.Equal(100, Player.Energy);
        Assert.Null(box.CurrentGrid);
    }

    [Theory]
    [InlineData(102401, 5, 0, 0)] // coins
    [InlineData(102501, 0, 2, 0)] // diamonds
    [InlineData(102601, 0, 0, 5)] // energy
    public void A_tapped_resource_pays_its_price_and_leaves(int id, int coins, int diamonds, int energy)
    {
        using var world = Started();
        var (coin0, diamond0) = (Player.Coin, Player.Diamond);
        Player.Energy = 50;
        var resource = Place<ResourceItem>(id, Home);

        resource.Click();

        Assert.Equal((coin0 + coins, diamond0 + diamonds, 50 + energy), (Player.Coin, Player.Diamond, Player.Energy));
        Assert.False(DataManager.Instance.isEffect); // spent by the gain, which flies into the HUD
        Assert.Null(resource.CurrentGrid);
        Assert.Equal(Grid.State.Empty, Home.GridState);
    }

    [Fact]
    public void A_resource_under_a_lock_cannot_be_collected()
    {
        using var world = Started();
        var coin0 = Player.Coin;
        var resource = Place<ResourceItem>(102401, Cell(2, 1)); // locked-filled

        resource.Click();

        Assert.Equal(coin0, Player.Coin);
        Assert.Same(Cell(2, 1), resource.CurrentGrid);
    }

    /// <summary>
    /// The fill is the part already run: with 15 of 60 left, 45 / 60 gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(60, 60f, 0f)]
    [InlineData(60, 15f, 0.75f)]
    [InlineData(0, 0f, 1f)] // a countdown of no length shows full, not NaN
    public void The_cooldown_fill_is_the_share_of_the_countdown_run(int cdTime, float timer, float fill) =>
        Assert.Equal(fill, ItemCoolDown.Fill(cdTime, timer));

    [Fact]
    public void An_opening_boxs_cooldown_ring_fills_on_its_own_material()
    {
        using var world = Started();
        var box = Place<FixedBoxItem>(Crate, Home);
        Open(box);
        Run(world, 15);

        var ring = Ring(box);
        Assert.Equal(0.25f, ring.SharedMaterial.GetFloat(Motorsmith.Engine.SpriteMaterial.FillProperty), 2);
        // With one shared material, filling one ring would show on the other box too.
        Assert.NotSame(ring.SharedMaterial, Ring(Place<FixedBoxItem>(Crate, Cell(5, 5))).SharedMaterial);
    }
}
