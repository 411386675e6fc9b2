using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The map's lights: on in the workshop (story), off on the board (merge); start-up and pause
/// leave them as they are. It listens from its creation, and on while switched off.
/// </summary>
public sealed class CarLightingSetting : Behaviour
{
    /// <summary>The light everywhere while the map's lights are on.</summary>
    public Color ambient = new(128, 128, 128);

    private Action<GameState>? _setLighting;

    public void SetLighting(GameState gameState)
    {
        switch (gameState)
        {
            case GameState.story:
                Light.Ambient = ambient;
                GameObject.SetActive(true);
                break;
            case GameState.merge:
                GameObject.SetActive(false);
                break;
        }
    }

    protected override void Awake()
    {
        _setLighting = SetLighting;
        GameEvent.AddEventListener(IGameState_Event.OnGameStateChanged, _setLighting);
    }

    protected override void Start() => SetLighting(GameState.merge);

    protected override void OnDestroy()
    {
        if (_setLighting != null)
        {
            GameEvent.RemoveEventListener(IGameState_Event.OnGameStateChanged, _setLighting);
        }
    }
}
