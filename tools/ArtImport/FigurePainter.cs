using SkiaSharp;

namespace Motorsmith.Tools.ArtImport;

/// <summary>
/// The frames of the customers' figures on the order cards, drawn from their finished portraits:
/// rising into view, breathing, cheering from side to side, and shrinking away. The clips that
/// show them are in content/clips/customer_clips.json.
/// </summary>
public static class FigurePainter
{
    public const string Folder = "figures";
    public const int Size = 128;

    /// <summary>Each pose with its number of frames, as the clips name them (name_pose_frame).</summary>
    public static readonly (string Pose, int Frames)[] Poses = [("rise", 4), ("idle", 3), ("cheer", 3), ("leave", 4)];

    // The portrait is drawn smaller than the frame, so a breath or a tilt stays inside it.
    private const float Scale = 0.86f;

    public static int PaintAll(IEnumerable<string> names, string portraits, string outputRoot)
    {
        string folder = Path.Combine(outputRoot, Folder);
        Directory.CreateDirectory(folder);
        int written = 0;
        foreach (string name in names)
        {
            string path = Path.Combine(portraits, name + ".png");
            using var portrait = SKBitmap.Decode(path) ?? throw new IOException($"The portrait '{path}' cannot be read; draw the portraits first.");
            foreach (var (pose, frames) in Poses)
            {
                for (int i = 0; i < frames; i++)
                {
                    using var bitmap = Paint(portrait, pose, i, frames);
                    written += PngOut.Write(bitmap, Path.Combine(folder, $"{name}_{pose}_{i}.png")) ? 1 : 0;
                }
            }
        }

        return written;
    }

    private static SKBitmap Paint(SKBitmap portrait, string pose, int i, int frames)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        float t = frames > 1 ? i / (float)(frames - 1) : 0;
        float side = Size * Scale;
        var (dy, sx, sy, degrees, alpha) = pose switch
        {
            // From below the frame's floor up to rest; the floor cuts off what is still below it.
            "rise" => ((1 - t) * side * 0.8f, 1f, 1f, 0f, 0.4f + (0.6f * t)),
            "idle" => (0f, 1f - (0.012f * i), 1f + (0.03f * i), 0f, 1f),
            "cheer" => (i == 1 ? -Size * 0.06f : 0f, 1f, 1f, (i - 1) * 9f, 1f),
            "leave" => (t * side * 0.15f, 1f - (0.7f * t), 1f - (0.7f * t), 0f, 1f - (0.85f * t)),
            _ => throw new InvalidDataException($"The figure pose '{pose}' is unknown."),
        };

        // Every pose turns and stretches about the middle of the figure's base.
        float baseY = ((Size + side) / 2) - 2;
        canvas.ClipRect(new SKRect(0, 0, Size, baseY + 2));
        canvas.Translate(Size / 2f, baseY + dy);
        canvas.RotateDegrees(degrees);
        canvas.Scale(sx, sy);
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
        var image = SKImage.FromBitmap(portrait);
        canvas.DrawImage(image, new SKRect(-side / 2, -side, side / 2, 0), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        canvas.Flush();
        return bitmap;
    }
}
