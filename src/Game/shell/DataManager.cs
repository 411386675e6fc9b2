using Framework;

namespace GameLogic;

/// <summary>Owner of the player data and of the time the player was away.</summary>
public sealed class DataManager : Singleton<DataManager>
{
    /// <summary>Whole seconds between the stored last-login time and now.</summary>
    public long timeInterval;
}
