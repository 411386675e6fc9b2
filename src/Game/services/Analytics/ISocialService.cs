namespace GameLogic;

/// <summary>What the social-network starter needs of its service.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    void Init(Action onInitialized);

    void ActivateApp();

    void LogAppEvent(string name);
}
