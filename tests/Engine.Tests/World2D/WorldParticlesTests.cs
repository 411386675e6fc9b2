/*
 * Checks particles that live in world space: their motion, their drawing through the orthographic
 * camera, their end and their independence between copies. The first test fixes the frame time at
 * 0.1 seconds, so ages and positions can be worked out by hand. The second uses Emit, which adds
 * particles at once without Play or a frame.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.World2D;

public class WorldParticlesTests
{
    [Fact]
    public void Particles_fly_in_world_units_draw_through_the_camera_and_report_when_they_have_stopped()
    {
        using var board = new BoardHost();
        board.Host.FrameSeconds = 0.1;
        var go = new GameObject("MergeSuccessEfx");
        go.Transform.LocalPosition = new Vector3(1, 1, 0);
        var particles = go.AddComponent<WorldParticles>();
        particles.SortingOrder = 5;
        particles.Emitter.Duration = 0.2f;
        // Ten a second for 0.2 seconds, each living 0.5 seconds, means that everything is over
        // after about 0.7 seconds.
        particles.Emitter.Rate = 10;
        particles.Emitter.Lifetime = 0.5f;
        particles.Emitter.Velocity = new Vector2(0, 2);
        board.Sprite("item", Vector2.Zero, order: 6);
        int stopped = 0;
        particles.Stopped += () => stopped++;

        particles.Play();
        board.Step(3);

        // Born at (1, 1), 2 units a second up: after 0.1 s at (1, 1.2), 100 pixels a unit.
        var dots = board.Renderer.LastFrame.Where(c => c.Kind == "circle").ToList();
        Assert.NotEmpty(dots);
        Assert.Contains(dots, d => Vector2.Distance(d.Bounds.Center, new Vector2(500, 380)) < 0.5f);
        Assert.Equal(20, dots[0].Bounds.Width, 3);
        // The sprite's order 6 is above the particles' 5, so its quad must be the last call of the
        // frame.
        Assert.Equal("quad", board.Renderer.LastFrame[^1].Kind);

        // Ten more frames bring the total to 1.3 seconds, well past the end, so a Stopped event
        // raised again on later idle frames would be counted.
        board.Step(10);
        Assert.False(particles.IsPlaying);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Copies_of_a_template_keep_their_own_particles()
    {
        using var board = new BoardHost();
        var template = GameObject.CreateTemplate("Burst");
        template.AddComponent<WorldParticles>().Emitter.Lifetime = 3f;
        var a = GameObject.Instantiate(template).GetComponent<WorldParticles>()!;
        var b = GameObject.Instantiate(template).GetComponent<WorldParticles>()!;

        a.Emit(4);

        // No frame runs after Emit, so none of the four can have expired. The copies carry over
        // the template's lifetime of 3 but hold separate particle lists.
        Assert.Equal(4, a.Emitter.Particles.Count);
        Assert.Empty(b.Emitter.Particles);
        Assert.Equal(3f, b.Emitter.Lifetime);
    }
}
