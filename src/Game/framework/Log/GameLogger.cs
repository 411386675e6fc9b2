using System.Globalization;
using System.Text;
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// The log capture: once switched on, keeps the newest lines of the engine's log output in memory
/// (for the feedback mail's attachment) and can append them to a file in the data folder. Its
/// three writers write through the engine's log under a level mask.
/// </summary>
public static class GameLogger
{
    public const int MaxLength = 1048576;

    /// <summary>The captured text; the oldest text goes first once it is full.</summary>
    public static readonly StringBuilder LogCache = new(MaxLength);

    private static readonly StringBuilder _tempBuilder = new(MaxLength);
    private static ELogLevel level;
    private static string _logFilePath = string.Empty;
    private static bool _outPutFile;
    private static bool _registered;

    [Flags]
    public enum ELogLevel
    {
        Debug = 1,
        Warn = 2,
        Error = 4,
    }

    /// <summary>Switches the capture on; it stays on for the rest of the process.</summary>
    public static void Init(ELogLevel logLevel, bool outputFile)
    {
        _outPutFile = outputFile;
        if (!_registered)
        {
            EngineLog.MessageLogged += OnEngineLine;
            _registered = true;
        }

        level = logLevel;
        // The hour is on the 12-hour clock, without a marker.
        string time = Clock.UtcNow.ToString("yyyyMMddhhmmss", CultureInfo.InvariantCulture);
        string folder = Application.PersistentDataPath + "/GameLog/";
        Directory.CreateDirectory(folder);
        _logFilePath = folder + time + ".txt";
        Log("游戏日志目录：" + _logFilePath);
    }

    /// <summary>
    /// The engine's log has no link to an object, so <paramref name="context"/> is not carried.
    /// </summary>
    public static void Log(object? message, EngineObject? context = null)
    {
        if ((level & ELogLevel.Debug) != 0)
        {
            EngineLog.Info(message?.ToString() ?? string.Empty);
        }
    }

    public static void LogWarning(object? message, EngineObject? context = null)
    {
        if ((level & ELogLevel.Warn) != 0)
        {
            EngineLog.Warning(message?.ToString() ?? string.Empty);
        }
    }

    public static void LogError(object? message, EngineObject? context = null)
    {
        if ((level & ELogLevel.Error) != 0)
        {
            EngineLog.Error(message?.ToString() ?? string.Empty);
        }
    }

    /// <summary>Captures one line of the engine's log, whatever its level and the mask.</summary>
    public static void OnLogCallBack(string condition, string stackTrace, LogLevel type)
    {
        _tempBuilder.Append(condition).Append('\n').Append(stackTrace).Append('\n');
        string? fileFailure = _outPutFile ? AppendToFile() : null;

        if (LogCache.Length + _tempBuilder.Length > MaxLength)
        {
            LogCache.Remove(0, Math.Min(_tempBuilder.Length, LogCache.Length));
        }

        LogCache.Append(_tempBuilder);
        _tempBuilder.Clear();

        // Written only now, so the warning is captured as an entry of its own.
        if (fileFailure != null)
        {
            EngineLog.Warning("The log file cannot be written; only the in-memory log is kept: " + fileFailure);
        }
    }

    /// <summary>Puts the capture back to switched off and empty, for tests.</summary>
    internal static void ResetForTests()
    {
        if (_registered)
        {
            EngineLog.MessageLogged -= OnEngineLine;
            _registered = false;
        }

        level = 0;
        _outPutFile = false;
        _logFilePath = string.Empty;
        LogCache.Clear();
        _tempBuilder.Clear();
    }

    internal static string LogFilePath => _logFilePath;

    private static void OnEngineLine(LogEntry entry) =>
        OnLogCallBack(entry.Message, entry.Exception?.StackTrace ?? string.Empty, entry.Level);

    /// <summary>Appends the entry to the file; on failure switches the file off and returns why.</summary>
    private static string? AppendToFile()
    {
        try
        {
            using var writer = new StreamWriter(_logFilePath, append: true);
            writer.WriteLine(_tempBuilder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Retrying every line would fail the same way; the in-memory copy goes on.
            _outPutFile = false;
            return e.Message;
        }
    }
}
