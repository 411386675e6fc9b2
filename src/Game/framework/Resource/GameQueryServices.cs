using Motorsmith.Engine;

namespace Framework;

/// <summary>The package manager's question whether a file ships inside the program.</summary>
public sealed class GameQueryServices : IBuildinQueryServices
{
    /// <summary>Off: a listed file counts as shipped whatever CRC is asked.</summary>
    public static bool CompareFileCRC { get; } = false;

    public bool Query(string packageName, string fileName, string fileCRC) => StreamingAssetsHelper.FileExists(packageName, fileName, fileCRC);
}
