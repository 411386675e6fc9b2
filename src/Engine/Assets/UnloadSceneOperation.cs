namespace Motorsmith.Engine;

/// <summary>The unload of a scene that a package loaded; it completes in a later frame.</summary>
public sealed class UnloadSceneOperation : AssetOperation
{
    private string _refusal = string.Empty;

    private UnloadSceneOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    internal static UnloadSceneOperation For(SceneOperation unload)
    {
        var op = new UnloadSceneOperation(unload.SceneName);
        op.BeginExternal();
        unload.Completed += u => op.Finish(u.Succeeded, u.Error);
        return op;
    }

    /// <summary>Refusals are reported in a later frame too, like every other outcome.</summary>
    internal static UnloadSceneOperation Refused(string sceneName, string reason)
    {
        var op = new UnloadSceneOperation(sceneName) { _refusal = reason };
        op.Start();
        return op;
    }

    internal override void Execute() => Finish(false, _refusal);
}
