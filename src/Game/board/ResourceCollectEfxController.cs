using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The collect stream of the pooled "ResourceCollectParticle", kept small until the reward popup
/// brings its own: it flies the sprites in one burst, acts when the first one arrives and goes
/// back to the pool when the last is gone.
/// </summary>
public sealed class ResourceCollectEfxController : Behaviour
{
    public UIParticleEmitter? particleImage;

    [NonSerialized]
    private Action? _action;

    public void Play(int count, Transform? targetTrans, Sprite? sprite, Action? action)
    {
        if (particleImage == null)
        {
            return;
        }

        _action = action;
        particleImage.Target = targetTrans;
        particleImage.Sprite = sprite;
        particleImage.Emit(Math.Max(1, count));
    }

    protected override void Awake()
    {
        if (particleImage != null)
        {
            particleImage.Emitter.FirstParticleArrived += Arrived;
            particleImage.Emitter.Finished += () => PoolHelper.Instance.PushGameObject(GameObject);
        }
    }

    protected override void OnDisable()
    {
        _action = null;
        particleImage?.Stop(clear: true);
    }

    private void Arrived()
    {
        var action = _action;
        _action = null;
        action?.Invoke();
    }
}
