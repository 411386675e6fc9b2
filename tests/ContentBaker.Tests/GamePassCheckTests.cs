/*
 * Checks the game pass rules by running the whole validator on a fixture with a reward table and a
 * two-task table. One theory varies the level count and the second task's target and day. A null
 * fault means the content must pass with no error at all.
 */
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.ContentBaker.Tests;

public class GamePassCheckTests
{
    private static string Task(int id, int target, int day) =>
        $$"""{"id": {{id}}, "taskType": "GamePassTaskType_Merge", "target": {{target}}, "point": 10, "taskCycle": "GamePassTaskCycle_DailyTask", "day": {{day}}}""";

    private static string Levels(int count) =>
        "[" + string.Join(", ", Enumerable.Range(1, count).Select(l => $$"""{"level": {{l}}, "exp": 100}""")) + "]";

    [Theory]
    [InlineData(5, 1, 1, null)]
    [InlineData(5, 1, 0, "other than 0")]
    [InlineData(5, 0, 1, "field 'target'")]
    [InlineData(5, -3, 1, "field 'target'")]
    [InlineData(4, 1, 1, "at least 5")]
    public void The_pass_needs_a_day_task_positive_targets_and_five_levels(int levels, int target, int day, string? fault)
    {
        // Task 1 stays at day 0, so a second task with day 0 leaves no task on another day. The
        // English texts swap their closing brace for a Merge entry.
        using var fixture = new ContentFixture()
            .Table("gamepass_tbreward", Levels(levels))
            .Table("gamepass_tbtask", "[" + Task(1, 10, 0) + ", " + Task(2, target, day) + "]")
            .Texts("en_US", ContentFixture.English.TrimEnd()[..^1] + ", \"Merge\": \"Merge {0} times\"}");
        var errors = ContentValidator.Validate(ContentReader.Read(fixture.Root));
        if (fault == null)
        {
            Assert.Empty(errors);
        }
        else
        {
            Assert.Contains(errors, e => e.ToString().Contains(fault, StringComparison.Ordinal));
        }
    }
}
