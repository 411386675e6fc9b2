/*
 * Checks which 2D collider is found at a world point and how a collider's shape follows its
 * transform. BoardHost supplies the scene, and its Box helper makes one-unit squares unless a size
 * is given. The tests ask Colliders2D.TopmostAt for the winner, where a higher Order comes first
 * and tree position settles ties, and OverlapPoint for a single shape. All points are in world
 * units, so no camera mapping enters the results.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.World2D;

public class Colliders2DTests
{
    /// <summary>A cell (order 0) under an item (order 1) at the origin, and a second item beside it.</summary>
    public static TheoryData<string, float, float, string?> Cases => new()
    {
        { "the item over its cell", 0.2f, 0.2f, "item" },
        { "the cell where the item is switched off", 0.2f, 0.2f, "cell" },
        { "the cell where the item's object is inactive", 0.2f, 0.2f, "cell" },
        { "a lone cell at its edge", 3.5f, 0f, "lonely" },
        { "nothing outside every collider", 0.2f, 5f, null },
        { "equal orders: the later in tree order", 1.6f, 0f, "later" },
        { "a circle inside its radius", -3f, 0.45f, "coin" },
        { "a circle's square corner is outside", -2.6f, 0.4f, null },
    };

    /// <summary>
    /// The situation text is more than a label: the words "switched off" and "inactive" in it
    /// choose the setup, so rewording a case can change what it tests.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void TopmostAt_takes_the_highest_order_then_the_later_one(string situation, float x, float y, string? expected)
    {
        using var board = new BoardHost();
        board.Box("cell", Vector2.Zero, order: 0);
        var item = board.Box("item", Vector2.Zero, order: 1);
        board.Box("lonely", new Vector2(3, 0), order: 0);
        // These two overlap from x = 1.2 to 2.0, and the tie case asks at 1.6, inside both.
        board.Box("earlier", new Vector2(1.5f, 0), order: 1);
        board.Box("later", new Vector2(1.7f, 0), order: 1);
        var coin = new GameObject("coin");
        coin.Transform.LocalPosition = new Vector3(-3, 0, 0);
        // The radius is left at its default. The point (-3, 0.45) is 0.45 from the centre and
        // hits; (-2.6, 0.4) is about 0.57 away and misses, though a one-unit square would hold it.
        coin.AddComponent<CircleCollider2D>().Order = 1;

        if (situation.Contains("switched off"))
        {
            item.Enabled = false;
        }

        if (situation.Contains("inactive"))
        {
            item.GameObject.SetActive(false);
        }

        Assert.Equal(expected, Colliders2D.TopmostAt(new Vector2(x, y))?.GameObject.Name);
    }

    [Fact]
    public void Ties_follow_the_tree_not_the_order_of_enabling()
    {
        using var board = new BoardHost();
        var root = new GameObject("Board").Transform;
        var first = board.Box("first", Vector2.Zero, order: 1, parent: root);
        board.Box("second", Vector2.Zero, order: 1, parent: root);
        // Switching off and on makes "first" the last one enabled; "second" must still win because
        // it sits later under the root.
        first.Enabled = false;
        first.Enabled = true;

        Assert.Equal("second", Colliders2D.TopmostAt(Vector2.Zero)!.GameObject.Name);

        first.Transform.SetAsLastSibling();
        Assert.Equal("first", Colliders2D.TopmostAt(Vector2.Zero)!.GameObject.Name);
    }

    [Fact]
    public void A_collider_follows_its_objects_scale_rotation_offset_and_parent()
    {
        using var board = new BoardHost();
        var parent = new GameObject("Board");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var box = board.Box("item", new Vector2(1, 0), order: 0, parent: parent.Transform);
        box.Offset = new Vector2(0, 1);

        // Centre at 10 + 2 * 1 = 12, 2 * 1 = 2 up; 2 by 2 world units.
        Assert.True(box.OverlapPoint(new Vector2(12.9f, 2.9f)));
        // The box spans y from 1 to 3. Without the offset it would span -1 to 1 and this point
        // would hit.
        Assert.False(box.OverlapPoint(new Vector2(12, 0.9f)));
        Assert.Same(box, Colliders2D.TopmostAt(new Vector2(12.9f, 2.9f)));

        // Turned a quarter about z, a wide bar stands upright.
        var bar = board.Box("bar", new Vector2(-5, 0), order: 2, size: new Vector2(2, 0.5f));
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // Upright, the bar is 0.5 wide and 2 tall, so 0.9 up is inside; lying flat it would reach
        // only 0.25 up and would cover x = -5.9 instead.
        Assert.Same(bar, Colliders2D.TopmostAt(new Vector2(-5, 0.9f)));
        Assert.Null(Colliders2D.TopmostAt(new Vector2(-5.9f, 0)));
    }
}
