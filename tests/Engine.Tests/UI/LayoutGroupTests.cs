/*
 * Checks where layout groups and size fitters put their children. A test builds a group with
 * Group, adds children with Child, steps the host so that the layout runs, and compares the
 * rectangles from Placed, which are measured from the parent's top left corner with y down. Sizes
 * or settings changed later need another step before they show. The numbers are chosen so that
 * padding, spacing and shares can be added up by hand.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.UI;

public class LayoutGroupTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_column_stacks_children_from_the_top_inside_its_padding()
    {
        var group = Group<VerticalLayoutGroup>(300, 400);
        // The order is left, bottom, right, top: the first child starts at (10, 40), and 300 - 10
        // - 30 leaves 260 of inner width.
        group.Padding = new Borders(10, 20, 30, 40);
        group.Spacing = 5;
        var a = Child(group, 100, 50);
        var b = Child(group, 200, 30);
        var skipped = Child(group, 100, 100);
        skipped.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var inactive = Child(group, 100, 100);
        inactive.GameObject.SetActive(false);
        var c = Child(group, 50, 10);
        _ui.Step();

        Assert.Equal(new Rect(10, 40, 100, 50), Placed(a));
        // Each child starts after the one above it plus the spacing: 40 + 50 + 5 = 95, then 95 +
        // 30 + 5 = 130. The ignored and the inactive child take neither room nor spacing.
        Assert.Equal(new Rect(10, 95, 200, 30), Placed(b));
        Assert.Equal(new Rect(10, 130, 50, 10), Placed(c));

        group.ChildAlignment = TextAnchor.UpperCenter;
        _ui.Step();
        Assert.Equal(new Rect(10 + 80, 40, 100, 50), Placed(a)); // (260 inner - 100) / 2
    }

    [Fact]
    public void World_corners_read_before_a_relayout_follow_it()
    {
        var group = Group<VerticalLayoutGroup>(300, 400);
        var a = Child(group, 100, 50);
        var b = Child(group, 100, 30);
        _ui.Step();
        // Reading the corners before the change matters: any value kept from this read must not
        // survive the new layout.
        var before = b.GetWorldCorners()[0];

        a.SizeDelta = new Vector2(100, 80);
        _ui.Step();

        // The first child grew by 30 and pushed this one down; world y points up, so its corner
        // drops by 30.
        Assert.Equal(before - new Vector3(0, 30, 0), b.GetWorldCorners()[0]);
        group.RectTransform.AnchoredPosition += new Vector2(7, 0);
        // Moving the group itself shows in its children's corners at once, without a step.
        Assert.Equal(before - new Vector3(-7, 30, 0), b.GetWorldCorners()[0]);
    }

    [Fact]
    public void A_row_that_controls_widths_gives_preferred_widths_and_shares_the_rest_by_flexibility()
    {
        var group = Group<HorizontalLayoutGroup>(400, 100);
        group.Spacing = 10;
        group.ChildControlWidth = true;
        var fixedWidth = Child(group, 0, 40, preferredWidth: 50, flexibleWidth: 0);
        var oneShare = Child(group, 0, 40, preferredWidth: 50, flexibleWidth: 1);
        var otherShare = Child(group, 0, 40, preferredWidth: 100, flexibleWidth: 1);
        _ui.Step();

        // 400 less 20 of spacing less 200 preferred leaves 180, split between the two flexible ones.
        Assert.Equal(new Rect(0, 0, 50, 40), Placed(fixedWidth));
        // Each flexible child adds 90 to its preferred width, giving 50 + 90 = 140 and 100 + 90 =
        // 190. The heights stay at 40 because the group controls only widths.
        Assert.Equal(new Rect(60, 0, 140, 40), Placed(oneShare));
        Assert.Equal(new Rect(210, 0, 190, 40), Placed(otherShare));
    }

    [Fact]
    public void A_row_short_of_room_shrinks_its_children_from_preferred_towards_minimum()
    {
        var group = Group<HorizontalLayoutGroup>(200, 100);
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = true;
        var a = Child(group, 0, 0, preferredWidth: 150, minWidth: 50);
        var b = Child(group, 0, 0, preferredWidth: 150, minWidth: 50);
        _ui.Step();

        // The children prefer 300 together and need at least 100. The 200 available lie halfway
        // between, so each gets 50 + (150 - 50) × 0.5 = 100. The height comes from the forced
        // expansion, since the children start with none.
        Assert.Equal(new Rect(0, 0, 100, 100), Placed(a));
        Assert.Equal(new Rect(100, 0, 100, 100), Placed(b));
    }

    [Fact]
    public void A_grid_fills_rows_of_equal_cells_and_centres_the_block()
    {
        var group = Group<GridLayoutGroup>(400, 300);
        group.CellSize = new Vector2(100, 50);
        group.Spacing = new Vector2(10, 5);
        group.Constraint = GridConstraint.FixedColumnCount;
        group.ConstraintCount = 3;
        // ToList creates the seven children once, here; a lazy sequence would add new ones each
        // time it was read.
        var cells = Enumerable.Range(0, 7).Select(_ => Child(group, 10, 10)).ToList();
        _ui.Step();

        Assert.Equal(new Rect(0, 0, 100, 50), Placed(cells[0]));
        // Cells fill row by row, so index 4 is the second cell of the second row, at 100 + 10
        // across and 50 + 5 down. The children's own size of 10 by 10 gives way to the cell size.
        Assert.Equal(new Rect(110, 55, 100, 50), Placed(cells[4]));
        Assert.Equal(new Rect(0, 110, 100, 50), Placed(cells[6]));

        // As many columns as fit the width; the block of 3 by 3 (320 by 160) sits in the middle.
        group.Constraint = GridConstraint.Flexible;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        _ui.Step();
        // Four columns would need 430 of the 400 available, so three remain. The block starts at
        // (400 - 320) / 2 = 40 and (300 - 160) / 2 = 70.
        Assert.Equal(new Rect(40, 70, 100, 50), Placed(cells[0]));
        Assert.Equal(new Rect(150, 125, 100, 50), Placed(cells[4]));
    }

    [Fact]
    public void A_size_fitter_makes_a_column_as_tall_as_its_rows_and_a_chip_as_wide_as_its_text()
    {
        // Starts only 10 high, so the height checked below can only come from the fitter.
        var column = Group<VerticalLayoutGroup>(300, 10);
        column.Padding = new Borders(0, 8, 0, 12);
        column.Spacing = 4;
        column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 5; i++)
        {
            Child(column, 300, 40);
        }

        var chip = Group<HorizontalLayoutGroup>(10, 50);
        chip.Padding = new Borders(20, 0, 20, 0);
        chip.ChildControlWidth = true;
        chip.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var label = _ui.Element("Label", chip.Transform).GameObject.AddComponent<Text>();
        label.Font = UiHost.FixedFont;
        label.FontSize = 20;
        label.Value = "Paint";
        _ui.Step();

        // Top padding, five rows, the four gaps between them and bottom padding make 236.
        Assert.Equal(12 + (5 * 40) + (4 * 4) + 8, ((RectTransform)column.Transform).Rect.Height);
        Assert.Equal(20 + 50 + 20, ((RectTransform)chip.Transform).Rect.Width); // five characters of 10
        // The label starts with no width set by the test; the chip gives it the preferred width of
        // its text.
        Assert.Equal(50, label.RectTransform.Rect.Width);
    }

    private T Group<T>(float width, float height)
        where T : LayoutGroup, new()
    {
        var rt = _ui.Element(typeof(T).Name);
        // Pinned to the top left at a fixed size, so the results depend on the group's settings
        // alone.
        rt.SetTopLeft(0, 0, width, height);
        return rt.GameObject.AddComponent<T>();
    }

    private RectTransform Child(Component group, float width, float height, float preferredWidth = -1, float minWidth = -1, float flexibleWidth = -1)
    {
        var rt = _ui.Element("Child", group.Transform);
        rt.SizeDelta = new Vector2(width, height);
        // A negative value means not given. Zero counts as given, so a flexible width of 0 still
        // adds a LayoutElement, while a child with no value given keeps only its own size.
        if (preferredWidth >= 0 || minWidth >= 0 || flexibleWidth >= 0)
        {
            var element = rt.GameObject.AddComponent<LayoutElement>();
            element.PreferredWidth = preferredWidth;
            element.MinWidth = minWidth;
            element.FlexibleWidth = flexibleWidth;
        }

        return rt;
    }

    /// <summary>The child's rectangle from its parent's top left, y down.</summary>
    private static Rect Placed(RectTransform child)
    {
        var parent = ((RectTransform)child.Parent!).Rect;
        var r = child.Rect;
        var p = child.LocalPosition;
        // The child's rectangle is relative to its pivot, and the local position places that pivot
        // in the parent's space; taking off the parent's left edge gives the distance from it.
        float left = r.X + p.X - parent.X;
        // Layout space has y up, so the top edge is Y plus height. A parent top at 0 and a child
        // top at -40 give 40, measured downwards.
        float top = parent.Y + parent.Height - (r.Y + p.Y + r.Height);
        return new Rect(MathF.Round(left, 3), MathF.Round(top, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
    }
}
