/*
 * Checks how the content validator judges the timed events' table. Each test swaps its own event
 * rows into a content fixture, reads the folder back and validates it against one fixed build
 * time, so results do not depend on the day the tests run. Broken rows must come back as faults,
 * while a calendar that merely runs short must come back as a warning.
 */
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.ContentBaker.Tests;

/// <summary>The timed events' rows and their calendar, judged at a fixed build date.</summary>
public class ActivityCheckTests
{
    private static readonly DateTime Built = new(2027, 3, 1, 12, 0, 0);

    /// <summary>
    /// The doubled dollar sign makes single braces plain JSON and double braces the inserted
    /// values; the days go in unquoted, as a number.
    /// </summary>
    private static string Dice(string start, int days, string scene = "JumpingDiceScene") =>
        $$"""{"id": 1001, "startTime": "{{start}}", "duration": {{days}}, "activityBaseClassName": "JumpingDiceActivity", "scenePrefabPath": "{{scene}}"}""";

    private static IReadOnlyList<ContentError> Faults(string events)
    {
        using var fixture = new ContentFixture().Table("tbactivityconfig", events);
        return ContentValidator.Validate(ContentReader.Read(fixture.Root), Built);
    }

    /// <summary>
    /// A null field stands for a fault that no single field carries, such as a missing event. In
    /// the last case 7 days from 1 January end on 8 January, before the build on 1 March.
    /// </summary>
    public static TheoryData<string, string, string?, string> Broken => new()
    {
        { "missing event", """[{"id": 1001, "startTime": "2027-01-01 04:00:00", "duration": 36500, "activityBaseClassName": "JumpingDiceActivity", "scenePrefabPath": "S"}]""", null, "missing: event 1002 (MineralDigActivity)" },
        { "another event's class", ContentFixture.EventsWith("""{"id": 1003, "startTime": "2027-01-01 04:00:00", "duration": 36500, "activityBaseClassName": "MineralDigActivity"}""", 2), "activityBaseClassName", "event 1003 is played by PickUpTruckActivity" },
        { "unknown class", ContentFixture.EventsWith("""{"id": 1002, "startTime": "2027-01-01 04:00:00", "duration": 36500, "activityBaseClassName": "DigActivity"}""", 1), "activityBaseClassName", "not \"DigActivity\"" },
        { "no day", ContentFixture.EventsWith("""{"id": 1003, "startTime": "2027-01-01 04:00:00", "duration": 0, "activityBaseClassName": "PickUpTruckActivity"}""", 2), "duration", "at least 1 day" },
        { "dice without scene", ContentFixture.EventsWith(Dice("2027-01-01 04:00:00", 36500, "")), "scenePrefabPath", "own scene" },
        { "overlapping windows", ContentFixture.Events.TrimEnd(']') + ", " + Dice("2027-02-01 04:00:00", 7) + "]", "startTime", "opens again before" },
        { "calendar run out", ContentFixture.EventsWith(Dice("2027-01-01 04:00:00", 7)), null, "event 1001 has no window left after the build (2027-03-01 12:00:00)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_row_or_calendar_that_cannot_play_is_refused(string name, string events, string? field, string message)
    {
        var faults = Faults(events);
        // One matching fault is enough, so further faults do not fail a case; on failure the
        // message lists them all.
        Assert.True(faults.Any(f => f.Field == field && f.Message.Contains(message, StringComparison.Ordinal)), $"{name}: got\n{string.Join("\n", faults)}");
    }

    [Fact]
    public void A_calendar_ending_within_a_year_of_the_build_is_a_warning_and_no_fault()
    {
        // 300 days from 1 January 2027 end on 28 October, after the build but less than twelve
        // months after it.
        using var fixture = new ContentFixture().Table("tbactivityconfig", ContentFixture.EventsWith(Dice("2027-01-01 04:00:00", 300)));
        var content = ContentReader.Read(fixture.Root);

        Assert.Empty(ContentValidator.Validate(content, Built));
        var warning = Assert.Single(ContentValidator.Warnings(content, Built));
        Assert.Contains("event 1001 has windows for less than 12 months", warning.Message, StringComparison.Ordinal);
    }
}
