/*
 * Plays a new game's opening through pointer input and checks that a second start on the same
 * folder rebuilds it. The first world merges up to a producer, makes one product and serves it to
 * a card, then its item ids are noted and it quits. The second world's cells, coins and cards are
 * compared with that. Each move needs the result of the one before, so their order is fixed.
 */
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.data;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.OrderWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>The first minutes of the real game, played with the mouse only as its tutorial leads: merges, a production, a served card, a relaunch.</summary>
public class BoardPlayThroughTests
{
    /// <summary>
    /// Read through the singleton on each use, so after the relaunch it gives the second world's
    /// player.
    /// </summary>
    private static PlayerData Player => DataManager.Instance.PlayerData;

    /// <summary>
    /// For cells, which stand in the camera's world. The card's button is a UI element and goes
    /// through PositionConvert instead.
    /// </summary>
    private static Vector2 ScreenOf(Grid grid)
    {
        var p = Camera.Main!.WorldToScreenPoint(grid.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_new_game_merges_up_to_the_producer_produces_serves_the_first_card_and_a_relaunch_finds_it_all()
    {
        string folder = StartedGame.NewFolder("playthrough");
        try
        {
            int[] cells;
            using (var world = Started(folder, tutorials: true))
            {
                // At this rate 60 steps make one second.
                world.Host.FrameSeconds = 1.0 / 60;

                // The first-game tutorial leads the same moves; its first step waits for a tap anywhere.
                world.Host.Step(60);
                UiTaps.Tap(world.Host, GameEntry.UIModule!.GetUIWindow<TutorialWindow>(false)!._tutorialButton!);
                // Each drag starts on the cell where the last merge left its result.
                DragTests.Drag(world, Cell(1, 3), Cell(1, 4));
                DragTests.Drag(world, Cell(1, 4), Cell(2, 4));
                DragTests.Drag(world, Cell(2, 4), Cell(3, 4));
                world.Host.Step(60);
                var producer = ItemOn(Cell(3, 4));
                Assert.Equal(10105, producer.ItemConfig!.Id);
                Assert.True(producer.dragHandler!.IsSelected); // the merge left it selected

                ItemManager.Instance.random = new ScriptedRandom(0); // the product draw: the first entry, 10301
                world.Host.Input.Click(Input.MouseLeft, ScreenOf(Cell(3, 4)));
                world.Host.Step(60);
                var card = Orders.orderList.Single(c => Targets(c) == "10301");
                Assert.True(Servable(card));

                var button = card.completeButtonObj!.Transform;
                world.Host.Input.Click(Input.MouseLeft, PositionConvert.UIPointToScreenPoint(button.Position));
                world.Host.Step();
                Assert.Contains(card, Orders.submittingOrders);
                UntilServed(world);

                Assert.Equal((3, 99), (Player.Coin, Player.Energy));
                Assert.Equal("10302;10303,10101;10302,10303", Records());
                Assert.Equal(3, Orders.orderList.Count);
                // Copied into an array, so the ids outlive the first world.
                cells = [.. Board.ItemData.Select(d => d.Id)];
                world.Quit();
            }

            using var again = Started(folder, tutorials: true);
            Assert.Equal(cells, Board.ItemData.Select(d => d.Id));
            var standing = ItemManager.Instance.GetComponentsInChildren<ItemBase>().Where(i => i.CurrentGrid != null).ToList();
            Assert.All(standing, i => Assert.Equal(cells[i.CurrentGrid!.gridIndex], i.ItemConfig!.Id));
            // With the check above, this rules out missing and doubled items.
            Assert.Equal(cells.Count(id => id != 0), standing.Count);
            Assert.Equal(3, Player.Coin);
            Assert.Equal(["10302", "10303,10101", "10302,10303"], Orders.orderList.Select(Targets));
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }
}
