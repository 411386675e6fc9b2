using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Hides the reward track's hint while the track is dragged.</summary>
public sealed class GPCancelHint : UIBehaviour
{
    public GPHint? gpHint;

    public void OnDrag()
    {
        if (gpHint != null && gpHint.GameObject.ActiveSelf)
        {
            gpHint.Reset();
        }
    }
}
