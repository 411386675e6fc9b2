/*
 * Joins a type and an optional name into one dictionary key, where a null name and an empty one
 * mean the same. The constructors refuse a null type, but default(TypeNamePair) bypasses them, so
 * the members below have to cope with null fields.
 */
namespace Framework;

/// <summary>The key of a type and a name, by which state machines and object pools are registered.</summary>
public readonly struct TypeNamePair : IEquatable<TypeNamePair>
{
    private readonly Type _type;
    private readonly string _name;

    public TypeNamePair(Type type)
        : this(type, string.Empty)
    {
    }

    public TypeNamePair(Type type, string? name)
    {
        if (type == null)
        {
            throw new GameFrameworkException("Type is invalid.");
        }

        _type = type;
        _name = name ?? string.Empty;
    }

    public Type Type => _type;

    public string Name => _name ?? string.Empty;

    public static bool operator ==(TypeNamePair a, TypeNamePair b) => a.Equals(b);

    public static bool operator !=(TypeNamePair a, TypeNamePair b) => !a.Equals(b);

    public override string ToString()
    {
        if (_type == null)
        {
            throw new GameFrameworkException("Type is invalid.");
        }

        string typeName = _type.FullName!;
        // Type Game.Door with name Front gives "Game.Door.Front"; without a name it gives
        // "Game.Door".
        return string.IsNullOrEmpty(_name) ? typeName : Utility.Text.Format("{0}.{1}", typeName, _name);
    }

    /// <summary>
    /// Hashes Name rather than the field, so pairs that Equals treats as the same also hash the
    /// same.
    /// </summary>
    public override int GetHashCode() => (_type?.GetHashCode() ?? 0) ^ Name.GetHashCode();

    public override bool Equals(object? obj) => obj is TypeNamePair other && Equals(other);

    public bool Equals(TypeNamePair other) => _type == other._type && string.Equals(Name, other.Name, StringComparison.Ordinal);
}
