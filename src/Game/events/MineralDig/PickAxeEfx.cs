using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The pickaxe burst of the pooled "effect_zhixiang_boom": sparks fly out of the target and, for
/// an ore, chunks of that ore's family with them, the family read from the tens digit of its id.
/// The burst goes back to its pool when its sparks have died away.
/// </summary>
public sealed class PickAxeEfx : Behaviour
{
    /// <summary>The sparks; their end hands the burst back.</summary>
    public UIParticleEmitter? efx;

    /// <summary>The two kinds of chunk, drawn with the family's picture.</summary>
    public UIParticleEmitter? render1;
    public UIParticleEmitter? render2;

    /// <summary>One chunk picture per ore family, by the tens digit of the ore's id.</summary>
    public List<Sprite?> textures = new();

    /// <summary>The family picture of an item id: its tens digit.</summary>
    public static int TextureIndex(int id) => Math.Abs(id / 10) % 10;

    public void Init(int id, Transform? targetTrans, bool showTexture = true)
    {
        var picture = showTexture ? Texture(id) : null;
        foreach (var render in new[] { render1, render2 })
        {
            if (render != null)
            {
                render.Sprite = picture;
                render.Enabled = showTexture;
            }
        }

        if (targetTrans != null)
        {
            Transform.Position = targetTrans.Position;
        }

        efx?.Play();
        if (showTexture)
        {
            render1?.Play();
            render2?.Play();
        }
    }

    protected override void Awake()
    {
        if (efx != null)
        {
            efx.Emitter.Finished += () => PoolHelper.Instance.PushGameObject(GameObject);
        }
    }

    private Sprite? Texture(int id)
    {
        int index = TextureIndex(id);
        if (index < textures.Count && textures[index] != null)
        {
            return textures[index];
        }

        EngineLog.Warning($"The pickaxe burst has no chunk picture for the family {index} of the item {id}; its chunks show plain.");
        return null;
    }
}
