#if DEBUG
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A development button's target: restarts the whole game.</summary>
public sealed class TestRestart : Behaviour
{
    /// <summary>Set on the template; the restart does not use it.</summary>
    public GameObject? tt;

    public void Restart() => GameEntry.Shutdown(ShutdownType.Restart);
}
#endif
