/*
 * Checks the text formatter, whose overloads share a builder between calls. The tests look for
 * text left over from an earlier or nested call, and for the plain Exception raised on a null
 * format or argument array.
 */
using Framework;

namespace Motorsmith.Game.Tests.framework.Core;

public class UtilityTextTests
{
    /// <summary>
    /// One row for each argument count from 1 to 4, so that the null check is tried whichever
    /// overload a count selects.
    /// </summary>
    public static TheoryData<Func<string>> NullFormats => new()
    {
        () => Utility.Text.Format(null!, 1),
        () => Utility.Text.Format(null!, 1, 2),
        () => Utility.Text.Format(null!, 1, 2, 3),
        () => Utility.Text.Format(null!, 1, 2, 3, 4),
    };

    [Fact]
    public void Formats_with_numbered_placeholders_and_a_reused_builder_gives_fresh_strings()
    {
        string first = Utility.Text.Format("{0}-{1}", "a", 2);
        string second = Utility.Text.Format("{2}{1}{0}{3}", 1, 2, 3, 4);

        Assert.Equal("a-2", first);
        Assert.Equal("3214", second);
        Assert.Equal("x", Utility.Text.Format("{0}", "x"));
    }

    [Fact]
    public void An_argument_whose_own_text_is_formatted_does_not_spoil_the_outer_text()
    {
        // The text of the pair is itself formatted while the outer call is under way, so it must
        // not overwrite the part already built.
        var pair = new TypeNamePair(typeof(UtilityTextTests), "named");
        Assert.Equal(
            "FSM 'Motorsmith.Game.Tests.framework.Core.UtilityTextTests.named' state 'B'.",
            Utility.Text.Format("FSM '{0}' state '{1}'.", pair, "B"));
    }

    [Theory]
    [MemberData(nameof(NullFormats))]
    public void A_null_format_raises_a_general_exception(Func<string> format)
    {
        var e = Assert.Throws<Exception>(format);
        Assert.Equal("Format is invalid.", e.Message);
    }

    [Fact]
    public void A_null_argument_array_raises_a_general_exception()
    {
        // The cast passes the null as the argument array itself, not as a single null argument.
        var e = Assert.Throws<Exception>(() => Utility.Text.Format("{0}", (object?[])null!));
        Assert.Equal("Args is invalid.", e.Message);
    }
}
