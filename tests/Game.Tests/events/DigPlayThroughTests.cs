using System.Numerics;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.OrderWorld;
using static Motorsmith.Game.Tests.events.DigEventWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>
/// The digging event played by pointer from a prepared save: orders bring the pickaxes, an ore is
/// dug to its end, its gems merged and collected past a level, and then the board digs.
/// </summary>
public class DigPlayThroughTests
{
    private const int Columns = MineralDigConfig.Columns;

    // An ore in the sixth row, covered gems under it, the rest open and empty; the mine below holds gems.
    private static MineralDigConfig Pit() => Mine(Thresholds, 20, (r, c) => (r, c) switch
    {
        (5, 2) => new LayoutCell { Item = Ore, State = Grid.State.Filled },
        (6, 2) => new LayoutCell { Item = 30101, State = Grid.State.Locked },
        (8, _) or (9, _) => new LayoutCell { Item = 30101, State = Grid.State.Filled },
        _ => null,
    });

    private static Vector2 ScreenOf(Component target)
    {
        var rect = (RectTransform)target.Transform;
        var corners = rect.GetWorldCorners();
        return RectTransformUtility.WorldToScreenPoint(rect, (corners[0] + corners[2]) / 2);
    }

    private static void TapTwice(BootWorld world, UiItemBase item)
    {
        UiTaps.Tap(world.Host, item);
        UiTaps.Tap(world.Host, item);
    }

    private static void Drag(BootWorld world, UiItemBase from, UiItemBase to)
    {
        var input = world.Host.Input;
        Vector2 a = ScreenOf(from);
        Vector2 b = ScreenOf(to);
        input.PointerDown(0, a);
        world.Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            input.PointerMove(0, Vector2.Lerp(a, b, i / 4f));
            world.Host.Step();
        }

        input.PointerUp(0, b);
        world.Host.Step();
    }

    private static void ServeByPointer(BootWorld world, Order card)
    {
        world.Host.Step(30);
        world.Host.Input.Click(Input.MouseLeft, PositionConvert.UIPointToScreenPoint(card.completeButtonObj!.Transform.Position));
        world.Host.Step();
        UntilServed(world);
    }

    private static List<UiItemBase> Items(MineralDigWindow window, int id) =>
        [.. window.mineralDigGridManager!.uiGrids.Select(g => g.currentUiItem).Where(i => i?.ItemConfig?.Id == id).Select(i => i!)];

    [Fact]
    public void Pickaxes_from_orders_dig_an_ore_whose_gems_merge_and_score_past_a_level_and_then_the_board_digs()
    {
        string folder = StartedGame.NewFolder("dig-play");
        try
        {
            using (var first = Running(folder, Pit()))
            {
                Saved.PickAxeCount = 0;
                Saved.Exp = 94;
                GameEntry.SaveModule!.Save();
                first.Quit();
            }

            using var world = Relaunched(folder, Pit());
            Assert.False(StripEntrance.remindPoint!.ActiveSelf); // no pickaxes yet
            ClearCards();
            var card = Card(10101);
            Put(10101, EmptyCells()[0]);
            card.coinValue = 60;
            ServeByPointer(world, card);
            Assert.Equal(2, Activity.PickAxeCount);
            Assert.True(StripEntrance.remindPoint.ActiveSelf); // judged after the event took its share, on both entrances
            Assert.True(HudEntrance.remindPoint!.ActiveSelf);

            var window = Open(world);
            var ore = Items(window, Ore).Single();
            for (int hit = 0; hit < 2; hit++)
            {
                TapTwice(world, ore);
                world.Host.Advance(1.5);
            }

            Assert.Empty(Items(window, Ore));
            Assert.Equal(0, Activity.PickAxeCount);
            var cover = window.mineralDigGridManager!.uiGrids[(6 * Columns) + 2];
            Assert.Equal(Grid.State.LockFilled, cover.GridState);

            // Three gems from the ore: two merge, and the third merges onto the covered one, which opens it.
            var gems = Items(window, 30101).Where(g => g.CurrentUiGrid!.GridState == Grid.State.Filled).ToList();
            Assert.Equal(3, gems.Count);
            Drag(world, gems[0], gems[1]);
            world.Host.Advance(1);
            Drag(world, gems[2], cover.currentUiItem!);
            world.Host.Advance(1);
            var merged = Items(window, 30102);
            Assert.Equal(2, merged.Count);
            Assert.Equal(Grid.State.Filled, cover.GridState);

            // Three points each: the second passes level 1, whose rewards show in the popup.
            TapTwice(world, merged[0]);
            world.Host.Advance(1);
            Assert.Equal((1, 97), (Saved.Level, Saved.Exp));
            TapTwice(world, merged[1]);
            world.Host.Advance(1.5);
            Assert.Equal((2, 0), (Saved.Level, Saved.Exp));
            var popup = GameEntry.UIModule!.GetUIWindow<RewardWindow>(false)!;
            Assert.True(popup.Visibility);
            Assert.Equal(("2", "0/150"), (window.levelText!.Value, window.progressText!.Value));
            UiTaps.Tap(world.Host, popup.closeButton!);

            // Nothing is left above the bottom rows: after ten seconds and the timer's first turn the board digs.
            Assert.True(world.Host.StepUntil(() => window.mineralDigGridManager.IsDigging, 60 * 16), "the board did not dig");
            world.Host.Advance(4);
            Assert.Equal((10, "1000M"), (Saved.Depth, window.depthText!.Value));
            Assert.Equal(48, window.mineralDigGridManager.uiGrids.Count);
            Assert.Equal(Columns * 2, Items(window, 30101).Count(g => g.CurrentUiGrid!.gridIndex >= 36));
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }
}
