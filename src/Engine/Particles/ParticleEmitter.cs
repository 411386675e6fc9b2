using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// A small 2D particle simulation, stepped by its owner: particles are emitted at a rate while it
/// plays (for <see cref="Duration"/> seconds) or in bursts, move with their velocity and gravity,
/// change colour and size over their life and die at its end. With a <see cref="Target"/>, each
/// particle is drawn in towards it and lands on it exactly at the end of its life: that is its
/// arrival, reported once per particle.
/// </summary>
[Serializable]
public sealed class ParticleEmitter
{
    private const float LifeTolerance = 1e-5f;
    // A copy of the emitter takes its settings, not the particles in flight.
    [NonSerialized]
    private readonly List<Particle> _particles = new();
    [NonSerialized]
    private double _emitted;
    [NonSerialized]
    private double _owed;
    [NonSerialized]
    private bool _anyArrived;
    [NonSerialized]
    private bool _finishPending;

    /// <summary>Particles a second while playing.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Seconds a <see cref="Play"/> emits for; 0 or less emits until <see cref="Stop"/>.</summary>
    public float Duration { get; set; } = 1f;

    public float Lifetime { get; set; } = 1f;

    public Vector2 Velocity { get; set; }

    /// <summary>Each particle's velocity differs from <see cref="Velocity"/> by up to this much either way, per axis.</summary>
    public Vector2 VelocitySpread { get; set; }

    public Vector2 Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Diameter in pixels at birth.</summary>
    public float StartSize { get; set; } = 16f;

    public float EndSize { get; set; } = 16f;

    public int MaxParticles { get; set; } = 200;

    /// <summary>How the pull towards the target grows over a particle's life.</summary>
    public Ease AttractEase { get; set; } = Ease.InCubic;

    public Random Random { get; set; } = new();

    /// <summary>Where new particles are born.</summary>
    public Vector2 Origin { get; set; }

    /// <summary>Where particles fly to; null lets them fly free.</summary>
    public Vector2? Target { get; set; }

    [field: NonSerialized]
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still in flight.</summary>
    public bool IsAlive => IsEmitting || _particles.Count > 0;

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>A particle reached the target; raised once for each.</summary>
    public event Action? ParticleArrived;

    /// <summary>The first particle since <see cref="Play"/> reached the target.</summary>
    public event Action? FirstParticleArrived;

    /// <summary>Emission is over and the last particle is gone.</summary>
    public event Action? Finished;

    public void Play()
    {
        IsEmitting = true;
        _emitted = 0;
        _owed = 0;
        _anyArrived = false;
        _finishPending = true;
    }

    /// <summary>Stops emitting; the particles in flight live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every particle at once; none of them arrives.</summary>
    public void Clear() => _particles.Clear();

    /// <summary>Emits <paramref name="count"/> particles at once at the origin.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            var spread = new Vector2(Spread(VelocitySpread.X), Spread(VelocitySpread.Y));
            _particles.Add(new Particle
            {
                Position = Origin,
                FreePosition = Origin,
                Velocity = Velocity + spread,
                Lifetime = Math.Max(LifeTolerance, Lifetime),
                Color = StartColor,
                Size = StartSize,
            });
            _finishPending = true;
        }
    }

    /// <summary>Moves everything on by <paramref name="deltaTime"/> seconds, then emits what the rate owes.</summary>
    public void Step(float deltaTime)
    {
        int arrivals = Advance(deltaTime);
        EmitByRate(deltaTime);

        // Raised after the bookkeeping, so listeners may emit, clear or stop.
        for (int i = 0; i < arrivals; i++)
        {
            if (!_anyArrived)
            {
                _anyArrived = true;
                FirstParticleArrived?.Invoke();
            }

            ParticleArrived?.Invoke();
        }

        if (_finishPending && !IsAlive)
        {
            _finishPending = false;
            Finished?.Invoke();
        }
    }

    private int Advance(float dt)
    {
        int arrivals = 0;
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime - LifeTolerance)
            {
                if (Target != null)
                {
                    arrivals++;
                }

                _particles.RemoveAt(i);
                continue;
            }

            p.Velocity += Gravity * dt;
            p.FreePosition += p.Velocity * dt;
            float life = p.Age / p.Lifetime;
            p.Position = Target is Vector2 target
                ? Vector2.Lerp(p.FreePosition, target, Easing.Evaluate(AttractEase, life))
                : p.FreePosition;
            p.Color = Color.Lerp(StartColor, EndColor, life);
            p.Size = StartSize + ((EndSize - StartSize) * life);
            _particles[i] = p;
        }

        return arrivals;
    }

    private void EmitByRate(float dt)
    {
        if (!IsEmitting)
        {
            return;
        }

        double span = Duration > 0 ? Math.Min(dt, Duration - _emitted) : dt;
        _emitted += span;
        _owed += Math.Max(0, Rate) * span;

        // Rates like 10 / 0.3 a second summed over frames fall a hair short of whole particles.
        int count = (int)Math.Floor(_owed + 1e-6);
        _owed -= count;
        Emit(count);

        if (Duration > 0 && _emitted >= Duration - 1e-6)
        {
            IsEmitting = false;
        }
    }

    private float Spread(float range) => range == 0 ? 0 : (float)((Random.NextDouble() * 2) - 1) * range;
}
