using Cfg;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// The season pass can run on its tables: a day set can be drawn, every task completes at a
/// positive target, and the reward track has enough levels for its scroll (it divides by 2n - 8).
/// Tables left empty hold no pass at all and are not checked.
/// </summary>
public static class GamePassCheck
{
    public const int MinRewardLevels = 5;

    public static IEnumerable<ContentError> Check(ContentSet content)
    {
        var tasks = content.Table<GamePassTbTask>();
        var taskRows = content.RowsOf<GamePassTbTask, GamePassTask>().ToList();
        if (tasks != null && taskRows.Count > 0 && !taskRows.Any(static r => r.Message.Day != 0))
        {
            yield return ContentError.OfFile(tasks.File, "no task has a day other than 0: the pass draws each day's set from those");
        }

        foreach (var (row, task) in taskRows.Where(static r => r.Message.Target <= 0))
        {
            yield return tasks!.Error(row, "target", $"a target of {task.Target}: a task completes when its progress reaches the target, so it must be above 0");
        }

        var rewards = content.Table<GamePassTbReward>();
        if (rewards != null && rewards.Rows.Count is > 0 and < MinRewardLevels)
        {
            yield return ContentError.OfFile(rewards.File, $"{rewards.Rows.Count} pass levels: the reward track needs at least {MinRewardLevels}");
        }
    }
}
