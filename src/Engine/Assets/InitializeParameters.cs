namespace Motorsmith.Engine;

/// <summary>How a package is set up: by play mode, each with the level of checks for cached files.</summary>
public abstract class InitializeParameters
{
    /// <summary>0 low, 1 middle, 2 high. The offline package manager checks every bundle's CRC whatever the level.</summary>
    public int VerifyLevel { get; set; } = 1;
}

/// <summary>Reads the package from a manifest path without a bundle service (bundles open at the standard offset).</summary>
public sealed class EditorSimulateModeParameters : InitializeParameters
{
    public string SimulateManifestPath { get; set; } = string.Empty;
}

/// <summary>Reads the package from the program's own files.</summary>
public sealed class OfflinePlayModeParameters : InitializeParameters
{
    public IBundleServices? BundleServices { get; set; }
}

/// <summary>
/// Reads the files that ship with the program; the others would be fetched from the remote
/// services. This build has no downloader, so loading such a file fails with a clear error.
/// </summary>
public class HostPlayModeParameters : InitializeParameters
{
    public IBundleServices? BundleServices { get; set; }

    public IBuildinQueryServices? BuildinQueryServices { get; set; }

    public IRemoteServices? RemoteServices { get; set; }
}

/// <summary>As <see cref="HostPlayModeParameters"/>: this desktop build reads a web package the same way.</summary>
public sealed class WebPlayModeParameters : HostPlayModeParameters
{
}
