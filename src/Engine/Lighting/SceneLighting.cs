using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// The lights one camera draws with, gathered once per frame: the ambient colour, the strongest
/// directional light and up to <see cref="MaxPointLights"/> point lights. Colours are linear 0..1
/// with the intensity applied.
/// </summary>
public sealed class SceneLighting
{
    public const int MaxPointLights = 4;

    public Vector3 Ambient { get; private set; }

    /// <summary>Direction the light travels (from the light into the scene).</summary>
    public Vector3 DirectionalDirection { get; private set; } = -Vector3.UnitY;

    /// <summary>Zero when the scene has no directional light.</summary>
    public Vector3 DirectionalColor { get; private set; }

    public Vector3[] PointPositions { get; } = new Vector3[MaxPointLights];

    public Vector3[] PointColors { get; } = new Vector3[MaxPointLights];

    public float[] PointRanges { get; } = new float[MaxPointLights];

    public int PointCount { get; private set; }

    internal void Gather(World world)
    {
        Ambient = Linear(world.Space.AmbientColor, 1f);
        DirectionalColor = Vector3.Zero;
        PointCount = 0;
        float strongest = 0;
        var lights = world.Registries.Of<Light>();
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsActiveAndEnabled || light.Intensity <= 0)
            {
                continue;
            }

            var color = Linear(light.Color, light.Intensity);
            if (light.Type == LightType.Directional)
            {
                if (light.Intensity > strongest)
                {
                    strongest = light.Intensity;
                    DirectionalColor = color;
                    DirectionalDirection = light.Transform.Forward;
                }
            }
            else if (PointCount < MaxPointLights)
            {
                PointPositions[PointCount] = light.Transform.Position;
                PointColors[PointCount] = color;
                PointRanges[PointCount] = MathF.Max(light.Range, 1e-3f);
                PointCount++;
            }
        }
    }

    private static Vector3 Linear(Color c, float intensity) => new Vector3(c.R, c.G, c.B) / 255f * intensity;
}
