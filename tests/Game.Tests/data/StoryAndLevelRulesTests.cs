/*
 * Pins how the story moves from row to row, how a title key is read, when a task can be paid for,
 * and how a story step raises the player level. The story rules work on the order of the rows, not
 * on arithmetic with their ids.
 */
using Cfg;
using GameData;

namespace Motorsmith.Game.Tests.data;

public class StoryAndLevelRulesTests
{
    /// <summary>
    /// The gap between 1002 and 1005 would expose a rule that just added one to the id.
    /// </summary>
    private static readonly StoryLevelConfig[] Story = new[] { 1001, 1002, 1005 }.Select(id => new StoryLevelConfig { Id = id }).ToArray();

    [Fact]
    public void The_story_advances_to_the_next_row_whatever_its_id()
    {
        Assert.Equal(1002, StoryRules.Next(Story, 1001)!.Id);
        Assert.Equal(1005, StoryRules.Next(Story, 1002)!.Id);
        Assert.Null(StoryRules.Next(Story, 1005));
        // An id the table does not hold gives null, the same answer as for the last row.
        Assert.Null(StoryRules.Next(Story, 1003));
    }

    [Fact]
    public void The_last_row_marks_the_end_of_the_story()
    {
        Assert.True(StoryRules.IsEnd(Story, 1005));
        Assert.False(StoryRules.IsEnd(Story, 1002));
        // An empty table has no last row, so no id counts as the end.
        Assert.False(StoryRules.IsEnd(Array.Empty<StoryLevelConfig>(), 1001));
    }

    [Fact]
    public void A_title_key_gives_the_day_and_the_progress_within_it()
    {
        Assert.True(StoryRules.TryReadCutName("task_title_3_2", out int day, out int step));
        Assert.Equal((3, 2), (day, step));
        // Step 2 of 5 is 0.4 of the day.
        Assert.Equal(0.4f, StoryRules.DayProgress(step, 5));
        Assert.False(StoryRules.TryReadCutName("title_3", out _, out _));
    }

    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void A_task_is_ready_once_the_coins_cover_it(int coins, bool ready) =>
        Assert.Equal(ready, StoryRules.CanAfford(new StoryLevelConfig { UnlockCoin = 50 }, coins));

    /// <summary>
    /// Reaching the needed experience is enough, and the cost is taken off. 250 - 100 leaves 150,
    /// which would cover another 100, yet the level rises only from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(1, 50, 100, 1, 50, false)]
    [InlineData(1, 100, 100, 2, 0, true)]
    [InlineData(1, 250, 100, 2, 150, true)]
    public void A_story_step_raises_the_player_level_once_at_most(int level, int exp, int needExp, int newLevel, int newExp, bool up) =>
        Assert.Equal((newLevel, newExp, up), PlayerLevelRules.AfterStoryStep(level, exp, new GameLevelConfig { Levelid = level, NeedExp = needExp }));
}
