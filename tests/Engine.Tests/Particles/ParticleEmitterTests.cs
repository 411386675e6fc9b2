/*
 * Checks a particle emitter by stepping it with a fixed time step, without a host or a window.
 * Particles come from a stream started by Play or from a burst made by Emit, and leave at the end
 * of their life, which counts as an arrival if a target is set. Events report arrivals and the end
 * of the stream, and the tests count them to show that none is lost or repeated. Time passes only
 * through Run, so results depend on the number of steps and not on the clock.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    [Theory]
    [InlineData(10f, 1f, 0.5, 5)]
    [InlineData(10f, 1f, 1.0, 10)]
    [InlineData(10f, 1f, 3.0, 10)]
    [InlineData(1f / 0.3f, 0.3f, 1.0, 1)]
    [InlineData(15f / 0.3f, 0.3f, 1.0, 15)]
    [InlineData(2f, 0f, 3.0, 6)]
    public void Playing_emits_by_rate_for_the_duration(float rate, float duration, double seconds, int expected)
    {
        // A lifetime of 10 seconds outlasts the longest row, so no particle dies and the count
        // equals the number emitted. For example, 10 a second for 1 second stays at 10 after 3
        // seconds, while 2 a second with duration 0 has no end and reaches 6.
        var emitter = new ParticleEmitter { Rate = rate, Duration = duration, Lifetime = 10 };
        emitter.Play();

        Run(emitter, seconds);

        Assert.Equal(expected, emitter.Particles.Count);
        Assert.Equal(duration <= 0 || seconds < duration, emitter.IsEmitting);
    }

    [Fact]
    public void A_burst_emits_at_once_up_to_the_limit()
    {
        var emitter = new ParticleEmitter { MaxParticles = 8, Origin = new Vector2(5, 6) };

        emitter.Emit(5);
        Assert.Equal(5, emitter.Particles.Count);
        Assert.All(emitter.Particles, p => Assert.Equal(new Vector2(5, 6), p.Position));

        emitter.Emit(5);
        // The second burst asks for 5, but only 3 places are left under the limit of 8; the rest
        // are dropped without an error.
        Assert.Equal(8, emitter.Particles.Count);
        Assert.False(emitter.IsEmitting);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_life_and_the_stream_then_finishes_once()
    {
        var emitter = new ParticleEmitter { Lifetime = 0.5f, Target = null };
        int arrivals = 0, finished = 0;
        emitter.ParticleArrived += () => arrivals++;
        emitter.Finished += () => finished++;
        emitter.Emit(3);

        Run(emitter, 0.45);
        Assert.Equal(3, emitter.Particles.Count);
        Assert.Equal(0, finished);

        // 0.45 s is 27 steps and 0.05 s another 3, so the particles die at step 30, exactly half a
        // second in. The further second shows that Finished is not raised again.
        Run(emitter, 0.05);
        Assert.Empty(emitter.Particles);
        Run(emitter, 1);

        Assert.Equal(0, arrivals);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Velocity_gravity_colour_and_size_follow_the_settings()
    {
        var emitter = new ParticleEmitter
        {
            Lifetime = 2,
            Velocity = new Vector2(10, 0),
            Gravity = new Vector2(0, 20),
            StartColor = new Color(0, 0, 0, 255),
            EndColor = new Color(200, 100, 0, 55),
            StartSize = 10,
            EndSize = 30,
        };
        emitter.Emit(1);

        // Ten steps of 0.1 s bring the particle to half of its 2-second life, so colour and size
        // are midway: red (0 + 200) / 2 = 100, alpha (255 + 55) / 2 = 155, size (10 + 30) / 2 =
        // 20.
        Run(emitter, 1, step: 0.1f);

        var p = emitter.Particles[0];
        Assert.Equal(10f, p.Position.X, 3);
        Assert.Equal(11f, p.Position.Y, 3); // gravity added to the velocity before each move: 20 * 0.1² * (1 + ... + 10)
        Assert.Equal(new Color(100, 50, 0, 155), p.Color);
        Assert.Equal(20f, p.Size, 3);
    }

    [Fact]
    public void A_velocity_spread_scatters_particles_within_its_range()
    {
        // The spread applies to each axis on its own: X varies by up to 50 either way and Y, with
        // a spread of 0, stays at -100. The seeded generator makes the scatter the same on each
        // run.
        var emitter = new ParticleEmitter { Velocity = new Vector2(0, -100), VelocitySpread = new Vector2(50, 0), Random = new Random(7) };

        emitter.Emit(50);

        Assert.All(emitter.Particles, p => Assert.InRange(p.Velocity.X, -50f, 50f));
        Assert.All(emitter.Particles, p => Assert.Equal(-100f, p.Velocity.Y));
        Assert.True(emitter.Particles.Select(p => p.Velocity.X).Distinct().Count() > 40);
    }

    [Fact]
    public void Particles_fly_to_the_target_and_each_arrival_is_reported_once()
    {
        var emitter = new ParticleEmitter
        {
            Rate = 10,
            Duration = 0.3f,
            Lifetime = 0.6f,
            Velocity = new Vector2(0, -200),
            Target = new Vector2(100, 0),
        };
        int arrivals = 0, firsts = 0, finished = 0;
        emitter.ParticleArrived += () => arrivals++;
        emitter.FirstParticleArrived += () => firsts++;
        emitter.Finished += () => finished++;
        emitter.Play();

        // The stream makes 10 * 0.3 = 3 particles, a tenth of a second apart. At 0.5 s even the
        // oldest is younger than its 0.6 s life; at 0.7 s one has arrived, and the last Run brings
        // the other two.
        Run(emitter, 0.5);
        Assert.Equal(0, arrivals);
        Assert.All(emitter.Particles, p => Assert.InRange(p.Position.X, 0f, 100f));

        Run(emitter, 0.2);
        Assert.Equal(1, arrivals);
        Assert.Equal(1, firsts);

        Run(emitter, 2);
        Assert.Equal(3, arrivals);
        Assert.Equal(1, firsts);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_particle_is_drawn_in_towards_where_the_target_is_now()
    {
        var emitter = new ParticleEmitter { Lifetime = 1, Velocity = new Vector2(0, 300), Target = new Vector2(0, 0) };
        emitter.Emit(1);
        Run(emitter, 0.5);
        // Moved in mid-flight: the particle must head for the new place, not for the target it had
        // when it was emitted.
        emitter.Target = new Vector2(40, 40);

        Run(emitter, 0.45);
        var nearlyThere = emitter.Particles[0].Position;

        // At 0.95 of its life the particle must be at least four times nearer to the target than
        // its FreePosition, so the pull has nearly won over its own motion by then.
        Assert.True(Vector2.Distance(nearlyThere, new Vector2(40, 40)) < Vector2.Distance(emitter.Particles[0].FreePosition, new Vector2(40, 40)) / 4);
    }

    [Fact]
    public void Listeners_may_emit_or_clear_while_arrivals_are_reported()
    {
        var emitter = new ParticleEmitter { Lifetime = 0.1f, Target = Vector2.Zero };
        int arrivals = 0;
        emitter.ParticleArrived += () =>
        {
            arrivals++;
            // Emits on the first arrival only, giving 2 + 2 = 4 in all; doing so on each arrival
            // would keep the stream going. The burst is made from inside the emitter's own
            // reporting, so the particles must not be walked in a way that such a change breaks.
            if (arrivals == 1)
            {
                emitter.Emit(2);
            }
        };
        emitter.Emit(2);

        Run(emitter, 1);

        Assert.Equal(4, arrivals);
    }

    [Fact]
    public void Stopping_with_clear_removes_the_particles_without_arrivals()
    {
        var emitter = new ParticleEmitter { Rate = 50, Duration = 0, Target = Vector2.Zero };
        int arrivals = 0, finished = 0;
        emitter.ParticleArrived += () => arrivals++;
        emitter.Finished += () => finished++;
        emitter.Play();
        Run(emitter, 0.5);
        Assert.NotEmpty(emitter.Particles);

        // Duration 0 emits without end, so only Stop can finish this stream. Clearing drops the
        // live particles, which therefore never count as arrived, but Finished is still raised
        // once.
        emitter.Stop(clear: true);
        Run(emitter, 2);

        Assert.Equal(0, arrivals);
        Assert.Equal(1, finished);
        Assert.False(emitter.IsAlive);
    }

    private static void Run(ParticleEmitter emitter, double seconds, float step = 1f / 60)
    {
        // Rounded because the step is a float: 1 / 0.1f comes out just under 10, and a plain cast
        // would run 9 steps and miss the expected values.
        int frames = (int)Math.Round(seconds / step);
        for (int i = 0; i < frames; i++)
        {
            emitter.Step(step);
        }
    }
}
