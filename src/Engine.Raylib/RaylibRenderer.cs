using System.Numerics;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Motorsmith.Engine.Raylib;

/// <summary>The drawing interface on a Raylib window.</summary>
internal sealed class RaylibRenderer : IRenderer
{
    public int Width => RL.GetScreenWidth();

    public int Height => RL.GetScreenHeight();

    public void BeginFrame(Color clear)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Convert(clear));
    }

    public void EndFrame() => RL.EndDrawing();

    public void FillRect(Rect rect, Color color) => RL.DrawRectangleRec(Convert(rect), Convert(color));

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        float shorter = Math.Min(rect.Width, rect.Height);
        float roundness = shorter <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0f, 1f);
        RL.DrawRectangleRounded(Convert(rect), roundness, 12, Convert(color));
    }

    public void DrawRectLines(Rect rect, float thickness, Color color) => RL.DrawRectangleLinesEx(Convert(rect), thickness, Convert(color));

    public void FillCircle(Vector2 center, float radius, Color color) => RL.DrawCircleV(center, radius, Convert(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => RL.DrawLineEx(from, to, thickness, Convert(color));

    public void DrawText(string text, Vector2 position, float size, Color color) =>
        RL.DrawTextEx(RL.GetFontDefault(), text, position, size, Spacing(size), Convert(color));

    public Vector2 MeasureText(string text, float size) => RL.MeasureTextEx(RL.GetFontDefault(), text, size, Spacing(size));

    /// <summary>Writes what has been drawn so far this frame as a PNG.</summary>
    public bool SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);

        // Raylib batches draw calls until the frame ends; flush them so the picture has them.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            return RL.ExportImage(image, full);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static float Spacing(float size) => size / 10f;

    private static RlColor Convert(Color c) => new(c.R, c.G, c.B, c.A);

    private static RlRect Convert(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
