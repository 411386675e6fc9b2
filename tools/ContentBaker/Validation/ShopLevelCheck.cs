using Cfg;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// The level and task windows can draw their bars: a level needs experience above 0 to leave it,
/// and a story step belongs to a day of at least one step.
/// </summary>
public static class ShopLevelCheck
{
    public static IEnumerable<ContentError> Check(ContentSet content)
    {
        foreach (var (row, level) in content.RowsOf<TbGameLevelConfig, GameLevelConfig>().Where(r => r.Message.NeedExp <= 0))
        {
            yield return content.Table<TbGameLevelConfig>()!.Error(row, "needExp", $"a needExp of {level.NeedExp}: the level window's bar divides by it, so it must be above 0");
        }

        foreach (var (row, step) in content.RowsOf<TbStoryLevelConfig, StoryLevelConfig>().Where(r => r.Message.DayStoryCount <= 0))
        {
            yield return content.Table<TbStoryLevelConfig>()!.Error(row, "dayStoryCount", $"a dayStoryCount of {step.DayStoryCount}: a day holds at least one step");
        }
    }
}
