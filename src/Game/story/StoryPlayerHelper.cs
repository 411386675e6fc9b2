using Framework;

namespace GameLogic;

/// <summary>Stand-in for the player of the chat stories until they come: a story "plays" by completing at once.</summary>
public static class StoryPlayerHelper
{
    /// <summary>Plays the chat of a story without its other steps, then runs <paramref name="onComplete"/>.</summary>
    public static void PlayStoryOnlyChat(string storyId, Action? onComplete)
    {
        Log.Info("The chat stories are not built yet; the story '{0}' completes at once.", storyId);
        onComplete?.Invoke();
    }
}
