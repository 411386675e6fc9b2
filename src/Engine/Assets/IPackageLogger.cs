namespace Motorsmith.Engine;

/// <summary>Where the package manager reports what it does and what goes wrong.</summary>
public interface IPackageLogger
{
    void Log(string message);

    void Warning(string message);

    void Error(string message);

    void Exception(Exception exception);
}
