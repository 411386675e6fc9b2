namespace Framework;

/// <summary>An object kept in the <see cref="ReferencePool"/>.</summary>
public interface IReference
{
    /// <summary>Resets the object for its next use.</summary>
    void Clear();
}
