using Framework;

namespace GameLogic;

/// <summary>
/// Sets up a part of the map at the start of the game: on <c>InitSuccess</c>, or at once when the
/// game has already started in this run (a map or workshop side made later would otherwise never
/// set up).
/// </summary>
internal static class StartHook
{
    /// <summary>Listens for the start and, when it is past, runs <paramref name="initialize"/> now; returns the listener to remove.</summary>
    public static Action Listen(Action initialize)
    {
        GameEvent.AddEventListener(IInitEvent_Event.InitSuccess, initialize);
        if (ProcedureStartGame.HasStarted)
        {
            initialize();
        }

        return initialize;
    }

    public static void Forget(Action? initialize)
    {
        if (initialize != null)
        {
            GameEvent.RemoveEventListener(IInitEvent_Event.InitSuccess, initialize);
        }
    }
}
