using Framework.UIModule;

namespace GameLogic;

/// <summary>An observable view of the board with nothing in it yet; nothing creates it.</summary>
public sealed class GameData : ViewModelBase
{
}
