/*
 * Tests the particle emitter for UI objects: where its particles start, how they reach a target
 * and report it, and what a destroyed target or a copied object changes. Each test builds its own
 * host, sets up the emitter through its Emitter property, then lets time run with Advance.
 * Arrivals are counted by a listener on ParticleArrived, and drawn particles are read from the
 * recorded circles.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Particles;

public class UIParticleEmitterTests
{
    [Fact]
    public void The_emitter_flies_from_its_object_to_the_target_object_and_draws_each_particle()
    {
        var renderer = new RecordingRenderer(1080, 1920);
        using var host = new HeadlessHost(renderer: renderer);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var counter = new GameObject("coinText").AddComponent<RectTransform>();
        counter.SetParent(canvas.Transform);
        counter.Position = new Vector3(400, 50, 0);
        var fxObject = new GameObject("coinParticles");
        fxObject.AddComponent<RectTransform>().SetParent(canvas.Transform);
        var fx = fxObject.AddComponent<UIParticleEmitter>();
        fx.Transform.Position = new Vector3(100, 800, 0);
        fx.Target = counter;
        // Ten per second over a duration of 0.3 s gives exactly the three particles counted at the
        // end.
        fx.Emitter.Rate = 3 / 0.3f;
        fx.Emitter.Duration = 0.3f;
        fx.Emitter.Lifetime = 0.8f;
        // Start and end colour are equal, so a circle has this colour at whatever age it is drawn.
        fx.Emitter.StartColor = new Color(255, 200, 0);
        fx.Emitter.EndColor = new Color(255, 200, 0);
        var arrivals = new List<int>();
        // Storing the frame number rather than a count lets the test also see whether two arrivals
        // share a frame.
        fx.Emitter.ParticleArrived += () => arrivals.Add(Time.FrameCount);

        fx.Play();
        // At 0.2 s emission is still running and no particle has reached its 0.8 s lifetime, so
        // some must be in flight.
        host.Advance(0.2);

        var circles = renderer.LastFrame.Where(c => c.Kind == "circle").ToList();
        Assert.Equal(fx.Emitter.Particles.Count, circles.Count);
        Assert.NotEmpty(circles);
        Assert.All(circles, c => Assert.Equal(new Color(255, 200, 0), c.Color));

        // The last particle starts by 0.3 s and lives 0.8 s, so all is over after about 1.1 s,
        // well inside these two seconds.
        host.Advance(2);
        Assert.Equal(3, arrivals.Count);
        // Equal to its own distinct values means that no frame number repeats: the particles
        // arrive one by one.
        Assert.Equal(arrivals.Distinct(), arrivals);
        Assert.DoesNotContain(renderer.LastFrame, c => c.Kind == "circle");
    }

    [Fact]
    public void A_burst_starts_where_the_object_is_now()
    {
        using var host = new HeadlessHost();
        var fx = new GameObject("rewardEfx").AddComponent<UIParticleEmitter>();
        // The object moves after the component was added, so a start point remembered from
        // creation would fail the check below.
        fx.Transform.Position = new Vector3(30, 40, 0);

        fx.Emit(5);

        // No frame has run since Emit, so the particles exist at once and have not yet moved.
        Assert.Equal(5, fx.Emitter.Particles.Count);
        Assert.All(fx.Emitter.Particles, p => Assert.Equal(new Vector2(30, 40), p.Position));
    }

    [Fact]
    public void With_its_target_destroyed_the_particles_fly_free_and_arrive_nowhere()
    {
        using var host = new HeadlessHost();
        var target = new GameObject("entrance");
        var fx = new GameObject("stream").AddComponent<UIParticleEmitter>();
        fx.Target = target.Transform;
        fx.Emitter.Lifetime = 0.5f;
        int arrivals = 0;
        fx.Emitter.ParticleArrived += () => arrivals++;
        fx.Emit(4);

        // The target goes while four particles are in flight; one second then outlasts their 0.5 s
        // lifetime, so they die without raising ParticleArrived.
        EngineObject.Destroy(target);
        host.Advance(1);

        Assert.Equal(0, arrivals);
        Assert.Empty(fx.Emitter.Particles);
    }

    [Fact]
    public void A_copy_of_a_playing_emitter_takes_its_settings_but_not_its_particles_or_listeners()
    {
        using var host = new HeadlessHost();
        var fx = new GameObject("Sparks").AddComponent<UIParticleEmitter>();
        fx.Target = new GameObject("Goal").Transform;
        fx.Emitter.Rate = 40;
        fx.Emitter.StartColor = new Color(255, 200, 0);
        int arrivals = 0;
        fx.Emitter.ParticleArrived += () => arrivals++;
        fx.Emit(5);

        // Copied while five particles are alive and a listener is attached, so either would show
        // up in the copy if it were carried over.
        var copy = GameObject.Instantiate(fx.GameObject).GetComponent<UIParticleEmitter>()!;

        Assert.NotSame(fx.Emitter, copy.Emitter);
        Assert.Equal((40f, new Color(255, 200, 0)), (copy.Emitter.Rate, copy.Emitter.StartColor));
        Assert.Equal((5, 0), (fx.Emitter.Particles.Count, copy.Emitter.Particles.Count));
        Assert.False(copy.Emitter.IsAlive);
        copy.Emit(1);
        host.Advance(3);
        Assert.Equal(5, arrivals); // the copy's particle does not report to the original's listener
    }
}
