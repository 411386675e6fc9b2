using Framework;

namespace GameLogic;

/// <summary>
/// The story's player: the story level and the player level-up here, the chat stories in
/// StoryPlayerHelper.Chat.cs.
/// </summary>
public sealed partial class StoryPlayerHelper : Singleton<StoryPlayerHelper>
{
}
