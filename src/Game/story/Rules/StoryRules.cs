using System.Globalization;
using System.Text.RegularExpressions;
using Cfg;

namespace GameData;

/// <summary>The story's order and the task titles' day and step.</summary>
public static partial class StoryRules
{
    public const int FirstStoryLevel = 1001;

    /// <summary>
    /// The row after the current one in story order, whatever its id; null at the last row, which only
    /// marks the end of the available story, or when the current id is not in the story.
    /// </summary>
    public static StoryLevelConfig? Next(IReadOnlyList<StoryLevelConfig> story, int currentId)
    {
        for (int i = 0; i < story.Count; i++)
        {
            if (story[i].Id == currentId)
            {
                return i + 1 < story.Count ? story[i + 1] : null;
            }
        }

        return null;
    }

    /// <summary>At the last row the task window has no task to start.</summary>
    public static bool IsEnd(IReadOnlyList<StoryLevelConfig> story, int currentId) =>
        story.Count > 0 && story[^1].Id == currentId;

    public static bool CanAfford(StoryLevelConfig task, int coins) => coins >= task.UnlockCoin;

    /// <summary>Reads the day and the step within the day out of a title key such as "task_title_3_2".</summary>
    public static bool TryReadCutName(string storyCutName, out int day, out int step)
    {
        var match = CutNamePattern().Match(storyCutName);
        if (match.Success
            && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out day)
            && int.TryParse(match.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out step))
        {
            return true;
        }

        day = 0;
        step = 0;
        return false;
    }

    /// <summary>How far the day's progress bar is filled at a step; empty when the day has no count.</summary>
    public static float DayProgress(int step, int dayStoryCount) => dayStoryCount > 0 ? (float)step / dayStoryCount : 0f;

    [GeneratedRegex(@"task_title_(\d+)_(\d+)")]
    private static partial Regex CutNamePattern();
}
