namespace GameData;

/// <summary>The three resources of the player data that rewards and resource items pay out.</summary>
public enum ResourceKind
{
    Energy,
    Coin,
    Diamond,
}
