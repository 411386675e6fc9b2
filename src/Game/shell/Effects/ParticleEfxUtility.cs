using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Pooled particle streams that fly a sprite to a target.</summary>
public static class ParticleEfxUtility
{
    public const string ContainerTemplate = "ParticleContainer";

    /// <summary>Most particles one stream asks for; the stream lasts <see cref="StreamSeconds"/>.</summary>
    public const int MaxParticles = 15;

    public const float StreamSeconds = 0.3f;

    /// <summary>Particles a second for a stream of <paramref name="num"/>: 1 to <see cref="MaxParticles"/> over <see cref="StreamSeconds"/>.</summary>
    public static float Rate(int num) => Math.Clamp(num, 1, MaxParticles) / StreamSeconds;

    /// <summary>A stream from <paramref name="pos"/> to <paramref name="targetTrans"/>; <paramref name="action"/> runs at each arrival of this use.</summary>
    public static void CreateParticleContainer(Sprite? sprite, Vector3 pos, Transform? targetTrans, int num = 1, Transform? parent = null, Action? action = null)
    {
        var container = PoolHelper.Instance.GetGameObject(ContainerTemplate, parent ?? EfxManager.UIRoot());
        container?.GetComponent<ParticleEfx>()?.Play(sprite, pos, targetTrans, Rate(num), action);
    }
}
