using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The merge preview of a board item, and the merge burst.</summary>
public sealed class MergeEffect : Behaviour
{
    public const string WorldBurst = "MergeSuccessEfx";
    public const string UIBurst = "UIMergeSuccessEfx";

    public WorldParticles? mergeOpenEfx;
    public WorldParticles? mergeOpeningEfx;
    public WorldParticles? mergeCloseEfx;

    /// <summary>An item is dragged over an equal one.</summary>
    public void MergeOpen()
    {
        mergeOpenEfx?.Play();
        mergeOpeningEfx?.Play();
    }

    public void MergeClose()
    {
        mergeOpenEfx?.Stop();
        mergeOpeningEfx?.Stop(clear: true);
        mergeCloseEfx?.Play();
    }

    /// <summary>A burst at the world point <paramref name="pos"/>; the canvas boards ask for the UI one.</summary>
    public void MergeSuccess(Vector3 pos, bool isUi = false)
    {
        var manager = EfxManager.Instance;
        var burst = PoolHelper.Instance.GetGameObject(isUi ? UIBurst : WorldBurst, manager.Transform);
        if (burst != null)
        {
            burst.Transform.Position = pos;
        }
    }

    protected override void OnEnable()
    {
        mergeOpenEfx?.Stop();
        mergeOpeningEfx?.Stop();
        mergeCloseEfx?.Stop();
    }
}
