using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// A particle emitter on an object: it emits from the object's position, flies to
/// <see cref="Target"/> when there is one, and steps in the object's Update with game time.
/// </summary>
public sealed class UIParticleEmitter : Drawable
{
    public ParticleEmitter Emitter { get; } = new();

    /// <summary>What the particles fly to; they fly free while it is unset or destroyed.</summary>
    public Transform? Target { get; set; }

    public void Play()
    {
        Follow();
        Emitter.Play();
    }

    public void Stop(bool clear = false) => Emitter.Stop(clear);

    /// <summary>A burst, now, from where the object is.</summary>
    public void Emit(int count)
    {
        Follow();
        Emitter.Emit(count);
    }

    protected override void Update()
    {
        Follow();
        Emitter.Step(Time.DeltaTime);
    }

    protected override void Draw(IRenderer renderer)
    {
        var particles = Emitter.Particles;
        for (int i = 0; i < particles.Count; i++)
        {
            DrawParticle(renderer, particles[i]);
        }
    }

    // Circles until the renderer draws sprites.
    private static void DrawParticle(IRenderer renderer, in Particle particle) =>
        renderer.FillCircle(particle.Position, particle.Size / 2, particle.Color);

    private void Follow()
    {
        Emitter.Origin = Flat(Transform.Position);
        Emitter.Target = Target ? Flat(Target!.Position) : null;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
