using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The pickaxe burst of the pooled "effect_zhixiang_boom", kept small until the digging event
/// brings its own: it moves to the target, shows its pictures only when asked, bursts and goes
/// back to the pool when its particles stop.
/// </summary>
public sealed class PickAxeEfx : Behaviour
{
    public List<Image> textures = new();

    public UIParticleEmitter? particles;

    /// <summary>The item the burst was played for.</summary>
    public int ItemId { get; private set; }

    public void Init(int id, Transform? targetTrans, bool showTexture = true)
    {
        ItemId = id;
        if (targetTrans != null)
        {
            Transform.Position = targetTrans.Position;
        }

        foreach (var texture in textures)
        {
            texture.Enabled = showTexture;
        }

        particles?.Play();
    }

    protected override void Awake()
    {
        if (particles != null)
        {
            particles.Emitter.Finished += () => PoolHelper.Instance.PushGameObject(GameObject);
        }
    }
}
