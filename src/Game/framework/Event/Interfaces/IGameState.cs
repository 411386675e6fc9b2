using Framework;

namespace GameLogic;

/// <summary>The global game state and the return from the background.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IGameState
{
    void OnResumeFromPause();
    void OnGameStateChanged(GameState gameState);
}
