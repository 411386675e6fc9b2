using System.Globalization;
using System.Text;

namespace Motorsmith.Engine;

/// <summary>
/// The log on disk, in every build: each line of the engine's log goes to a file, flushed at once
/// so a crash keeps what led to it. When the file passes its size it is rotated (the newest
/// <see cref="KeptFiles"/> older files are kept), so it never grows without bound.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "motorsmith.log";

    public const int KeptFiles = 3;

    private readonly object _gate = new();
    private readonly string _path;
    private readonly long _maxBytes;
    private StreamWriter? _writer;

    private LogFile(string path, long maxBytes)
    {
        _path = path;
        _maxBytes = maxBytes;
    }

    public string FilePath => _path;

    /// <summary>Starts writing into the folder; null, with a warning on the console, when the file cannot be opened.</summary>
    public static LogFile? Open(string folder, long maxBytes = 1 << 20)
    {
        var log = new LogFile(Path.Combine(folder, FileName), maxBytes);
        try
        {
            Directory.CreateDirectory(folder);
            log.OpenWriter();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The log file cannot be written ({e.Message}); the log goes to the console only.");
            return null;
        }

        EngineLog.MessageLogged += log.OnLine;
        return log;
    }

    /// <summary>The rotated file <paramref name="n"/> steps back (1 is the newest).</summary>
    public string OlderPath(int n) => Path.Combine(Path.GetDirectoryName(_path)!, $"motorsmith.{n}.log");

    /// <summary>Writes a line to the file only, not to the console: for what the screen must not show (full paths).</summary>
    public void Note(LogLevel level, string message) => OnLine(new LogEntry(level, message, null));

    private void OnLine(LogEntry entry)
    {
        string stamp = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = new StringBuilder().Append(stamp).Append(' ').Append(entry.Level.ToString().ToUpperInvariant()).Append(' ').Append(entry.Message);
        lock (_gate)
        {
            if (_writer == null)
            {
                return;
            }

            try
            {
                if (_writer.BaseStream.Length + line.Length > _maxBytes)
                {
                    Rotate();
                }

                _writer!.WriteLine(line);
                _writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Every further line would fail the same way; the console still has them.
                _writer?.Dispose();
                _writer = null;
                System.Console.Error.WriteLine($"Warning: the log file stopped: {e.Message}");
            }
        }
    }

    private void Rotate()
    {
        _writer!.Dispose();
        _writer = null;
        File.Delete(OlderPath(KeptFiles));
        for (int n = KeptFiles - 1; n >= 1; n--)
        {
            if (File.Exists(OlderPath(n)))
            {
                File.Move(OlderPath(n), OlderPath(n + 1));
            }
        }

        File.Move(_path, OlderPath(1));
        OpenWriter();
    }

    private void OpenWriter()
    {
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(stream, new UTF8Encoding(false));
    }

    public void Dispose()
    {
        EngineLog.MessageLogged -= OnLine;
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
