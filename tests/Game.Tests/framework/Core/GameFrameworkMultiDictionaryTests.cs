/*
 * Checks a map from one key to many values in which all values live in one shared linked list.
 * Each key holds a range from its first node to a terminal node that carries no value and marks
 * the end of its run. The constructor fills the map anew for each test, and the tests compare
 * nodes by reference to see how adding, removing and clearing move the range ends.
 */
using Framework;

namespace Motorsmith.Game.Tests.framework.Core;

public class GameFrameworkMultiDictionaryTests
{
    private readonly GameFrameworkMultiDictionary<string, string> _map = new();

    /// <summary>
    /// The second value of k1 is added after k2 on purpose: it has to be put in before the terminal
    /// of k1, not at the end of the shared list.
    /// </summary>
    public GameFrameworkMultiDictionaryTests()
    {
        _map.Add("k1", "a");
        _map.Add("k2", "x");
        _map.Add("k1", "b");
    }

    [Fact]
    public void Each_key_owns_a_run_closed_by_its_own_terminal_in_one_shared_list()
    {
        var k1 = _map["k1"];
        var k2 = _map["k2"];

        // Walk the shared list from its head: a, b, terminal of k1, x, terminal of k2.
        var nodes = new List<LinkedListNode<string>>();
        for (var node = k1.First; node != null; node = node.Next)
        {
            nodes.Add(node);
        }

        // No node comes before the run of k1, so the walk above saw the whole list: three values
        // and two terminals.
        Assert.Null(k1.First!.Previous);
        Assert.Equal(new[] { "a", "b", null, "x", null }, nodes.Select(n => n.Value));
        Assert.Same(k1.Terminal, nodes[2]);
        Assert.Same(k2.First, nodes[3]);
        Assert.Same(k2.Terminal, nodes[4]);
        // Walking a range stops before its terminal, so the null value is neither listed nor
        // counted. The Count of the map is the number of keys, here 2, not of values.
        Assert.Equal(new[] { "a", "b" }, k1);
        Assert.Equal(2, k1.Count);
        Assert.Equal(2, _map.Count);
    }

    [Fact]
    public void Removing_the_first_value_moves_the_range_and_removing_the_last_drops_the_key_and_its_terminal()
    {
        // Held before the removal, to show that the range start moves on to the existing node of
        // "b" and no new node is made.
        var b = _map["k1"].First!.Next!;

        Assert.True(_map.Remove("k1", "a"));
        Assert.Same(b, _map["k1"].First);
        Assert.Equal(new[] { "b" }, _map["k1"]);

        Assert.True(_map.Remove("k1", "b"));
        Assert.False(_map.Contains("k1"));
        Assert.Null(_map["k2"].First!.Previous); // nothing of k1 is left before k2's run
        Assert.Equal(1, _map.Count);
    }

    [Fact]
    public void Removing_a_later_value_leaves_the_range_as_it_was()
    {
        var before = _map["k1"];

        Assert.True(_map.Remove("k1", "b"));

        var after = _map["k1"];
        // The terminal is a node of its own, so dropping the last value of a run that has others
        // changes neither end of the range.
        Assert.Same(before.First, after.First);
        Assert.Same(before.Terminal, after.Terminal);
        Assert.Equal(new[] { "a" }, after);
        Assert.False(_map.Contains("k1", "b"));
        Assert.True(_map.Contains("k1", "a"));
    }

    /// <summary>
    /// The first row fails on the key; the second has a known key, but "x" belongs to k2, so the
    /// search must stay inside the run of k1.
    /// </summary>
    [Theory]
    [InlineData("k3", "a")]
    [InlineData("k1", "x")]
    public void Removing_an_absent_key_or_value_returns_false_and_changes_nothing(string key, string value)
    {
        Assert.False(_map.Remove(key, value));
        Assert.Equal(new[] { "a", "b" }, _map["k1"]);
        Assert.Equal(new[] { "x" }, _map["k2"]);
    }

    [Fact]
    public void RemoveAll_removes_the_run_with_its_terminal_and_refuses_an_absent_key()
    {
        Assert.False(_map.RemoveAll("k3"));

        Assert.True(_map.RemoveAll("k1"));

        Assert.False(_map.Contains("k1"));
        Assert.Null(_map["k2"].First!.Previous);
        _map.Add("k1", "c"); // a new run starts after every existing one
        Assert.Same(_map["k2"].Terminal!.Next, _map["k1"].First);
    }

    [Fact]
    public void An_absent_key_gives_the_empty_invalid_range_which_cannot_be_walked()
    {
        var range = _map["nope"];

        Assert.False(range.IsValid);
        Assert.Equal(0, range.Count);
        Assert.False(_map.TryGetValue("nope", out _));
        var e = Assert.Throws<GameFrameworkException>(() => range.GetEnumerator());
        Assert.Equal("Range is invalid.", e.Message);
    }

    [Fact]
    public void A_range_of_one_node_to_itself_and_a_cursor_without_a_map_are_refused()
    {
        var node = new LinkedListNode<string>("a");

        // A range needs a start and a different node as its terminal, so even an empty run cannot
        // be written as one node twice.
        var range = Assert.Throws<GameFrameworkException>(() => new GameFrameworkLinkedListRange<string>(node, node));
        var cursor = Assert.Throws<GameFrameworkException>(() => new GameFrameworkMultiDictionary<string, string>.Enumerator(null));

        Assert.Equal("Range is invalid.", range.Message);
        Assert.Equal("Dictionary is invalid.", cursor.Message);
    }

    [Fact]
    public void Clear_empties_the_map_and_the_next_values_reuse_the_cached_nodes()
    {
        var oldFirst = _map["k1"].First;

        _map.Clear();

        Assert.Equal(0, _map.Count);
        Assert.Empty(_map);
        _map.Add("k9", "q");
        // Clear caches the nodes in list order and the oldest goes out first, so the former head
        // now holds "q".
        Assert.Same(oldFirst, _map["k9"].First);
    }
}
