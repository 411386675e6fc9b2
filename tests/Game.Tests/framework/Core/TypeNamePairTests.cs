/*
 * Checks a value that joins a type and an optional name, as used for keys: equality, hash code,
 * text form and the refusal of a missing type. Equality needs both parts to match, and an absent
 * name counts as the empty one.
 */
using Framework;

namespace Motorsmith.Game.Tests.framework.Core;

public class TypeNamePairTests
{
    [Fact]
    public void An_absent_name_is_the_empty_name()
    {
        var plain = new TypeNamePair(typeof(Utility));
        var absent = new TypeNamePair(typeof(Utility), null);
        var empty = new TypeNamePair(typeof(Utility), "");

        Assert.True(plain == absent && absent == empty);
        // Equal pairs must have equal hash codes, or a dictionary would miss the entry.
        Assert.Equal(plain.GetHashCode(), empty.GetHashCode());
        Assert.Equal("Framework.Utility", absent.ToString());
        Assert.Equal(string.Empty, absent.Name);
    }

    /// <summary>
    /// The second row differs only in letter case and the third only in type; either is enough to
    /// make the pairs unequal.
    /// </summary>
    [Theory]
    [InlineData(typeof(Utility), "pool", typeof(Utility), "pool", true)]
    [InlineData(typeof(Utility), "pool", typeof(Utility), "Pool", false)]
    [InlineData(typeof(Utility), "pool", typeof(ReferencePool), "pool", false)]
    public void Pairs_are_equal_for_the_same_type_and_the_ordinally_same_name(Type t1, string n1, Type t2, string n2, bool equal)
    {
        var a = new TypeNamePair(t1, n1);
        var b = new TypeNamePair(t2, n2);

        Assert.Equal(equal, a == b);
        Assert.Equal(!equal, a != b);
        Assert.Equal(equal, a.Equals((object)b));
    }

    [Fact]
    public void A_named_pair_reads_as_the_full_type_name_a_point_and_the_name()
    {
        // The plus sign comes from Type.FullName, which joins a nested type to its outer type that
        // way.
        Assert.Equal("Framework.Utility+Text.main", new TypeNamePair(typeof(Utility.Text), "main").ToString());
    }

    [Fact]
    public void A_pair_without_a_type_is_refused()
    {
        var made = Assert.Throws<GameFrameworkException>(() => new TypeNamePair(null!, "x"));
        // A default struct skips the constructor and its check, so ToString has to check for the
        // missing type itself.
        var read = Assert.Throws<GameFrameworkException>(() => default(TypeNamePair).ToString());

        Assert.Equal("Type is invalid.", made.Message);
        Assert.Equal("Type is invalid.", read.Message);
    }
}
