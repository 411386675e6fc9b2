using Framework;

namespace GameLogic;

// Stand-in for the chat stories until they come: a story "plays" by completing at once.
public sealed partial class StoryPlayerHelper
{
    /// <summary>Plays the chat of a story without its other steps, then runs <paramref name="onComplete"/>.</summary>
    public static void PlayStoryOnlyChat(string storyId, Action? onComplete)
    {
        Log.Info("The chat stories are not built yet; the story '{0}' completes at once.", storyId);
        onComplete?.Invoke();
    }
}
