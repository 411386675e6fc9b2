/*
 * Pins the one date form that DateText writes and reads, year first with a 24-hour time. The first
 * test switches the thread's culture and checks both directions, and the second lists texts that
 * must be refused.
 */
using System.Globalization;
using GameData;

namespace Motorsmith.Game.Tests.data;

public class DateTextTests
{
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("ja-JP")]
    public void Dates_read_and_write_the_same_under_every_culture(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var moment = new DateTime(2026, 12, 1, 16, 5, 9);
            Assert.Equal("2026-12-01 16:05:09", DateText.Write(moment));
            Assert.True(DateText.TryRead("2026-12-01 16:05:09", out var read));
            Assert.Equal(moment, read);
        }
        finally
        {
            // Restored even when an assertion fails, so the culture does not leak into other tests
            // on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Null, a missing time and month 13 all give false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("2026-12-01")]
    [InlineData("2026-13-01 00:00:00")]
    [InlineData("12/01/2026 04:00:00")]
    public void Texts_of_another_form_do_not_read(string? text) => Assert.False(DateText.TryRead(text, out _));
}
