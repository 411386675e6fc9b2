using System.Numerics;
using Framework;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;

namespace Motorsmith.Game.Tests.events.MineralDig;

/// <summary>
/// A started game while the digging event runs, with its window open over the authored board (or
/// a record prepared first), pointer gestures on the board's cells, and the manual clock.
/// </summary>
internal sealed class DigWorld : IDisposable
{
    /// <summary>Inside the event's January window.</summary>
    public static readonly DateTime Now = new(2027, 1, 12, 10, 0, 0);

    public DigWorld(string? folder = null, Action<MineralDigMsg>? prepare = null)
    {
        World = ActivityWorld.StartedAt(Now, folder);
        Activity = (MineralDigActivity)ActivityHelper.Instance.GetActivityBase(MineralDigActivity.ActivityId)!;
        prepare?.Invoke(Activity.Record!);
        CodeAssets.RegisterTemplate(nameof(MineralDigWindow), BuildWindow);
        GameEntry.UIModule!.ShowUI<MineralDigWindow>();
        Window = GameEntry.UIModule.GetUIWindow<MineralDigWindow>(false)!;
        Board = Window.mineralDigGridManager!;
        Items = (MineralDigItemManager)Board.uiItemManager!;

        // What the window does once when it is made, unless it did already.
        if (Activity.Window == null)
        {
            Board.Init();
            Items.Init();
            Items.isItemReadyToInit = true;
            Activity.InitActivityData(Window);
        }

        World.Host.Advance(MineralDigWindow.OpenSeconds); // the window's scale-in
    }

    public BootWorld World { get; }

    public HeadlessHost Host => World.Host;

    public MineralDigActivity Activity { get; }

    public MineralDigWindow Window { get; }

    public MineralDigGridManager Board { get; }

    public MineralDigItemManager Items { get; }

    public MineralDigMsg Record => Activity.Record!;

    public UiGrid Cell(int row, int column) => Board.uiGrids[(row * Items.columns) + column];

    public UiItemBase? ItemAt(int row, int column) => Cell(row, column).currentUiItem;

    public static Vector2 ScreenOf(Transform target)
    {
        var rect = (RectTransform)target;
        var corners = rect.GetWorldCorners();
        return RectTransformUtility.WorldToScreenPoint(rect, (corners[0] + corners[2]) / 2);
    }

    public void Tap(UiGrid cell)
    {
        var at = ScreenOf(cell.Transform);
        Host.Input.PointerDown(0, at);
        Host.Step();
        Host.Input.PointerUp(0, at);
        Host.Step();
    }

    /// <summary>Presses on the cell, moves to the point in a few steps, and releases there.</summary>
    public void DragTo(UiGrid from, Vector2 to)
    {
        var at = ScreenOf(from.Transform);
        Host.Input.PointerDown(0, at);
        Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            Host.Input.PointerMove(0, Vector2.Lerp(at, to, i / 4f));
            Host.Step();
        }

        Host.Input.PointerUp(0, to);
        Host.Step();
    }

    public void DragTo(UiGrid from, UiGrid to) => DragTo(from, ScreenOf(to.Transform));

    /// <summary>Lets flights, pulses and swings end.</summary>
    public void Settle(double seconds = 1) => Host.Advance(seconds);

    /// <summary>Empties the board's cells (items back to their pools, cells empty).</summary>
    public void Clear()
    {
        foreach (var cell in Board.uiGrids)
        {
            if (cell.currentUiItem is { } item)
            {
                MergeLogic.RecycleItem(item);
            }

            cell.GridState = Grid.State.Empty;
        }
    }

    /// <summary>An item of <paramref name="id"/> made in the cell and saved, standing at once.</summary>
    public UiItemBase Put(int id, UiGrid cell, Grid.State state = Grid.State.Filled)
    {
        cell.GridState = Grid.State.Empty;
        var item = ItemUtility.GenerateUiItem(id, cell, ManagerUtility.ManagerType.MineralDig, false, false, false, true)!;
        cell.GridState = state;
        return item;
    }

    public void Dispose() => World.Dispose();

    private static GameObject BuildWindow()
    {
        var (root, window) = WindowParts.Root<MineralDigWindow>(nameof(MineralDigWindow));
        window.levelTrans = WindowParts.Place("Level", root.Transform, new Vector2(0.5f, 1), new Vector2(100), new Vector2(0, -80));
        window.mineralDigGridManager = MineralDigTemplates.BuildBoard(root.Transform, MineralDigConfig.Load()!);
        return root;
    }
}
