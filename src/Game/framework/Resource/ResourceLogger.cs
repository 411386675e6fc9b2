using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// The package manager's logger: its chatter is dropped, but its errors go to the engine's log, so a
/// package that cannot be set up or a damaged bundle is never silent.
/// </summary>
public sealed class ResourceLogger : IPackageLogger
{
    public void Log(string message)
    {
    }

    public void Warning(string message)
    {
    }

    public void Error(string message) => EngineLog.Error(message);

    public void Exception(Exception exception) => EngineLog.Exception("Asset packages", exception);
}
