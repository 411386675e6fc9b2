/*
 * Lets a row be found by several integers at once, as a dictionary key that DataTableParser builds
 * per row. Equality and hash both read the array's contents, so two keys made from different
 * arrays with the same values match.
 */
namespace GameData;

/// <summary>The key of a table row keyed by several integer columns, compared value by value in order.</summary>
public readonly struct CompositeKey : IEquatable<CompositeKey>
{
    /// <summary>
    /// The caller's array is kept, not copied, so it must not change once the key is in a
    /// dictionary, or its hash would change too. It is null in a default key, which the members
    /// treat as empty.
    /// </summary>
    public readonly int[] keys;

    public CompositeKey(int[] keys)
    {
        this.keys = keys ?? throw new ArgumentNullException(nameof(keys));
    }

    public bool Equals(CompositeKey other) => (keys ?? Array.Empty<int>()).AsSpan().SequenceEqual(other.keys ?? Array.Empty<int>());

    public override bool Equals(object? obj) => obj is CompositeKey other && Equals(other);

    public override int GetHashCode()
    {
        unchecked
        {
            // Order counts: (1, 2) gives (17 * 23 + 1) * 23 + 2 = 9018, while (2, 1) gives 9040.
            // Long keys simply wrap around on overflow.
            int hash = 17;
            foreach (int key in keys ?? Array.Empty<int>())
            {
                hash = hash * 23 + key;
            }

            return hash;
        }
    }

    public static bool operator ==(CompositeKey left, CompositeKey right) => left.Equals(right);

    public static bool operator !=(CompositeKey left, CompositeKey right) => !left.Equals(right);

    public override string ToString() => "(" + string.Join(", ", keys ?? Array.Empty<int>()) + ")";
}
