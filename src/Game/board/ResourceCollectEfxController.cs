using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The collect stream of the pooled "ResourceCollectParticle": it flies the sprites to the target,
/// each arrival punching the target, acts at the first arrival and goes back to the pool shortly
/// after the last one. Each activation serves one stream: disabling drops its listeners.
/// </summary>
public sealed class ResourceCollectEfxController : Behaviour
{
    /// <summary>Most particles one stream flies, however much it carries.</summary>
    public const int MaxCount = 8;

    public const float PunchScale = 0.15f;
    public const float PunchSeconds = 0.2f;

    /// <summary>Real seconds the object lingers after the stream before it goes back to its pool.</summary>
    public const float RecycleSeconds = 0.5f;

    private const int ArrivalSparks = 5;

    public UIParticleEmitter? particleImage;
    public Transform? particleFinishedEfxTrans;

    /// <summary>The arrival effect's own burst, if the template has one.</summary>
    public UIParticleEmitter? arrivalBurst;

    [NonSerialized]
    private Action? _efxEvent;

    [NonSerialized]
    private Action? _firstArrived;

    [NonSerialized]
    private int _use;

    public void PlayEfx(int count, Transform? targetTrans, Sprite? sprite, Action? action)
    {
        if (particleImage == null)
        {
            EngineLog.Warning($"The collect stream '{Name}' has no particle image.");
            return;
        }

        particleImage.Sprite = sprite;
        particleImage.Emitter.Rate = Rate(count);
        particleImage.Target = targetTrans;
        if (particleFinishedEfxTrans != null && targetTrans != null)
        {
            particleFinishedEfxTrans.Position = targetTrans.Position;
        }

        RemoveListeners();
        _use++;
        _efxEvent = () => Arrived(targetTrans);
        particleImage.Emitter.ParticleArrived += _efxEvent;
        _firstArrived = action;
        if (action != null)
        {
            particleImage.Emitter.FirstParticleArrived += action;
        }

        particleImage.Play();
    }

    /// <summary>Particles a second for <paramref name="count"/> collected: 1 to <see cref="MaxCount"/> over the stream's <see cref="ParticleEfxUtility.StreamSeconds"/>.</summary>
    public static float Rate(int count)
    {
        int c = Math.Min(count, MaxCount);
        return (c < 2 ? 1 : c) / ParticleEfxUtility.StreamSeconds;
    }

    /// <summary>The target's pulse at one arrival.</summary>
    public static void ScaleEffect(Transform? targetTrans)
    {
        if (targetTrans != null)
        {
            ItemUtility.ItemAnimationShow(targetTrans, PunchScale, PunchSeconds);
        }
    }

    /// <summary>Back to the pool <see cref="RecycleSeconds"/> of real time from now.</summary>
    public void Recycle()
    {
        var pools = PoolHelper.Instance;
        pools.StartRoutine(RecycleLater(pools, _use));
    }

    protected override void Awake()
    {
        if (particleImage != null)
        {
            particleImage.Emitter.Finished += Recycle;
        }
    }

    protected override void OnDisable()
    {
        RemoveListeners();
        particleImage?.Stop(clear: true);
    }

    private void Arrived(Transform? targetTrans)
    {
        ScaleEffect(targetTrans);
        arrivalBurst?.Emit(ArrivalSparks);
    }

    private void RemoveListeners()
    {
        if (particleImage == null)
        {
            return;
        }

        if (_efxEvent != null)
        {
            particleImage.Emitter.ParticleArrived -= _efxEvent;
            _efxEvent = null;
        }

        if (_firstArrived != null)
        {
            particleImage.Emitter.FirstParticleArrived -= _firstArrived;
            _firstArrived = null;
        }
    }

    private System.Collections.IEnumerator RecycleLater(PoolHelper pools, int use)
    {
        yield return new WaitForSecondsRealtime(RecycleSeconds);

        // A stream taken from the pool again meanwhile is not this one's to recycle.
        if (!IsDestroyed && use == _use && GameObject.ActiveSelf)
        {
            pools.PushGameObject(GameObject);
        }
    }
}
