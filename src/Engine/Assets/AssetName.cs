namespace Motorsmith.Engine;

/// <summary>
/// Asset locations, package names and bundle file names come from data (tables, manifests, class
/// names). Each of them ends up in a lookup or a path, so only plain names are accepted: no folder
/// separators, no "." or "..", nothing rooted.
/// </summary>
public static class AssetName
{
    private static readonly char[] Invalid = ['/', '\\', ':', '\0'];

    public static bool IsPlain(string? name) =>
        !string.IsNullOrEmpty(name)
        && name is not "." and not ".."
        && !name.Contains("..", StringComparison.Ordinal)
        && name.IndexOfAny(Invalid) < 0
        && !Path.IsPathRooted(name)
        && name.Trim().Length == name.Length;

    /// <summary>Throws with a clear message unless the name is plain.</summary>
    public static string Check(string? name, string what)
    {
        if (!IsPlain(name))
        {
            throw new ArgumentException($"{what} '{name}' is not a plain name: it may not be empty, contain '/', '\\', ':' or '..', or be rooted.");
        }

        return name!;
    }
}
