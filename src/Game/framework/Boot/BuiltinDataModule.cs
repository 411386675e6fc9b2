using Motorsmith.Engine;

namespace Framework;

/// <summary>Start-up settings set in the boot scene.</summary>
public interface IBuiltinDataModule : IModule
{
    bool IsInGameDebugConsole { get; }

    int PreInitTime { get; }

    bool IsTutorial { get; }

    string? LoadingTextAsset { get; }
}

public sealed class BuiltinDataModule : Module, IBuiltinDataModule
{
    public bool isInGameDebugConsole;
    public int preInitTime = 3;
    public bool isTutorial = true;

    /// <summary>The built-in texts read before the text table is loaded (JSON text).</summary>
    public string? loadingTextAsset;

    public bool IsInGameDebugConsole => isInGameDebugConsole;

    public int PreInitTime => preInitTime;

    public bool IsTutorial => isTutorial;

    public string? LoadingTextAsset => loadingTextAsset;
}
