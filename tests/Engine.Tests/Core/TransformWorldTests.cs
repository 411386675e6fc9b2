/*
 * Checks that world matrices, rotations and positions follow every change made above or at a
 * transform, even when they were read beforehand. The theory builds a deep tree, reads it all
 * once, applies one named change, and compares each transform with a value worked out afresh from
 * local values by Expected and ExpectedRotation. A second test does the same for a copy whose
 * source had already been read.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Core;

public class TransformWorldTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each name must match a case of the switch in the test below. The switch has no default, so a
    /// name without a case would change nothing and still pass.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "root moves", "middle turns", "middle grows", "leaf moves in world", "leaf turns in world",
        "middle is reparented", "middle is reparented keeping its place", "leaf goes to the root",
        "middle becomes the first sibling", "rect parent resizes", "rect parent re-anchors",
        "rect parent is stretched", "rect parent changes offsets", "middle gets a new rect transform",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void World_values_read_before_a_change_are_not_kept_after_it(string change)
    {
        var (root, middle, leaf, other) = Tree();
        var rect = (RectTransform)middle.Parent!;
        // Reading before the change is the point of the test: a world value kept from here would
        // then disagree with the fresh calculation.
        Read(leaf);
        Read(other);

        switch (change)
        {
            case "root moves": root.LocalPosition += new Vector3(5, -3, 2); break;
            case "middle turns": middle.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f); break;
            case "middle grows": middle.LocalScale = new Vector3(2, 3, 1); break;
            case "leaf moves in world": leaf.Position = new Vector3(1, 2, 3); break;
            case "leaf turns in world": leaf.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f); break;
            case "middle is reparented": middle.SetParent(other); break;
            case "middle is reparented keeping its place": middle.SetParent(other, worldPositionStays: true); break;
            case "leaf goes to the root": leaf.SetParent(null); break;
            case "middle becomes the first sibling": middle.SetAsFirstSibling(); break;
            case "rect parent resizes": rect.SizeDelta = new Vector2(300, 40); break;
            case "rect parent re-anchors": rect.AnchorMin = Vector2.Zero; break;
            case "rect parent is stretched": rect.Stretch(); break;
            case "rect parent changes offsets": rect.OffsetMax = new Vector2(40, 10); break;
            // Adding the component gives the object a new transform, so the variable has to take
            // it over, or the loop would check the replaced one.
            case "middle gets a new rect transform": middle = middle.GameObject.AddComponent<RectTransform>(); break;
        }

        foreach (var t in new[] { root, middle, leaf, other })
        {
            AssertNear(Expected(t), t.LocalToWorld);
            // For unit quaternions the dot product is the cosine of half the angle between them,
            // so 0.9999 allows about 1.6 degrees. The sign has to agree too, as a negated
            // quaternion gives -1.
            Assert.True(Quaternion.Dot(ExpectedRotation(t), t.Rotation) > 0.9999f, $"{t.Name}: rotation");
        }

        // Expected is built from the local values the setter wrote, so it would agree even with a
        // wrong position; this compares with the one asked for.
        if (change == "leaf moves in world")
        {
            AssertNear(Matrix4x4.CreateTranslation(1, 2, 3).Translation, leaf.Position);
        }
    }

    [Fact]
    public void A_copy_reads_its_own_world_values()
    {
        var template = GameObject.CreateTemplate("Arm");
        var hand = new GameObject("Hand").Transform;
        hand.SetParent(template.Transform);
        hand.LocalPosition = new Vector3(0, 2, 0);
        // Reads the template's hand at (0, 2, 0) first, so that a copy taking over that value
        // would miss the holder's offset of 10.
        _ = hand.Position;
        var holder = new GameObject("Holder").Transform;
        holder.LocalPosition = new Vector3(10, 0, 0);

        var copy = GameObject.Instantiate(template, holder).Transform.GetChild(0);

        AssertNear(new Vector3(10, 2, 0), copy.Position);
        AssertNear(new Vector3(0, 2, 0), hand.Position);
    }

    /// <summary>root / canvas-like rect / middle / leaf, eight levels deep in all, and a second branch.</summary>
    private static (Transform Root, Transform Middle, Transform Leaf, Transform Other) Tree()
    {
        var root = new GameObject("Root").Transform;
        root.LocalPosition = new Vector3(1, 2, 3);
        root.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.2f, 0.1f, 0.3f);
        var rect = new GameObject("Rect").AddComponent<RectTransform>();
        rect.SetParent(root);
        rect.SizeDelta = new Vector2(200, 100);
        rect.Pivot = new Vector2(0.25f, 0.75f);
        var middle = new GameObject("Middle").AddComponent<RectTransform>();
        middle.SetParent(rect);
        // Both anchors sit at one corner of the parent, which ties middle to the size of rect and
        // lets the rect cases reach down to the leaf.
        middle.AnchorMin = new Vector2(1, 0);
        middle.AnchorMax = new Vector2(1, 0);
        var t = (Transform)middle;
        // Hangs each new object under the previous one: Link 0 to Link 3, then Leaf. Scale and
        // turn add up on the way, to 1.1^5, about 1.61, and 2 radians for the five.
        for (int depth = 0; depth < 5; depth++)
        {
            var child = new GameObject(depth == 4 ? "Leaf" : "Link " + depth).Transform;
            child.SetParent(t);
            child.LocalPosition = new Vector3(depth + 1, 0.5f, 0);
            child.LocalScale = new Vector3(1.1f);
            child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f * depth);
            t = child;
        }

        var other = new GameObject("Other").Transform;
        // It hangs from root beside rect, so moving middle here changes its whole chain of
        // parents, including an uneven scale.
        other.SetParent(root);
        other.LocalPosition = new Vector3(-4, 0, 1);
        other.LocalScale = new Vector3(0.5f, 2, 1);
        return (root, middle, t, other);
    }

    private static void Read(Transform t)
    {
        // Goes up to the root so that every ancestor has been read as well, not just the given
        // transform.
        for (var x = t; x != null; x = x.Parent)
        {
            _ = x.LocalToWorld;
            _ = x.Rotation;
        }
    }

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the local matrix comes before the
    /// parent's.
    /// </summary>
    private static Matrix4x4 Expected(Transform t) => t.Parent == null ? t.LocalMatrix : t.LocalMatrix * Expected(t.Parent);

    /// <summary>
    /// The order is the reverse of the matrices, because a quaternion product applies its
    /// right-hand factor first.
    /// </summary>
    private static Quaternion ExpectedRotation(Transform t) => t.Parent == null ? t.LocalRotation : ExpectedRotation(t.Parent) * t.LocalRotation;

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                Assert.Equal(expected[row, column], actual[row, column], 3);
            }
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} != {actual}");
}
