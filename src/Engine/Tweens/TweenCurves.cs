using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>The shapes of the punch and jump tweens, and the Euler-angle convention of rotations.</summary>
internal static class TweenCurves
{
    /// <summary>
    /// A shake that dies away linearly: <paramref name="vibrato"/> swings over the whole tween, back
    /// to 0 at the end. Elasticity 1 swings as far back past the start as forwards, 0 not at all.
    /// </summary>
    public static float Punch(float t, int vibrato, float elasticity)
    {
        if (t <= 0 || t >= 1)
        {
            return 0;
        }

        float swing = MathF.Sin(2 * MathF.PI * Math.Max(1, vibrato) * t);
        if (swing < 0)
        {
            swing *= Math.Clamp(elasticity, 0f, 1f);
        }

        return (1 - t) * swing;
    }

    /// <summary>Height share (0 to 1) of <paramref name="jumps"/> equal arcs at progress <paramref name="t"/>.</summary>
    public static float JumpArc(float t, int jumps)
    {
        if (t <= 0 || t >= 1)
        {
            return 0;
        }

        float u = t * Math.Max(1, jumps);
        float f = u - MathF.Floor(u);
        return 4 * f * (1 - f);
    }

    /// <summary>Euler angles in degrees, applied about z, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }
}
