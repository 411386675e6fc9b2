/*
 * Measures and places children along a main axis, which the subclass picks, and a cross axis.
 * CalculateSize adds sizes up along the main axis and takes the largest across it. Arrange first
 * gathers sizes and totals into _sizes, then works out how much to shrink or grow, and finally
 * places each child in its slot. SlotSize reads what the gathering loop left in _sizes, so it must
 * run after that loop and with the same child order and count.
 */
using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Lays the children out in a row or a column with <see cref="Spacing"/> between them. A group that
/// controls the children's size on an axis gives each its preferred size (less, down to its minimum,
/// when room is short; more, by its flexible share, when room is left over); one that does not keeps
/// their sizes. Force-expand makes every child flexible on that axis.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Scratch space for Arrange, kept between calls to avoid allocating. With n children, the
    /// first n entries hold preferred or current sizes; the next n hold minimums, written only when
    /// the main axis is controlled.
    /// </summary>
    private float[] _sizes = new float[16];

    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    private protected abstract Axis MainAxis { get; }

    internal override float CalculateSize(RectTransform self, Axis axis, bool preferred)
    {
        var children = Children(self);
        var parentRect = self.Rect;
        float total = 0;
        foreach (var child in children)
        {
            // A child whose size is not controlled counts with its current size, for the minimum
            // as well as the preferred answer.
            float s = Controls(axis) ? (preferred ? LayoutUtility.GetPreferredSize(child, axis) : LayoutUtility.GetMinSize(child, axis)) : Along(CurrentSize(child, parentRect), axis);
            total = axis == MainAxis ? total + s : MathF.Max(total, s);
        }

        if (axis == MainAxis && children.Count > 1)
        {
            // Three children of 50 with spacing 10 need 150 + 20 = 170 before padding.
            total += Spacing * (children.Count - 1);
        }

        return total + PaddingOn(axis);
    }

    internal override void Arrange(RectTransform self, Rect rect)
    {
        var children = Children(self);
        if (children.Count == 0)
        {
            return;
        }

        if (_sizes.Length < children.Count * 2)
        {
            _sizes = new float[children.Count * 2];
        }

        var main = MainAxis;
        var cross = main == Axis.Horizontal ? Axis.Vertical : Axis.Horizontal;
        float innerMain = Along(rect.Size, main) - PaddingOn(main);
        float innerCross = Along(rect.Size, cross) - PaddingOn(cross);

        // Sizes along the main axis, and the slot each child takes.
        float totalMin = 0;
        float totalPreferred = 0;
        float totalFlexible = 0;
        bool controlMain = Controls(main);
        bool expandMain = Expands(main);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (controlMain)
            {
                float min = LayoutUtility.GetMinSize(child, main);
                float pref = LayoutUtility.GetPreferredSize(child, main);
                float flex = LayoutUtility.GetFlexibleSize(child, main);
                if (expandMain)
                {
                    // SlotSize repeats this rule; if the two differed, the shares would no longer
                    // add up to the spare room.
                    flex = MathF.Max(flex, 1);
                }

                _sizes[i] = pref;
                _sizes[children.Count + i] = min;
                totalMin += min;
                totalPreferred += pref;
                totalFlexible += flex;
            }
            else
            {
                _sizes[i] = Along(CurrentSize(child, rect), main);
                totalPreferred += _sizes[i];
                totalFlexible += expandMain ? 1 : 0;
            }
        }

        float spacing = Spacing * (children.Count - 1);
        float room = innerMain - spacing;
        float extra = room - totalPreferred;
        // The fraction kept of the range between minimum and preferred. With room 200, preferred
        // 300 and minimum 100 in total, it is (200 - 100) / (300 - 100) = 0.5. Room below the
        // total minimum clamps to 0, so children stay at their minimum and overflow. Equal totals
        // skip the division, which would be by zero.
        float shrink = extra < 0 && controlMain && totalPreferred > totalMin
            ? Math.Clamp((room - totalMin) / (totalPreferred - totalMin), 0, 1)
            : 1;

        float used = 0;
        for (int i = 0; i < children.Count; i++)
        {
            // The total is needed before anything is placed, because alignment depends on what is
            // left over.
            used += SlotSize(children[i], i, children.Count, extra, totalFlexible, shrink, controlMain, expandMain, main);
        }

        float align = main == Axis.Horizontal ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
        float alignCross = cross == Axis.Horizontal ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
        // Floored at 0, so children that overflow the main axis start at the padding instead of
        // being shifted back by the alignment.
        float position = (main == Axis.Horizontal ? Padding.Left : Padding.Top) + (MathF.Max(0, innerMain - used - spacing) * align);
        float crossStart = cross == Axis.Horizontal ? Padding.Left : Padding.Top;

        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float slot = SlotSize(child, i, children.Count, extra, totalFlexible, shrink, controlMain, expandMain, main);
            float mainSize = controlMain ? slot : _sizes[i];
            // A child that keeps its own size can sit in a wider slot under force-expand, so it is
            // aligned inside that slot.
            float mainOffset = controlMain ? 0 : (slot - mainSize) * align;

            float crossSize;
            if (Controls(cross))
            {
                float pref = LayoutUtility.GetPreferredSize(child, cross);
                bool fill = Expands(cross) || LayoutUtility.GetFlexibleSize(child, cross) > 0;
                crossSize = fill ? innerCross : MathF.Min(pref, innerCross);
                // The minimum is applied last and wins over the available room, so a child may
                // stick out across the axis.
                crossSize = MathF.Max(crossSize, LayoutUtility.GetMinSize(child, cross));
            }
            else
            {
                crossSize = Along(CurrentSize(child, rect), cross);
            }

            float crossOffset = crossStart + ((innerCross - crossSize) * alignCross);
            if (main == Axis.Horizontal)
            {
                Place(child, rect, position + mainOffset, crossOffset, new Vector2(mainSize, crossSize));
            }
            else
            {
                Place(child, rect, crossOffset, position + mainOffset, new Vector2(crossSize, mainSize));
            }

            position += slot + Spacing;
        }
    }

    /// <summary>
    /// Called twice per child with the same arguments, once to total the slots and once to place
    /// them, so it must not change _sizes.
    /// </summary>
    private float SlotSize(RectTransform child, int i, int count, float extra, float totalFlexible, float shrink, bool control, bool expand, Axis main)
    {
        float size = _sizes[i];
        if (control && shrink < 1)
        {
            float min = _sizes[count + i];
            return min + ((size - min) * shrink);
        }

        if (extra > 0 && totalFlexible > 0)
        {
            float flex = control ? LayoutUtility.GetFlexibleSize(child, main) : 0;
            if (expand)
            {
                flex = MathF.Max(flex, 1);
            }

            // With 100 to spare and flexible values 1 and 3, the children gain 25 and 75. A child
            // with 0 gains nothing.
            size += extra * flex / totalFlexible;
        }

        return size;
    }

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ChildControlWidth : ChildControlHeight;

    private bool Expands(Axis axis) => axis == Axis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;

    private static float Along(Vector2 v, Axis axis) => axis == Axis.Horizontal ? v.X : v.Y;
}
