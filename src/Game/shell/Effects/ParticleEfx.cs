using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The stream of the pooled "ParticleContainer". Arrival callbacks hold for one use: returning
/// the container to its pool drops them and stops and clears the stream. The end of the stream
/// hands the container back to the pool one frame later.
/// </summary>
public sealed class ParticleEfx : Behaviour
{
    public UIParticleEmitter? particleImage;

    [NonSerialized]
    private Action? _arrived;

    /// <summary>Starts a use: from <paramref name="pos"/> to <paramref name="target"/> at <paramref name="rate"/> particles a second.</summary>
    public void Play(Sprite? sprite, Vector3 pos, Transform? target, float rate, Action? action)
    {
        if (particleImage == null)
        {
            EngineLog.Warning($"The particle container '{Name}' has no particle image.");
            return;
        }

        particleImage.Transform.Position = pos;
        particleImage.Sprite = sprite;
        particleImage.Target = target;
        particleImage.Emitter.Rate = rate;
        particleImage.Play();
        _arrived = action;
    }

    public void Deactivate()
    {
        var pools = PoolHelper.Instance;
        pools.StartRoutine(pools.DelayPushGameObject(GameObject));
    }

    protected override void Awake()
    {
        if (particleImage != null)
        {
            particleImage.Emitter.ParticleArrived += OnArrived;
            particleImage.Emitter.Finished += Deactivate;
        }
    }

    protected override void OnDisable()
    {
        _arrived = null;
        particleImage?.Stop(clear: true);
    }

    private void OnArrived() => _arrived?.Invoke();
}
