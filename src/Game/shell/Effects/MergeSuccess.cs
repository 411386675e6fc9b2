using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The merge burst of the pooled "MergeSuccessEfx" (world particles) and "UIMergeSuccessEfx" (UI
/// particles): it bursts when taken from the pool and goes back when its particles stop.
/// </summary>
public sealed class MergeSuccess : Behaviour
{
    [NonSerialized]
    private Action? _action;

    protected override void Awake()
    {
        if (GetComponent<WorldParticles>() is { } world)
        {
            world.Stopped += Stopped;
        }
        else if (GetComponent<UIParticleEmitter>() is { } ui)
        {
            ui.Emitter.Finished += Stopped;
        }
    }

    // The emitters follow the object each frame, so a burst played here starts where the caller
    // puts the object right after taking it.
    protected override void OnEnable()
    {
        GetComponent<WorldParticles>()?.Play();
        GetComponent<UIParticleEmitter>()?.Play();
    }

    protected override void Start() => _action += () => PoolHelper.Instance.PushGameObject(GameObject);

    private void Stopped() => _action?.Invoke();
}
