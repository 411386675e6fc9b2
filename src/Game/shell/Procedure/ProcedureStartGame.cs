using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The start of the game: the last stage of the start-up chain. The board takes the screen from the title card.</summary>
public sealed class ProcedureStartGame : ProcedureBase
{
    public const float RecoveryNoticeSeconds = 6;

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        GameEntry.GameState = GameState.merge;
        GameEntry.UIModule?.ShowUI<TopWindow>();
        if (GameObject.FindFirstOfType<PlaceholderScreen>() is not { } card)
        {
            return;
        }

        // What start-up recovered from stays readable a while before the board takes over.
        if (StartupFailure.Recoveries.Count == 0)
        {
            card.GameObject.SetActive(false);
        }
        else
        {
            Tween.DelayedCall(RecoveryNoticeSeconds, () => card.GameObject.SetActive(false), ignoreTimeScale: true);
        }
    }
}
