using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// A particle emitter on a UI element: it emits from the element's position, flies to
/// <see cref="Target"/> when there is one, steps with game time and draws on its canvas, each
/// particle as <see cref="Sprite"/> (a round dot without one). It never catches pointers.
/// </summary>
public sealed class UIParticleEmitter : Graphic
{
    public UIParticleEmitter() => RaycastTarget = false;

    public ParticleEmitter Emitter { get; } = new();

    /// <summary>What the particles fly to; they fly free while it is unset or destroyed.</summary>
    public Transform? Target { get; set; }

    /// <summary>The picture of one particle, drawn at the particle's size and colour.</summary>
    public Sprite? Sprite { get; set; }

    public void Play()
    {
        Follow();
        Emitter.Play();
    }

    public void Stop(bool clear = false) => Emitter.Stop(clear);

    /// <summary>A burst, now, from where the element is.</summary>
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

    protected override void OnDraw(in UIDrawContext context)
    {
        var particles = Emitter.Particles;
        if (particles.Count == 0)
        {
            return;
        }

        // Particles live in the canvas's world space; the context draws in this element's own.
        Matrix4x4.Invert(Transform.LocalToWorld, out var worldToLocal);
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var local = Vector3.Transform(new Vector3(p.Position, 0), worldToLocal);
            DrawParticle(context, new Vector2(local.X, local.Y), p.Size, context.Fade(p.Color));
        }
    }

    private void DrawParticle(in UIDrawContext context, Vector2 localCenter, float size, Color color)
    {
        if (Sprite == null)
        {
            context.Renderer.FillCircle(context.ToScreen(localCenter), size / 2 * context.Scale, color);
            return;
        }

        var local = Rect.FromCenter(localCenter, new Vector2(size));
        context.Renderer.DrawQuad(Sprite.Texture, context.ToScreen(local), Quad.FromRect(Sprite.UvRect), color);
    }

    private void Follow()
    {
        Emitter.Origin = Flat(Transform.Position);
        Emitter.Target = Target ? Flat(Target!.Position) : null;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
