using System.Globalization;
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Desktop;
using Motorsmith.Engine;
using Motorsmith.Engine.Raylib;

namespace Motorsmith.DesktopDrag;

/// <summary>
/// Opens the game's real window on a new game and lets a scripted mouse play the first merges: the
/// pair on (1, 3) and (1, 4) together, the result onto (2, 4), that onto (3, 4), where it becomes a
/// producer. Halfway through the first drag, with the pointer over its target, it writes a PNG of
/// the window. Then it prints what it saw and quits.
/// Usage: Motorsmith.DesktopDrag DATA_DIR SHOT.png. Exit 0 when the script ran to its end.
/// Prints "preview on|off X Y PITCH" (whether the target's merge preview showed at the screenshot,
/// the target's screen point and the distance to the next cell's, in pixels) and "cell X,Y ITEM
/// SLOT" for each cell of the script (the item standing there and the id its save slot holds, 0 for
/// none).
/// With a third argument "producers" it plays <see cref="ProducerTaps"/> instead.
/// </summary>
public static partial class DesktopDrag
{
    public const int Width = 540;
    public const int Height = 960;

    public static int Main(string[] args)
    {
        // The display check runs in a copy of this process before the window opens.
        if (args is [DisplayProbe.ChildArgument])
        {
            return DisplayProbe.RunInChild();
        }

        if (args.Length is not (2 or 3) || (args.Length == 3 && args[2] is not (ProducerTaps.Name or InventoryDrop.Name)))
        {
            Console.Error.WriteLine($"Usage: Motorsmith.DesktopDrag DATA_DIR SHOT.png [{ProducerTaps.Name}|{InventoryDrop.Name}]");
            return 2;
        }

        var mouse = new ScriptedMouse();
        using var host = DesktopHost.Open(
            new DesktopOptions { Width = Width, Height = Height, DataFolder = args[0], Input = mouse, MaxFrames = 3600 },
            out string error);
        if (host == null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }

        // The scripts play the board itself; the first-game tutorial would lock its cells.
        Preferences.SetInt(ProcedurePreload.TutorialPreference, 1);

        IScript script = args.Length < 3 ? new TutorialMerges(host, args[1])
            : args[2] == InventoryDrop.Name ? new InventoryDrop(host, args[1]) : new ProducerTaps(host, args[1]);
        mouse.Script = script.Run().GetEnumerator();
        Program.StartIn(MainScene.Name);
        host.Run();
        foreach (var line in script.Report)
        {
            Console.WriteLine(line);
        }

        if (script.Failure != null)
        {
            Console.Error.WriteLine(script.Failure);
        }

        return script.Failure == null && script.Finished && host.ScreenshotError == null ? 0 : 1;
    }

    /// <summary>The input of each frame, as the script yields it; nothing once it is over.</summary>
    private sealed class ScriptedMouse : IInputSource
    {
        public IEnumerator<InputEvent[]>? Script { get; set; }

        public string ClipboardText { get; set; } = string.Empty;

        public void Poll(List<InputEvent> events)
        {
            if (Script != null && Script.MoveNext())
            {
                events.AddRange(Script.Current);
            }
        }
    }

    /// <summary>A run of the mouse, frame by frame, and what it saw.</summary>
    private interface IScript
    {
        List<string> Report { get; }

        string? Failure { get; }

        bool Finished { get; }

        IEnumerable<InputEvent[]> Run();
    }

    /// <summary>Empty frames until the board is up and its windows have finished opening; on a board that never comes, the failure and the close.</summary>
    private static IEnumerable<InputEvent[]> BoardUp(DesktopHost host, Action<string> fail)
    {
        // The script runs in the frame's input phase, so the world it reads is the game's.
        for (int frame = 0; !TutorialMerges.BoardReady(); frame++)
        {
            if (frame > 1800)
            {
                fail("The board did not come up within 1800 frames.");
                host.RequestClose();
                yield break;
            }

            yield return [];
        }

        for (int i = 0; i < 60; i++)
        {
            yield return []; // the windows finish opening
        }
    }

    private sealed class TutorialMerges(DesktopHost host, string shot) : IScript
    {
        private const int MoveFrames = 16;
        private const int HoldFrames = 12;
        private const int LandFrames = 45;

        public List<string> Report { get; } = [];

        public string? Failure { get; private set; }

        public bool Finished { get; private set; }

        public IEnumerable<InputEvent[]> Run()
        {
            foreach (var events in BoardUp(host, failure => Failure = failure))
            {
                yield return events;
            }

            if (Failure != null)
            {
                yield break;
            }

            foreach (var (from, to, screenshot) in new[] { ((1, 3), (1, 4), true), ((1, 4), (2, 4), false), ((2, 4), (3, 4), false) })
            {
                foreach (var events in Drag(Cell(from), Cell(to), screenshot))
                {
                    yield return events;
                }

                for (int i = 0; i < LandFrames; i++)
                {
                    yield return [];
                }
            }

            foreach (var (x, y) in new[] { (1, 3), (1, 4), (2, 4), (3, 4) })
            {
                var cell = Cell((x, y));
                int item = ItemManager.Instance.itemList.FirstOrDefault(i => i.CurrentGrid == cell)?.ItemConfig?.Id ?? 0;
                int slot = DataManager.Instance.GameModel!.ItemData[cell.gridIndex].Id;
                Report.Add($"cell {x},{y} {item} {slot}");
            }

            Finished = true;
            host.RequestClose();
        }

        internal IEnumerable<InputEvent[]> Drag(Grid from, Grid to, bool screenshot)
        {
            var a = Screen(from.Transform.Position);
            // A little off the target's centre, as a hand would be, so both pictures show.
            var b = Screen(to.Transform.Position) + new Vector2(14, -10);
            var target = ItemManager.Instance.itemList.First(i => i.CurrentGrid == to);
            yield return [InputEvent.PointerDown(Input.MouseLeft, a)];
            for (int i = 1; i <= MoveFrames; i++)
            {
                yield return [InputEvent.PointerMove(Input.MouseLeft, Vector2.Lerp(a, b, i / (float)MoveFrames))];
            }

            for (int i = 0; i < HoldFrames; i++)
            {
                if (screenshot && i == HoldFrames - 1)
                {
                    bool on = target.mergeEffect?.mergeOpenEfx?.Emitter.IsEmitting == true;
                    var centre = Screen(to.Transform.Position);
                    float pitch = Vector2.Distance(centre, Screen(Cell((to.gridCoordinates.x + 1, to.gridCoordinates.y)).Transform.Position));
                    Report.Add(string.Create(CultureInfo.InvariantCulture, $"preview {(on ? "on" : "off")} {centre.X:F0} {centre.Y:F0} {pitch:F0}"));
                    host.RequestScreenshot(shot);
                }

                yield return [];
            }

            yield return [InputEvent.PointerUp(Input.MouseLeft, b)];
        }

        internal static bool BoardReady() =>
            ModuleSystem.GetModule<IProcedureModule>()?.CurrentProcedure is ProcedureStartGame
            && GameObject.FindFirstOfType<GridManager>() is { } grids && grids.At(1, 3) is { } cell
            && ItemManager.Instance.itemList.Any(i => i.CurrentGrid == cell) && Camera.Main != null;

        internal static Grid Cell((int X, int Y) at) =>
            GridManager.Instance.At(at.X, at.Y) ?? throw new InvalidOperationException($"The board has no cell ({at.X}, {at.Y}).");

        internal static Vector2 Screen(Vector3 world)
        {
            var p = Camera.Main!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
    }
}
