using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// A <see cref="ParticleEmitter"/> in world units: it emits from its object's position, steps with
/// game time and draws through the main camera at its sorting order, each particle as
/// <see cref="Sprite"/> (a round dot without one). Sizes and speeds are world units.
/// </summary>
public sealed class WorldParticles : WorldRenderer
{
    public ParticleEmitter Emitter { get; } = new() { StartSize = 0.2f, EndSize = 0.2f };

    public Sprite? Sprite { get; set; }

    /// <summary>Whether the emitter starts playing whenever the object is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Emission is over and the last particle is gone, after a play or a burst.</summary>
    public event Action? Stopped;

    public bool IsPlaying => Emitter.IsAlive;

    public void Play()
    {
        Follow();
        Emitter.Play();
    }

    /// <summary>Stops emitting; the particles in flight live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false) => Emitter.Stop(clear);

    public void Clear() => Emitter.Clear();

    /// <summary>A burst, now, from where the object is.</summary>
    public void Emit(int count)
    {
        Follow();
        Emitter.Emit(count);
    }

    // Listeners are not copied with a template: each copy hooks its own emitter.
    protected override void Awake() => Emitter.Finished += () => Stopped?.Invoke();

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void Update()
    {
        Follow();
        Emitter.Step(Time.DeltaTime);
    }

    internal override void DrawWorld(IRenderer renderer, in WorldDrawContext context)
    {
        var particles = Emitter.Particles;
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var center = Vector2.Transform(p.Position, context.WorldToScreen);
            float half = p.Size / 2 * context.PixelsPerUnit;
            if (Sprite == null)
            {
                renderer.FillCircle(center, half, p.Color);
                continue;
            }

            renderer.DrawQuad(Sprite.Texture, Quad.FromRect(Rect.FromCenter(center, new Vector2(half * 2))), Quad.FromRect(Sprite.UvRect), p.Color);
        }
    }

    private void Follow()
    {
        var at = Transform.Position;
        Emitter.Origin = new Vector2(at.X, at.Y);
    }
}
