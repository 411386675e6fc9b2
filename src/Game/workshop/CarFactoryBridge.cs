using System.Collections;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Stand-in for the workshop's side of the bridge until the workshop comes: its scene is always
/// ready, and a task "plays" by completing after a short pause.
/// </summary>
public sealed class CarFactoryBridge : Behaviour
{
    public const float TaskSeconds = 0.5f;

    private readonly Action<bool> _switch;
    private readonly Action<bool> _play;

    public CarFactoryBridge()
    {
        _switch = OnSwitch;
        _play = wait => StartRoutine(PlayTask(wait));
    }

    protected override void Awake()
    {
        GameEvent.AddEventListener(ICarFactoryBridge_Event.Switch, _switch);
        GameEvent.AddEventListener(ICarFactoryBridge_Event.PlayCurrentTask, _play);
    }

    protected override void OnDestroy()
    {
        GameEvent.RemoveEventListener(ICarFactoryBridge_Event.Switch, _switch);
        GameEvent.RemoveEventListener(ICarFactoryBridge_Event.PlayCurrentTask, _play);
    }

    // The car scene counts as loaded, so showing the workshop reports it ready at once, inside the call.
    private static void OnSwitch(bool state)
    {
        if (state)
        {
            GameEvent.Get<ICarFactoryBridge>()?.OnFinishLoadScene();
        }
    }

    private static IEnumerator PlayTask(bool wait)
    {
        yield return new WaitForSeconds(TaskSeconds);
        Log.Info("The workshop is not built yet; the story task (curtain wait {0}) completes without its repair.", wait);
        GameEvent.Get<ICarFactoryBridge>()?.OnFinishLoadScene();
    }
}
