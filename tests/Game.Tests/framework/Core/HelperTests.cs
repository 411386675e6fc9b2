/*
 * Checks small helpers: Foreach and SelectData as extension methods on sequences, both of which
 * accept a null sequence, and the reflection search for subclass types. The type search is tried
 * on types of the game and on the nested Shape family declared here.
 */
using Framework;
using GameLogic;

namespace Motorsmith.Game.Tests.framework.Core;

public class HelperTests
{
    [Fact]
    public void Foreach_walks_by_index_and_an_absent_sequence_does_nothing()
    {
        var seen = new List<string>();
        new[] { "a", "b" }.Foreach((i, s) => seen.Add(i + s));
        new[] { "c" }.Foreach(s => seen.Add(s));
        ((IEnumerable<string>?)null).Foreach(s => seen.Add(s));

        Assert.Equal(new[] { "0a", "1b", "c" }, seen);
    }

    [Fact]
    public void SelectData_gives_the_first_match_or_the_default()
    {
        var values = new[] { 1, 4, 6 };

        Assert.Equal(4, values.SelectData(v => v % 2 == 0));
        // No value matches, so the default of int comes back; a caller cannot tell this 0 from a
        // matched 0.
        Assert.Equal(0, values.SelectData(v => v > 10));
        Assert.Null(((IEnumerable<string>?)null).SelectData(s => true));
    }

    [Fact]
    public void Subclass_types_include_a_concrete_base_and_leave_out_abstract_types()
    {
        var items = ReflectionUtility.GetSubclassTypes<ItemBase>();
        Assert.Contains(typeof(ItemBase), items);
        Assert.Contains(typeof(CommonItem), items);
        // BaseAttribute itself is missing from the result, while the concrete ItemBase above is
        // part of its own.
        Assert.Equal(new[] { typeof(EventInterfaceImpAttribute) }, ReflectionUtility.GetSubclassTypes(typeof(BaseAttribute)));
        Assert.Equal(
            new[] { typeof(Shape.Circle), typeof(Shape.Square) },
            ReflectionUtility.GetSubclassTypes<Shape>(typeof(HelperTests).Assembly).OrderBy(t => t.Name));
    }

    public abstract class Shape
    {
        public sealed class Circle : Shape
        {
        }

        public sealed class Square : Shape
        {
        }
    }
}
