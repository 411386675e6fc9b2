/*
 * Checks the arithmetic of UI rectangles, first in parent space, then through world space to the
 * screen. The tests on RectTransform alone run in a plain HeadlessHost, mostly on the parent and
 * child from Pair, and read results back through InParent without stepping a frame. Those on the
 * canvas use a UiHost and step once before they read screen rectangles, because these come from
 * the last layout pass. Local and world space have y up and screen space has y down, so signs flip
 * between the two groups.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// A child of a 400x200 parent whose pivot is its centre: the child's rectangle in the parent's
    /// space (x, y of its bottom-left corner, width, height; y up).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        { "centred", new(0.5f), new(0.5f), new(0.5f), new(100, 50), Vector2.Zero, new Rect(-50, -25, 100, 50) },
        { "pivot at its corner, moved", new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(10, 20), new Rect(10, 20, 100, 50) },
        { "bottom-left anchor", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), Vector2.Zero, new Rect(-200, -100, 100, 50) },
        { "top-right anchor, inset", Vector2.One, Vector2.One, Vector2.One, new(100, 50), new(-10, -10), new Rect(90, 40, 100, 50) },
        { "stretched, smaller by the size delta", Vector2.Zero, Vector2.One, new(0.5f), new(-20, -40), Vector2.Zero, new Rect(-190, -80, 380, 160) },
        { "stretched across the top", new(0, 1), Vector2.One, new(0.5f, 1), new(0, 60), new(0, -10), new Rect(-200, 30, 400, 60) },
        { "middle half, pivot at its corner", new(0.25f, 0), new(0.75f, 1), Vector2.Zero, new(10, 0), new(5, 0), new Rect(-95, -100, 210, 200) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_size_and_position_place_the_rectangle(string _, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, Rect expected)
    {
        using var host = new HeadlessHost();
        var (_, child) = Pair();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = position;

        // The size is the span between the anchors plus the size delta, and the pivot sits at the
        // anchored position from its reference point between the anchors. For "middle half" the
        // anchors span x from -100 to 100, so the width is 200 + 10 = 210 and the left edge is
        // -100 + 5 = -95. For "stretched across the top" the anchors have no height, so it is 60
        // high, with its top at 100 - 10 = 90 and its bottom at 30.
        AssertRect(expected, InParent(child));
    }

    [Fact]
    public void Offsets_set_the_edges_from_the_anchors_and_follow_the_parent_when_it_resizes()
    {
        using var host = new HeadlessHost();
        var (parent, child) = Pair();
        child.Stretch();
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        // The parent spans -200 to 200 and -100 to 100. The left edge is -200 + 10 and the right
        // one 200 - 30, which gives a width of 360; the bottom is -100 + 20 and the top 100 - 40,
        // which gives a height of 140.
        AssertRect(new Rect(-190, -80, 360, 140), InParent(child));
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);

        parent.SizeDelta = new Vector2(800, 200);

        // The margins stay; the child stretches with its parent.
        AssertRect(new Rect(-390, -80, 760, 140), InParent(child));
    }

    [Fact]
    public void World_corners_and_position_go_through_the_parents_scale_and_place()
    {
        using var host = new HeadlessHost();
        var (parent, child) = Pair();
        parent.LocalScale = new Vector3(2, 2, 1);
        parent.AnchoredPosition = new Vector2(100, 0);
        child.SizeDelta = new Vector2(100, 50);

        var corners = child.GetWorldCorners();
        // Corner 0 is the bottom left and corner 2 the top right. The child's local x of -50 to 50
        // is doubled and moved by 100, giving 0 to 200; its y of -25 to 25 is only doubled.
        Assert.Equal(new Vector3(0, -50, 0), corners[0]);
        Assert.Equal(new Vector3(200, 50, 0), corners[2]);

        // Setting the world position moves the anchored position so the pivot lands there.
        child.Position = new Vector3(300, 100, 0);
        // The way back undoes the parent's place and then its scale: (300 - 100) / 2 = 100 and 100
        // / 2 = 50.
        Assert.Equal(new Vector2(100, 50), child.AnchoredPosition);
        Assert.Equal(new Vector3(300, 100, 0), child.Position);
    }

    [Fact]
    public void Adding_a_rect_transform_keeps_the_object_in_its_place_in_the_tree()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        var a = new GameObject("A");
        var b = new GameObject("B");
        a.Transform.SetParent(parent.Transform);
        b.Transform.SetParent(parent.Transform);
        var grandchild = new GameObject("Grandchild");
        grandchild.Transform.SetParent(a.Transform);

        // The new component takes the place of the object's plain Transform, so the links held by
        // the parent, the child and the sibling order must pass to it. Losing one would detach the
        // grandchild or move A behind B.
        var rt = a.AddComponent<RectTransform>();

        Assert.Same(rt, a.Transform);
        Assert.Same(rt, parent.Transform.GetChild(0));
        Assert.Same(rt, grandchild.Transform.Parent);
        Assert.Equal(1, b.Transform.SiblingIndex);
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1280, 960, 0.5f, 370, 0)]
    [InlineData(1080, 2400, 1f, 0, 240)]
    [InlineData(2160, 3840, 2f, 0, 0)]
    public void The_canvas_keeps_its_reference_layout_and_scales_it_into_the_window_with_bars(int width, int height, float scale, float left, float top)
    {
        using var ui = new UiHost(width, height);
        var box = ui.Box("Box", 100, 200, 300, 400);
        var centred = ui.Element("Centred");
        centred.SizeDelta = new Vector2(200, 200);
        centred.GameObject.AddComponent<Image>();
        ui.Step();

        // The smaller of width / 1080 and height / 1920 wins, so the whole reference layout stays
        // visible. A 1280x960 window gives 0.5 from its height; the canvas is then 540 wide, and
        // half of the 740 left over makes bars of 370 on each side.
        Assert.Equal(scale, ui.Canvas.ScaleFactor);
        AssertRect(new Rect(left, top, 1080 * scale, 1920 * scale), ui.Canvas.ScreenRect);
        AssertRect(new Rect(left + (100 * scale), top + (200 * scale), 300 * scale, 400 * scale), UiHost.ScreenRect(box));
        // An element without anchors set is centred on the canvas, and the bars are equal on both
        // sides, so its centre is the window's at each size.
        Assert.Equal(new Vector2(width / 2f, height / 2f), UiHost.ScreenRect(centred).Center);

        // Drawn where it was laid out, inside the canvas's clip.
        var quad = ui.Renderer.LastFrame.First(c => c.Kind == "quad");
        AssertRect(UiHost.ScreenRect(box), quad.Bounds);
        Assert.Equal(ui.Canvas.ScreenRect, quad.Clip);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_back()
    {
        using var ui = new UiHost(540, 960);
        var box = ui.Box("Box", 100, 200, 300, 400);
        ui.Step();

        // The box's top-left corner is at (50, 100) on a half-size screen; its pivot is that corner.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box.RectTransform, new Vector2(60, 110), out var local));
        // Ten pixels right and ten down are 20 canvas units each at half scale, and down is
        // negative in local space.
        Assert.Equal(new Vector2(20, -20), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box.RectTransform, new Vector2(60, 110)));
        // One pixel left of the box's edge at x = 50.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box.RectTransform, new Vector2(49, 110)));
        Assert.Equal(new Vector2(50, 100), RectTransformUtility.WorldToScreenPoint(box.RectTransform, box.Transform.Position));
    }

    /// <summary>
    /// A 400x200 parent with a child inside, both with their default anchors and pivot unless a
    /// test sets them. Callers create the host first.
    /// </summary>
    private static (RectTransform Parent, RectTransform Child) Pair()
    {
        var parent = new GameObject("Parent").AddComponent<RectTransform>();
        parent.SizeDelta = new Vector2(400, 200);
        var child = new GameObject("Child").AddComponent<RectTransform>();
        child.SetParent(parent);
        return (parent, child);
    }

    /// <summary>
    /// A RectTransform's Rect is measured from its own pivot, so adding the pivot's local position
    /// moves it into the parent's space. The child's scale and rotation are not applied; the tests
    /// here leave them alone.
    /// </summary>
    private static Rect InParent(RectTransform child)
    {
        var r = child.Rect;
        var p = child.LocalPosition;
        return new Rect(r.X + p.X, r.Y + p.Y, r.Width, r.Height);
    }

    /// <summary>
    /// Compares within 0.01 for each component, since scaled positions need not be exact in floats.
    /// A null rectangle fails.
    /// </summary>
    private static void AssertRect(Rect expected, Rect? actual)
    {
        Assert.NotNull(actual);
        var a = actual.Value;
        Assert.True(
            MathF.Abs(expected.X - a.X) < 0.01f && MathF.Abs(expected.Y - a.Y) < 0.01f
            && MathF.Abs(expected.Width - a.Width) < 0.01f && MathF.Abs(expected.Height - a.Height) < 0.01f,
            $"expected {expected}, got {a}");
    }
}
