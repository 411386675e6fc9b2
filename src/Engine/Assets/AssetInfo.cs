namespace Motorsmith.Engine;

/// <summary>A package's description of one location: what it is, or why it cannot be loaded.</summary>
public sealed class AssetInfo
{
    internal AssetInfo(string packageName, string location, AssetKind? kind, string? bundleName, IReadOnlyList<string> tags, string error)
    {
        PackageName = packageName;
        Location = location;
        Kind = kind;
        BundleName = bundleName;
        Tags = tags;
        Error = error;
    }

    public string PackageName { get; }

    public string Location { get; }

    /// <summary>Null when the location is not usable.</summary>
    public AssetKind? Kind { get; }

    /// <summary>The type a load hands back; null when the location is not usable.</summary>
    public Type? AssetType => Kind is { } kind ? AssetKinds.TypeOf(kind) : null;

    /// <summary>The bundle file that holds it; null for assets built by code.</summary>
    public string? BundleName { get; }

    public IReadOnlyList<string> Tags { get; }

    /// <summary>Empty when the location can be loaded; otherwise why not.</summary>
    public string Error { get; }

    public bool IsInvalid => Error.Length > 0;

    public override string ToString() => PackageName + "/" + Location;
}
