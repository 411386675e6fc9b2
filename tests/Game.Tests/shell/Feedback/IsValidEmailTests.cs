/*
 * Fixes which texts the mail manager accepts as an address: a display name, angle brackets, outer
 * spaces, a missing domain, empty text and null all give false rather than being trimmed or
 * throwing.
 */
using GameLogic;

namespace Motorsmith.Game.Tests.shell.Feedback;

public class IsValidEmailTests
{
    [Theory]
    [InlineData("mia.k@example.com", true)]
    [InlineData("Mia <mia.k@example.com>", false)]
    [InlineData("<mia.k@example.com>", false)]
    [InlineData(" mia.k@example.com", false)]
    [InlineData("mia.k@example.com ", false)]
    [InlineData("mia.k", false)]
    [InlineData("mia.k@", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_a_bare_address_that_is_the_whole_text_is_valid(string? email, bool valid) =>
        Assert.Equal(valid, FeedBackManager.IsValidEmail(email));
}
