using Framework;

namespace GameLogic;

/// <summary>The UI's single-instance anchor object; it holds nothing of its own.</summary>
public sealed class UIManager : Singleton<UIManager>
{
}
