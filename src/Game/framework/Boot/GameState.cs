namespace Framework;

/// <summary>The global game state: which half of the game is shown.</summary>
public enum GameState : byte
{
    merge = 0,
    story = 1,
    preload = 254,
    pause = 255,
}
