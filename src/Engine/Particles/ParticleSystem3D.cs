/*
 * Particle state sits in parallel arrays whose first _count slots are the live ones, so slot i of
 * each array describes the same particle. Update steps them through Simulate, which fits the
 * arrays to MaxParticles, ages and moves what is alive, then adds the newborns. Enabling and
 * disabling keep the component in the world's registry, which DrawAll walks to hand each visible
 * system's live slots to the renderer.
 */
using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Billboard particles in the world, born at the object's position while emitting, moving with
/// their velocity and gravity and fading out over their life. Alive while emitting or while any
/// particle is left.
/// </summary>
public sealed class ParticleSystem3D : Behaviour
{
    [NonSerialized]
    private Vector3[] _positions = [];
    [NonSerialized]
    private Vector3[] _velocities = [];
    [NonSerialized]
    private float[] _ages = [];
    [NonSerialized]
    private float[] _sizes = [];
    [NonSerialized]
    private Color[] _colors = [];
    [NonSerialized]
    private int _count;
    /// <summary>
    /// Fraction of a particle carried between steps; it survives Stop, so a later Play resumes from
    /// it.
    /// </summary>
    [NonSerialized]
    private double _owed;

    public float Rate { get; set; } = 30f;

    /// <summary>
    /// Seconds, read at each step, so a change also applies to particles in flight.
    /// </summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>World units a second, along the object's forward.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Each particle's velocity differs from the forward one by up to this much, each way, per axis.</summary>
    public float Spread { get; set; } = 0.5f;

    public Vector3 Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>World units across at birth.</summary>
    public float StartSize { get; set; } = 0.1f;

    public int MaxParticles { get; set; } = 500;

    public Random Random { get; set; } = new();

    [field: NonSerialized]
    public bool IsEmitting { get; private set; }

    public bool IsAlive => IsEmitting || _count > 0;

    public int ParticleCount => _count;

    public void Play() => IsEmitting = true;

    /// <summary>Stops emitting; particles in flight live out their life.</summary>
    public void Stop() => IsEmitting = false;

    protected override void OnEnable() => World.Current.Registries.Of<ParticleSystem3D>().Add(this);

    protected override void OnDisable() => World.Current.Registries.Of<ParticleSystem3D>().Remove(this);

    protected override void Update() => Simulate(Time.DeltaTime);

    internal void Simulate(float dt)
    {
        // The first step allocates here, since the arrays start empty. Lowering MaxParticles drops
        // the particles in the slots cut off.
        if (_positions.Length != MaxParticles)
        {
            Array.Resize(ref _positions, MaxParticles);
            Array.Resize(ref _velocities, MaxParticles);
            Array.Resize(ref _ages, MaxParticles);
            Array.Resize(ref _sizes, MaxParticles);
            Array.Resize(ref _colors, MaxParticles);
            _count = Math.Min(_count, MaxParticles);
        }

        for (int i = 0; i < _count; i++)
        {
            _ages[i] += dt;
            if (_ages[i] >= Lifetime)
            {
                // The last live particle fills the gap, so removal is cheap but slot order is not
                // kept. Stepping i back lets the moved one be aged in this same pass.
                _count--;
                Move(_count, i);
                i--;
                continue;
            }

            _velocities[i] += Gravity * dt;
            _positions[i] += _velocities[i] * dt;
            // Share of life left, used as alpha: age 0.5 of a 2 second lifetime gives 0.75. A zero
            // lifetime never reaches this division, as the age test removes the particle first.
            float life = 1 - (_ages[i] / Lifetime);
            _colors[i] = StartColor.WithAlpha(life);
        }

        if (!IsEmitting)
        {
            return;
        }

        // At rate 30 and a 0.05 second step, 1.5 are owed: one is born and 0.5 waits.
        _owed += Rate * dt;
        var origin = Transform.Position;
        var forward = Transform.Forward * Speed;
        while (_owed >= 1 && _count < MaxParticles)
        {
            _owed -= 1;
            int i = _count++;
            _positions[i] = origin;
            _velocities[i] = forward + new Vector3(Jitter(), Jitter(), Jitter());
            _ages[i] = 0;
            _sizes[i] = StartSize;
            _colors[i] = StartColor;
        }

        // While the pool is full the debt would keep growing; the cap prevents a burst once slots
        // free up.
        _owed = Math.Min(_owed, 1);
    }

    internal static void DrawAll(World world, IRenderer renderer, Camera camera)
    {
        var systems = world.Registries.Of<ParticleSystem3D>();
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s._count > 0 && s.IsActiveAndEnabled && camera.CullingMask.Contains(s.GameObject.Layer))
            {
                renderer.DrawBillboards(s._positions.AsSpan(0, s._count), s._sizes.AsSpan(0, s._count), s._colors.AsSpan(0, s._count));
            }
        }
    }

    /// <summary>
    /// Uniform from -Spread up to Spread, drawn separately for each axis.
    /// </summary>
    private float Jitter() => ((float)Random.NextDouble() * 2 - 1) * Spread;

    private void Move(int from, int to)
    {
        _positions[to] = _positions[from];
        _velocities[to] = _velocities[from];
        _ages[to] = _ages[from];
        _sizes[to] = _sizes[from];
        _colors[to] = _colors[from];
    }
}
