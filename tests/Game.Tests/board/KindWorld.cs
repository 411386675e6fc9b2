using Cfg;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>Helpers for the item kinds on a booted board: placing an item with a saved slot, the hints shown, the items spawned.</summary>
internal static class KindWorld
{
    public static PlayerData Player => DataManager.Instance.PlayerData;

    /// <summary>Puts an item on a cell as a restore would, its slot saved with these uses and countdown first.</summary>
    public static T Place<T>(int id, Grid cell, int capacity = -1, float timer = -1)
        where T : ItemBase
    {
        var slot = Board.ItemData[cell.gridIndex];
        slot.Capacity = capacity;
        slot.Timer = timer;
        return (T)ItemUtility.GenerateItemForInit(id, cell)!;
    }

    /// <summary>
    /// Steps start-up only until the board's items exist: the rest of the loading runs in game time,
    /// so countdowns read later have already run on by those seconds.
    /// </summary>
    public static void RunStartUpToTheBoard(framework.BootWorld world) =>
        Assert.True(shell.StartedGame.RunStartUpUntil(world, () => GameObject.FindFirstOfType<ItemManager>() is { } items && items.GetComponentsInChildren<ItemBase>().Count > 0), "the board was never filled");

    public static ItemProducerConfig ProducerRow(int id) => DataTableHelper.Instance.tableProducerConfig![id];

    /// <summary>The floating hints now showing the text of a key.</summary>
    public static int Hints(string key)
    {
        string text = LocalizationHelper.Instance.GetText(key);
        return GameEntry.UIModule!.UIRootRect.GameObject.GetComponentsInChildren<Hint>()
            .Count(h => h.GameObject.ActiveInHierarchy && h.hintText!.Value == text);
    }

    public static bool EnergyWindowShown() => GameEntry.UIModule!.GetUIWindow<EnergyWindow>(false) is { Visibility: true };

    /// <summary>The item on a cell, or none.</summary>
    public static ItemBase? On(Grid cell) =>
        ItemManager.Instance.GetComponentsInChildren<ItemBase>().SingleOrDefault(i => i.CurrentGrid == cell);

    /// <summary>Ids of the items on the cells, "-" for none.</summary>
    public static string IdsOn(IEnumerable<Grid> cells) => string.Join(" ", cells.Select(c => On(c)?.ItemConfig?.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"));

    /// <summary>A mouse click on a cell, and a frame.</summary>
    public static void Tap(framework.BootWorld world, Grid cell)
    {
        var screen = Camera.Main!.WorldToScreenPoint(cell.Transform.Position);
        world.Host.Input.Click(Input.MouseLeft, new System.Numerics.Vector2(screen.X, screen.Y));
        world.Host.Step();
    }

    /// <summary>A press and release on the middle of a window element, a frame each.</summary>
    public static void Tap(framework.BootWorld world, RectTransform target)
    {
        var corners = target.GetWorldCorners();
        var at = RectTransformUtility.WorldToScreenPoint(target, (corners[0] + corners[2]) / 2);
        world.Host.Input.Click(Input.MouseLeft, at);
        world.Host.Step();
    }

    /// <summary>Frames of half a second for the given time, so countdowns run quickly.</summary>
    public static void Run(framework.BootWorld world, double seconds)
    {
        world.Host.FrameSeconds = 0.5;
        world.Host.Advance(seconds);
    }
}
