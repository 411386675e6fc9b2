namespace Motorsmith.Engine;

/// <summary>
/// A full-screen pass on a camera that draws into a texture: after the camera (and its stack)
/// has drawn, a separable Gaussian blur of <see cref="Radius"/> pixels writes the picture into
/// <see cref="Output"/>, which the UI can show behind a dialog.
/// </summary>
public sealed class CameraBlur : Behaviour
{
    /// <summary>Blur radius in pixels of the camera's target; 0 passes the picture through as drawn.</summary>
    public float Radius { get; set; } = 8f;

    /// <summary>Where the blurred picture goes; the same size as the camera's target texture.</summary>
    public RenderTexture? Output { get; set; }

    internal void Apply(IRenderer renderer, RenderTexture source)
    {
        if (Output == null || Output.IsReleased || source.IsReleased)
        {
            return;
        }

        if (Output.Width != source.Width || Output.Height != source.Height)
        {
            EngineLog.Warning($"The blur on '{Name}' needs an output the size of its camera's texture.");
            return;
        }

        renderer.Blur(source, Output, Radius);
    }
}
