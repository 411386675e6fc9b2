namespace Framework;

public static partial class GameFrameworkLog
{
    /// <summary>Writes the front's messages somewhere.</summary>
    public interface ILogHelper
    {
        void Log(GameFrameworkLogLevel level, object? message);
    }
}
