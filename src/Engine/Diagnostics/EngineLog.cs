namespace Motorsmith.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>One line of the engine's log output.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception);

/// <summary>
/// The engine's log output. Everything the engine or the game logs passes through here; listeners
/// (the game's tagged log front, test captures, the file log) hook <see cref="MessageLogged"/>.
/// Output to the console can be switched off; listeners always hear every line.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();

    /// <summary>Whether lines are written to the console writer.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>The lowest level written to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Debug;

    /// <summary>Where console output goes; standard error by default so stdout stays clean for tools.</summary>
    public static TextWriter Console { get; set; } = System.Console.Error;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogEntry>? MessageLogged;

    public static void Debug(string message) => Write(LogLevel.Debug, message, null);
    public static void Info(string message) => Write(LogLevel.Info, message, null);
    public static void Warning(string message) => Write(LogLevel.Warning, message, null);
    public static void Error(string message) => Write(LogLevel.Error, message, null);
    public static void Exception(Exception exception) => Exception(null, exception);

    /// <summary>
    /// Logs a failure with its trace, once: when an inner catch has logged this very exception
    /// already, an outer one that reports it again writes only a line naming its own context.
    /// </summary>
    public static void Exception(string? context, Exception exception)
    {
        string prefix = context == null ? string.Empty : context + ": ";
        if (WasLogged(exception))
        {
            Write(LogLevel.Error, $"{prefix}{exception.GetType().Name}: {exception.Message} (its trace is logged above)", null);
            return;
        }

        MarkLogged(exception);
        Write(LogLevel.Exception, prefix + exception, exception);
    }

    /// <summary>Whether this exception has been logged with its trace already.</summary>
    public static bool WasLogged(Exception exception) => exception.Data.Contains(LoggedKey);

    private const string LoggedKey = "Motorsmith.Engine.Logged";

    private static void MarkLogged(Exception exception)
    {
        try
        {
            exception.Data[LoggedKey] = true;
        }
        catch (NotSupportedException)
        {
            // A read-only data dictionary: the exception may then be logged more than once.
        }
    }

    public static void Write(LogLevel level, string message, Exception? exception)
    {
        var entry = new LogEntry(level, message, exception);
        if (ConsoleEnabled && level >= ConsoleLevel)
        {
            lock (Gate)
            {
                Console.WriteLine(level == LogLevel.Info ? message : $"{level}: {message}");
            }
        }

        // A faulty listener must not take the logging caller down with it.
        var listeners = MessageLogged;
        if (listeners == null)
        {
            return;
        }

        foreach (Action<LogEntry> listener in listeners.GetInvocationList())
        {
            try
            {
                listener(entry);
            }
            catch (System.Exception e)
            {
                lock (Gate)
                {
                    Console.WriteLine($"Error: log listener failed: {e.Message}");
                }
            }
        }
    }
}
