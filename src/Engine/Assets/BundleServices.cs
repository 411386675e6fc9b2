namespace Motorsmith.Engine;

/// <summary>What the package manager knows of a bundle file when it asks for it to be opened.</summary>
public readonly record struct BundleFileInfo(string BundleName, string FileLoadPath, uint FileLoadCRC);

/// <summary>Opens bundle files for a package (the program decides where in the file the bundle starts).</summary>
public interface IBundleServices
{
    /// <summary>The byte offset at which the bundle starts in its file.</summary>
    ulong GetFileOffset();

    AssetBundle LoadAssetBundle(BundleFileInfo fileInfo);
}

/// <summary>Answers whether a file of a package ships inside the program.</summary>
public interface IBuildinQueryServices
{
    bool Query(string packageName, string fileName, string fileCRC);
}

/// <summary>Where the files of a package that do not ship with the program can be fetched.</summary>
public interface IRemoteServices
{
    string GetRemoteMainURL(string fileName);

    string GetRemoteFallbackURL(string fileName);
}
