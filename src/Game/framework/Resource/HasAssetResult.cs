namespace Framework;

/// <summary>What <c>HasAsset</c> found out about a location.</summary>
public enum HasAssetResult : byte
{
    NotExist = 0,
    AssetOnline = 1,
    AssetOnDisk = 2,
    AssetOnFileSystem = 3,
    BinaryOnDisk = 4,
    BinaryOnFileSystem = 5,
    Valid = 6,
}
