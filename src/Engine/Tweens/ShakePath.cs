using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// The offsets a shake passes through: one random point a swing, each turned about half a circle
/// from the one before, give or take up to the randomness, and reaching out to the strength on each
/// axis. It starts and ends at no offset; between the points it runs straight.
/// </summary>
internal sealed class ShakePath
{
    private readonly Vector3[] _points;

    public ShakePath(float duration, Vector3 strength, int vibrato, float randomness, Random random, bool snapping, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(random);
        int swings = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * duration));
        float spread = Math.Clamp(randomness, 0f, 180f);
        _points = new Vector3[swings + 1];
        float angle = (float)(random.NextDouble() * 360);
        for (int i = 1; i < swings; i++)
        {
            angle += 180 + (float)(((random.NextDouble() * 2) - 1) * spread);
            float reach = fadeOut ? 1 - ((float)i / swings) : 1;
            float radians = angle * MathF.PI / 180;
            var offset = new Vector3(MathF.Cos(radians), MathF.Sin(radians), MathF.Sin(radians + (MathF.PI / 2))) * strength * reach;
            _points[i] = snapping ? new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z)) : offset;
        }
    }

    /// <summary>The offset at progress <paramref name="t"/> (0 to 1).</summary>
    public Vector3 At(float t)
    {
        if (t <= 0 || t >= 1)
        {
            return Vector3.Zero;
        }

        float u = t * (_points.Length - 1);
        int i = (int)u;
        return Vector3.Lerp(_points[i], _points[i + 1], u - i);
    }
}
