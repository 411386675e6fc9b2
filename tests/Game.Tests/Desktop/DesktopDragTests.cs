/*
 * Starts the drag program as its own process on a virtual display, then judges the run by its exit
 * code, its printed lines and the picture it saved. The board is checked from the "cell" lines.
 * The preview is checked by counting gold pixels around the point that the "preview" line gives.
 * Without a virtual display the test returns early and checks nothing.
 */
using System.Globalization;
using GameData;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.Desktop;

/// <summary>The real window, a scripted mouse: the first merges of a new game, and a picture taken mid-drag.</summary>
[Collection(SerialCollection.Name)]
public sealed class DesktopDragTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("motorsmith-drag-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each test, so the folder and what the program wrote in it
    /// last for one test.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_mouse_merges_the_tutorial_pair_and_carries_the_result_on_into_a_producer_with_the_preview_showing_mid_drag()
    {
        using var display = VirtualDisplay.Start();
        if (display == null)
        {
            return;
        }

        string shot = Path.Combine(_folder, "mid-drag.png");
        var run = new ProgramRun { Program = typeof(Motorsmith.DesktopDrag.DesktopDrag).Assembly.Location, RetriesOnCrash = 2 };
        run.Environment["DISPLAY"] = display.Name;
        var (code, stdout, stderr) = run.Run(Path.Combine(_folder, "data"), shot);
        Assert.True(code == 0, $"exit {code}: {stderr}\n{stdout}");
        var lines = stdout.Split('\n', StringSplitOptions.TrimEntries);

        // Each merge empties its source; the last makes the producer; a coin may have dropped on an emptied cell.
        foreach (var (cell, id) in new[] { ("1,3", 0), ("1,4", 0), ("2,4", 0), ("3,4", 10105) })
        {
            var (item, slot) = Ints(lines.Single(l => l.StartsWith($"cell {cell} ", StringComparison.Ordinal)), 2);
            // The two numbers must agree, and an emptied cell may hold the coin instead. So "cell
            // 1,3 0 0" passes, while cell 3,4 must read 10105 twice.
            Assert.True(item == slot && (item == id || (id == 0 && item == ItemRules.CoinItemId)), $"cell {cell}: item {item}, slot {slot}");
        }

        var preview = lines.Single(l => l.StartsWith("preview ", StringComparison.Ordinal)).Split(' ');
        Assert.Equal("on", preview[1]);
        var png = PngImage.Load(shot);
        Assert.Equal((Motorsmith.DesktopDrag.DesktopDrag.Width, Motorsmith.DesktopDrag.DesktopDrag.Height), (png.Width, png.Height));
        // The line reads "preview on x y pitch", with all three numbers in picture pixels.
        int x = Int(preview[2]), y = Int(preview[3]), pitch = Int(preview[4]);
        int halo = Golden(png, x, y, pitch / 2);
        // Half a pitch each way makes the two squares meet without overlapping: with a pitch of
        // 100 and x at 300, one covers columns 250 to 349 and the other 350 to 449. A halo on the
        // target therefore can't count for its neighbour.
        int beside = Golden(png, x + pitch, y, pitch / 2);
        Assert.True(halo > 400 && beside < 20, $"golden pixels: {halo} around the target, {beside} around the cell beside it");
    }

    // The preview's halo: warm gold, unlike the cream tiles, the grey and pink pictures and the dark ground.
    private static int Golden(PngImage png, int cx, int cy, int half)
    {
        int count = 0;
        for (int y = Math.Max(0, cy - half); y < Math.Min(png.Height, cy + half); y++)
        {
            for (int x = Math.Max(0, cx - half); x < Math.Min(png.Width, cx + half); x++)
            {
                int rgb = png.Rgb(x, y);
                // Red is taken without a mask, so the value must have nothing above its 24 colour
                // bits. 0xFFC850 gives 255, 200 and 80, which counts as gold; a cream such as 255,
                // 240, 200 fails on blue.
                int r = rgb >> 16, g = (rgb >> 8) & 0xFF, b = rgb & 0xFF;
                count += r > 220 && g > 170 && b < 140 ? 1 : 0;
            }
        }

        return count;
    }

    private static (int, int) Ints(string line, int from)
    {
        var parts = line.Split(' ');
        return (Int(parts[from]), Int(parts[from + 1]));
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
