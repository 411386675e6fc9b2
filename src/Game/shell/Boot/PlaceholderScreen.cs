/*
 * Paints a full-screen card straight from the renderer's current size, keeping no state of its own
 * between draws. Draw works from back to front, since later shapes cover earlier ones: title and
 * tagline, panel and car, a row of tiles, then the start-up text and frame count. The start-up
 * text is built anew on each draw by StageText, which reads StartupFailure and, if nothing has
 * stopped start-up, asks the procedure module for its current procedure. DrawCar places its shapes
 * relative to a centre point.
 */
using Framework;
using System.Globalization;
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A title card shown until the game's own screens exist: name, a small car, a frame counter.</summary>
public sealed class PlaceholderScreen : Drawable
{
    public static readonly Color Background = Color.FromHex("#1E2A3A");
    private static readonly Color Panel = Color.FromHex("#2B3B52");
    private static readonly Color Accent = Color.FromHex("#F2A33A");
    private static readonly Color Body = Color.FromHex("#D9483B");
    private static readonly Color Glass = Color.FromHex("#9FD3E6");
    private static readonly Color Tyre = Color.FromHex("#15191F");
    private static readonly Color Hub = Color.FromHex("#C8CED6");
    private static readonly Color Text = Color.FromHex("#F4F1EA");
    private static readonly Color Muted = Color.FromHex("#8EA0B8");
    private static readonly Color Failure = Color.FromHex("#FF7A6B");

    public const string Title = "Motorsmith";
    public const string Tagline = "Merge parts. Restore cars.";

    protected override void Draw(IRenderer r)
    {
        float w = r.Width;
        float h = r.Height;
        // Sizes are given for a 540 by 960 layout, and the smaller ratio wins so that nothing
        // outgrows the tighter side: 1080 by 1920 gives 2, but 1080 by 960 gives 1.
        float unit = Math.Min(w / 540f, h / 960f);

        // Title.
        var font = Font.Default;
        float titleSize = 64 * unit;
        var titleSizePx = font.Measure(Title, titleSize);
        r.DrawText(Title, new Vector2((w - titleSizePx.X) / 2, h * 0.16f), titleSize, Text);
        float tagSize = 24 * unit;
        var tagPx = font.Measure(Tagline, tagSize);
        r.DrawText(Tagline, new Vector2((w - tagPx.X) / 2, (h * 0.16f) + titleSize + (14 * unit)), tagSize, Accent);

        // A workshop floor panel with a car on it.
        var panel = new Rect(w * 0.08f, h * 0.36f, w * 0.84f, h * 0.30f);
        r.FillRoundedRect(panel, 24 * unit, Panel);
        DrawCar(r, panel.Center + new Vector2(0, 10 * unit), unit);

        // A row of merge tiles under it.
        float tile = 62 * unit;
        float gap = 14 * unit;
        // Four tiles and the three gaps between them: 4 * 62 + 3 * 14 = 290 units, so at 540 wide
        // the row starts at 125.
        float rowWidth = (4 * tile) + (3 * gap);
        float x0 = (w - rowWidth) / 2;
        float y0 = h * 0.71f;
        for (int i = 0; i < 4; i++)
        {
            var cell = new Rect(x0 + (i * (tile + gap)), y0, tile, tile);
            r.FillRoundedRect(cell, 12 * unit, Panel);
            // The radius grows from 0.16 to 0.31 of the tile, staying under the half that would
            // touch its edges.
            r.FillCircle(cell.Center, tile * (0.16f + (0.05f * i)), i == 3 ? Accent : Muted);
        }

        // Where start-up has got to, and a frame counter for checking the loop is alive.
        bool failed = GameLogic.StartupFailure.Reason != null;
        bool recovered = GameLogic.StartupFailure.Recoveries.Count > 0;
        float stageSize = (failed || recovered ? 18 : 22) * unit;
        // Wraps at 90% of the width; rich text is off, so markup-like characters in a failure
        // reason are drawn as they stand.
        var stage = TextLayout.Generate(
            StageText(),
            new TextLayoutSettings(font, stageSize, new Vector2(w * 0.9f, h), TextAnchor.UpperCenter, RichText: false));
        float left = w * 0.05f;
        float top = (h * 0.86f) - ((stage.LineCount - 1) * stage.LineHeight);
        foreach (var line in stage.Lines)
        {
            foreach (var run in line.Runs)
            {
                // A failure's colour takes precedence when there are recoveries too.
                r.DrawText(run.Text, new Vector2(left + line.X + run.X, top + line.Y), stageSize, failed ? Failure : recovered ? Accent : Text);
            }
        }

        string frame = "Frame " + Time.FrameCount.ToString(CultureInfo.InvariantCulture);
        float small = 20 * unit;
        var framePx = font.Measure(frame, small);
        r.DrawText(frame, new Vector2((w - framePx.X) / 2, h * 0.90f), small, Muted);
    }

