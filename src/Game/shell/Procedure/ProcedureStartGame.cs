using Framework;

namespace GameLogic;

/// <summary>The start of the game: the last stage of the start-up chain.</summary>
public sealed class ProcedureStartGame : ProcedureBase
{
}
