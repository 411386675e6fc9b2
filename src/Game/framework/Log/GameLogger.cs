using System.Globalization;
using System.Text;
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// The log capture: once switched on, keeps the newest lines of the engine's log output in memory
/// (for the feedback mail's attachment) and can append them to a file in the data folder. Its
/// three writers write through the engine's log under a level mask. Each world has its own capture,
/// which hears the lines logged in that world, on whatever thread.
/// </summary>
public static class GameLogger
{
    public const int MaxLength = 1048576;

    private static readonly WorldLocal<Capture> Local = new(static () => new Capture());
    private static int _listening;

    [Flags]
    public enum ELogLevel
    {
        Debug = 1,
        Warn = 2,
        Error = 4,
    }

    /// <summary>The captured text; the oldest text goes first once it is full.</summary>
    public static StringBuilder LogCache => Local.Value.Cache;

    internal static string LogFilePath => Local.Value.FilePath;

    /// <summary>Switches the capture on; it stays on for the rest of the world's run.</summary>
    public static void Init(ELogLevel logLevel, bool outputFile)
    {
        if (Interlocked.Exchange(ref _listening, 1) == 0)
        {
            EngineLog.MessageLogged += OnEngineLine;
        }

        var capture = Local.Value;
        capture.OutputFile = outputFile;
        capture.On = true;
        capture.Level = logLevel;
        // The hour is on the 12-hour clock, without a marker.
        string time = Clock.UtcNow.ToString("yyyyMMddhhmmss", CultureInfo.InvariantCulture);
        string folder = Application.PersistentDataPath + "/GameLog/";
        Directory.CreateDirectory(folder);
        capture.FilePath = folder + time + ".txt";
        Log("游戏日志目录：" + capture.FilePath);
    }

    /// <summary>
    /// The engine's log has no link to an object, so <paramref name="context"/> is not carried.
    /// </summary>
    public static void Log(object? message, EngineObject? context = null)
    {
        if ((Local.Value.Level & ELogLevel.Debug) != 0)
        {
            EngineLog.Info(message?.ToString() ?? string.Empty);
        }
    }

    public static void LogWarning(object? message, EngineObject? context = null)
    {
        if ((Local.Value.Level & ELogLevel.Warn) != 0)
        {
            EngineLog.Warning(message?.ToString() ?? string.Empty);
        }
    }

    public static void LogError(object? message, EngineObject? context = null)
    {
        if ((Local.Value.Level & ELogLevel.Error) != 0)
        {
            EngineLog.Error(message?.ToString() ?? string.Empty);
        }
    }

    /// <summary>Captures one line of the engine's log, whatever its level and the mask.</summary>
    public static void OnLogCallBack(string condition, string stackTrace, LogLevel type)
    {
        string? fileFailure = Local.Value.Append(condition, stackTrace);

        // Written only now, so the warning is captured as an entry of its own.
        if (fileFailure != null)
        {
            EngineLog.Warning("The log file cannot be written; only the in-memory log is kept: " + fileFailure);
        }
    }

    // One listener for the process; a line goes to the capture of the world it was logged in, if
    // that world switched its capture on (lines from no world, such as a finalizer's, go nowhere).
    private static void OnEngineLine(LogEntry entry)
    {
        if (Local.TryGetValue(out var capture) && capture.On)
        {
            OnLogCallBack(entry.Message, entry.Exception?.StackTrace ?? string.Empty, entry.Level);
        }
    }

    private sealed class Capture
    {
        public readonly StringBuilder Cache = new();
        public ELogLevel Level;
        public string FilePath = string.Empty;
        public bool OutputFile;
        public bool On;

        private readonly StringBuilder _entry = new();

        /// <summary>Adds one entry; null, or why the file could not take it. Worker threads log too, hence the lock.</summary>
        public string? Append(string condition, string stackTrace)
        {
            lock (_entry)
            {
                _entry.Append(condition).Append('\n').Append(stackTrace).Append('\n');
                string? fileFailure = OutputFile ? AppendToFile() : null;

                if (Cache.Length + _entry.Length > MaxLength)
                {
                    Cache.Remove(0, Math.Min(_entry.Length, Cache.Length));
                }

                Cache.Append(_entry);
                _entry.Clear();
                return fileFailure;
            }
        }

        /// <summary>Appends the entry to the file; on failure switches the file off and returns why.</summary>
        private string? AppendToFile()
        {
            try
            {
                using var writer = new StreamWriter(FilePath, append: true);
                writer.WriteLine(_entry);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Retrying every line would fail the same way; the in-memory copy goes on.
                OutputFile = false;
                return e.Message;
            }
        }
    }
}
