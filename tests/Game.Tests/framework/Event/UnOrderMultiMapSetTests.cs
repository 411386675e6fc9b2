/*
 * Covers a map that holds a set of values per key: adding, counting, lookup and removal. The tests
 * fill it through collection initializers, which call Add for each pair.
 */
using Framework;

namespace Motorsmith.Game.Tests.framework.Event;

public class UnOrderMultiMapSetTests
{
    [Fact]
    public void Values_gather_per_key_once_each_and_Count_sums_the_sets()
    {
        // The repeated pair a, 1 adds nothing, so three values remain under two keys.
        var map = new UnOrderMultiMapSet<string, int> { { "a", 1 }, { "a", 2 }, { "a", 1 }, { "b", 3 } };

        Assert.Equal(3, map.Count);
        Assert.Equal(2, map.GetDictionary().Count);
        Assert.Equal(new[] { 1, 2 }, map["a"].Order());
        Assert.True(map.Contains("b", 3));
        Assert.False(map.Contains("b", 1));
        Assert.False(map.Contains("c", 1));
    }

    [Fact]
    public void The_set_of_an_absent_key_is_new_each_time_and_not_stored()
    {
        var map = new UnOrderMultiMapSet<string, int>();

        // The value goes into a throwaway set; reading a missing key must not create an entry.
        map["x"].Add(1);

        Assert.Empty(map["x"]);
        Assert.False(map.ContainsKey("x"));
    }

    [Theory]
    [InlineData("a", 1, true, 2)]
    [InlineData("a", 9, false, 3)]
    [InlineData("z", 1, false, 3)]
    [InlineData("b", 3, true, 2)]
    public void Remove_reports_whether_it_removed_and_drops_a_key_whose_set_is_empty(string key, int value, bool removed, int count)
    {
        var map = new UnOrderMultiMapSet<string, int> { { "a", 1 }, { "a", 2 }, { "b", 3 } };

        Assert.Equal(removed, map.Remove(key, value));

        Assert.Equal(count, map.Count);
        // Only the row that removes 3, the sole value of b, may make that key vanish.
        Assert.Equal(key != "b" || !removed, map.ContainsKey("b"));
    }
}