    /// <summary>
    /// "Start-up: Launch" and so on, from the procedure the chain is in, or why start-up stopped;
    /// then what start-up got past (damaged data kept aside and started anew).
    /// </summary>
    public static string StageText()
    {
        string stage = GameLogic.StartupFailure.Reason is { } reason ? "Start-up stopped. " + reason : "Start-up: " + CurrentStage();
        var recoveries = GameLogic.StartupFailure.Recoveries;
        // Trailing full stops are trimmed before one is added, so a reason that already ends in
        // one does not get two, while "Start-up: Launch" still gains its own.
        return recoveries.Count == 0 ? stage : stage.TrimEnd('.') + ". " + string.Join(" ", recoveries);
    }

    private static string CurrentStage()
    {
        var module = ModuleSystem.GetModule<IProcedureModule>();
        ProcedureBase? current = null;
        try
        {
            current = module?.CurrentProcedure;
        }
        catch (GameFrameworkException)
        {
            // The machine is built in the first frame; until then there is no stage.
        }

        // The name passed on is null when there is no module, no current procedure, or the lookup
        // threw.
        return ProcedureBase.StageName(current?.GetType().FullName);
    }

    /// <summary>
    /// Offsets are in layout units from the centre c, with y growing downwards. The cabin's bottom
    /// (-15) lies below the body's top (-30), so the two join without a seam. The wheels reach 42 +
    /// 34 = 76, just meeting the ground line at 77; move one and the other must follow.
    /// </summary>
    private static void DrawCar(IRenderer r, Vector2 c, float u)
    {
        // Body, cabin, windows, wheels.
        r.FillRoundedRect(new Rect(c.X - (170 * u), c.Y - (30 * u), 340 * u, 70 * u), 22 * u, Body);
        r.FillRoundedRect(new Rect(c.X - (95 * u), c.Y - (85 * u), 190 * u, 70 * u), 26 * u, Body);
        r.FillRoundedRect(new Rect(c.X - (80 * u), c.Y - (72 * u), 75 * u, 46 * u), 10 * u, Glass);
        r.FillRoundedRect(new Rect(c.X + (5 * u), c.Y - (72 * u), 75 * u, 46 * u), 10 * u, Glass);
        r.FillRect(new Rect(c.X + (150 * u), c.Y - (15 * u), 18 * u, 14 * u), Accent);
        foreach (float dx in new[] { -105f, 105f })
        {
            var wheel = new Vector2(c.X + (dx * u), c.Y + (42 * u));
            r.FillCircle(wheel, 34 * u, Tyre);
            r.FillCircle(wheel, 15 * u, Hub);
        }

        r.DrawLine(new Vector2(c.X - (220 * u), c.Y + (77 * u)), new Vector2(c.X + (220 * u), c.Y + (77 * u)), 4 * u, Muted);
    }
}
