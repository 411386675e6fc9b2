using Framework;

namespace GameLogic;

/// <summary>Brings the local progress and the cloud copy together after sign-in (sign-in is not on this desktop yet).</summary>
public sealed class UserDataManager : Singleton<UserDataManager>
{
    /// <summary>Does nothing; calling it during preload makes the component.</summary>
    public void Init()
    {
    }
}
