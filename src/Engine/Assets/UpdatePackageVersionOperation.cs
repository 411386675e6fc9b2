namespace Motorsmith.Engine;

/// <summary>Finds the newest version of a package; offline that is the shipped one.</summary>
public sealed class UpdatePackageVersionOperation : AssetOperation
{
    private readonly Func<string?> _read;

    internal UpdatePackageVersionOperation(Func<string?> read) => _read = read;

    public string PackageVersion { get; private set; } = string.Empty;

    internal override void Execute()
    {
        string? version = _read();
        PackageVersion = version ?? string.Empty;
        Finish(version != null, "The package's manifest was not found.");
    }
}
