/*
 * Checks a linked list that keeps removed nodes in a cache and hands them out again for later
 * additions. The node tests hold references to nodes across a change and then compare identity,
 * Value and CachedNodeCount. A node is either linked and part of Count, or cached with no List and
 * a null Value. The other tests cover refused input and the list as seen through ICollection.
 */
using Framework.Core;

namespace Motorsmith.Game.Tests.framework.Core;

public class FrameworkLinkedListTests
{
    // Named, so each row reads in the test list.
    public static TheoryData<string> Removals => new() { "by value", "by node", "first", "last" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_removed_node_is_cleared_cached_and_handed_out_by_the_next_addition(string removal)
    {
        var list = Make("a", "b", "c");
        // The nodes are collected before the removal, because a detached node can no longer be
        // reached through First, Next or Last.
        var nodes = new[] { list.First!, list.First!.Next!, list.Last! };

        switch (removal)
        {
            case "by value": Assert.True(list.Remove("b")); break;
            case "by node": list.Remove(nodes[1]); break;
            case "first": list.RemoveFirst(); break;
            default: list.RemoveLast(); break;
        }

        Assert.Equal(2, list.Count);
        Assert.Equal(1, list.CachedNodeCount);
        // Detaching sets List to null, so one of the three nodes matches however it was removed:
        // index 1 for the two middle cases, 0 for "first", 2 for "last".
        var removed = Assert.Single(nodes, n => n.List == null);
        Assert.Null(removed.Value);
        Assert.Same(removed, list.AddFirst("new"));
        Assert.Equal(0, list.CachedNodeCount);
    }

    [Fact]
    public void Clear_caches_every_node_in_list_order_and_the_next_additions_reuse_them_oldest_first()
    {
        var list = Make("a", "b", "c");
        var before = new[] { list.First!, list.First!.Next!, list.Last! };

        list.Clear();

        Assert.Empty(list);
        Assert.Equal(3, list.CachedNodeCount);
        Assert.All(before, n => Assert.Null(n.Value));
        // LinkedListNode has no value equality, so comparing the two arrays compares references.
        // The same order can only come from a first-in, first-out cache; a stack would return the
        // nodes of c, b, a.
        var after = new[] { list.AddLast("x"), list.AddLast("y"), list.AddLast("z") };
        Assert.Equal(before, after); // same nodes, same order: no new node was made
        Assert.Equal(0, list.CachedNodeCount);
        Assert.Equal(new[] { "x", "y", "z" }, list);
    }

    [Fact]
    public void A_node_the_caller_supplies_is_linked_without_the_cache_and_cached_when_removed()
    {
        var list = Make("a");
        // Leaves one node in the cache, so there is one that AddLast(own) could take if it used
        // the cache.
        list.RemoveFirst();
        var own = new LinkedListNode<string>("mine");

        list.AddLast(own);
        Assert.Equal(1, list.CachedNodeCount); // the cached node was not taken

        // Removal treats a supplied node like any other: it joins the cached one, which makes 2,
        // and loses its value.
        list.Remove(own);
        Assert.Equal(2, list.CachedNodeCount);
        Assert.Null(own.Value);
    }

    [Theory]
    [InlineData(true, "First is invalid.")]
    [InlineData(false, "Last is invalid.")]
    public void Removing_an_end_of_an_empty_list_raises_a_general_exception_and_changes_nothing(bool first, string message)
    {
        var list = new FrameworkLinkedList<string>();

        var e = Assert.Throws<Exception>(() =>
        {
            if (first)
            {
                list.RemoveFirst();
            }
            else
            {
                list.RemoveLast();
            }
        });

        Assert.Equal(message, e.Message);
        Assert.Empty(list);
        Assert.Equal(0, list.CachedNodeCount);
    }

    [Fact]
    public void A_cursor_without_a_list_is_refused()
    {
        var e = Assert.Throws<Exception>(() => new FrameworkLinkedList<int>.Enumerator(null));
        Assert.Equal("Linked list is invalid.", e.Message);
    }

    [Fact]
    public void The_collection_interface_appends_and_the_list_keeps_duplicates_apart()
    {
        var list = new FrameworkLinkedList<string>();
        ICollection<string> collection = list;
        collection.Add("a");
        collection.Add("b");
        collection.Add("a");

        Assert.False(collection.IsReadOnly);
        Assert.Equal(new[] { "a", "b", "a" }, list);
        Assert.Same(list.First, list.Find("a"));
        Assert.Same(list.Last, list.FindLast("a"));
        var copy = new string[4];
        // Copying starts at index 1, so slot 0 keeps its null and the three values fill slots 1 to
        // 3.
        list.CopyTo(copy, 1);
        Assert.Equal(new[] { null, "a", "b", "a" }, copy);
        // Only the first of the two equal values goes: a, b, a becomes b, a.
        Assert.True(list.Remove("a"));
        Assert.Equal(new[] { "b", "a" }, list);
        Assert.False(list.Remove("zz"));
    }

    private static FrameworkLinkedList<string> Make(params string[] values)
    {
        var list = new FrameworkLinkedList<string>();
        foreach (string v in values)
        {
            list.AddLast(v);
        }

        return list;
    }
}
