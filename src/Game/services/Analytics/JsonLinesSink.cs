/*
 * Moves analytics records from game threads to disk through a queue and one writer thread. Write
 * enqueues and wakes the writer if it sleeps; WriteLoop drains the queue in batches, turning each
 * record into a line with Serialise and passing it to Append, which opens and rotates the file.
 * Two running totals tie the sides together: callers raise _queued, the writer raises _done after
 * each batch, and Flush waits until _done reaches the _queued it saw. Only the writer thread
 * touches _file, so the file needs no lock.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Analytics as JSON lines in the data folder ("analytics/events.jsonl"), one object per record.
/// Callers only queue; one background thread serialises and writes. The file rotates at
/// <see cref="MaxBytes"/> with <see cref="KeptFiles"/> older ones kept (events.1.jsonl is the
/// newest of those). A write that fails logs one error and turns the sink off for the run: the
/// game never sees an exception from here.
/// </summary>
public sealed class JsonLinesSink : IAnalyticsSink, IDisposable
{
    public const string FolderName = "analytics";
    public const string FileName = "events.jsonl";
    public const long DefaultMaxBytes = 1024 * 1024;
    /// <summary>
    /// With the current file this makes at most four files, about 4 MiB at the default cap.
    /// </summary>
    public const int KeptFiles = 3;

    /// <summary>
    /// Limits the wait in Flush and, separately, the wait for the thread in Dispose, so a disposal
    /// can take about twice this long.
    /// </summary>
    private static readonly TimeSpan FlushLimit = TimeSpan.FromSeconds(2);

    private readonly ConcurrentQueue<AnalyticsRecord> _queue = new();
    private readonly SemaphoreSlim _signal = new(0);
    private readonly object _progress = new();
    private readonly Thread _writer;
    private long _queued;
    /// <summary>
    /// Changed and read only under _progress, whose pulse tells Flush to look again. It counts
    /// dequeued records, including those dropped once the sink is off.
    /// </summary>
    private long _done;
    private volatile bool _off;
    private volatile bool _stopping;
    /// <summary>
    /// 1 while the writer is about to wait or waiting. The Write that swaps it back to 0 is the one
    /// that releases the signal, so a burst of calls causes one wake-up.
    /// </summary>
    private int _sleeping;
    private FileStream? _file;

    public JsonLinesSink(string dataFolder, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes), "The file size cap must be positive.");
        Folder = Path.Combine(dataFolder, FolderName);
        MaxBytes = maxBytes;
        // The thread starts last, when the folder and cap it reads are set. No folder or file is
        // made until the first record arrives.
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "Analytics writer" };
        _writer.Start();
    }

    public string Folder { get; }

    public string CurrentPath => Path.Combine(Folder, FileName);

    public long MaxBytes { get; }

    /// <summary>True once a write has failed; nothing more is written in this run.</summary>
    public bool IsOff => _off;

    /// <summary>The path of the n-th older file, 1 being the newest of them.</summary>
    public string OlderPath(int n) => Path.Combine(Folder, $"events.{n}.jsonl");

    public void Write(AnalyticsRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (_off || _stopping) return;
        // Counted before it is queued, so _done cannot overtake _queued.
        Interlocked.Increment(ref _queued);
        _queue.Enqueue(record);

        // Waking the writer costs more than the event itself, so only a sleeping writer is woken.
        if (Interlocked.Exchange(ref _sleeping, 0) == 1) _signal.Release();
    }

    public void Flush()
    {
        // Records queued after this point are not waited for, so steady writing by other threads
        // cannot move the goal.
        long target = Interlocked.Read(ref _queued);
        var until = DateTime.UtcNow + FlushLimit;
        lock (_progress)
        {
            while (_done < target && !_off)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    EngineLog.Warning("Analytics: the writer did not catch up in time; the newest events may be written later.");
                    return;
                }

                // Gives up the lock while waiting, which lets the writer publish its progress; the
                // loop then checks the total again, as a pulse may come from an earlier batch.
                Monitor.Wait(_progress, left);
            }
        }
    }

    public void Dispose()
    {
        if (_stopping) return;
        Flush();
        _stopping = true;
        _signal.Release();
        _writer.Join(FlushLimit);
        _signal.Dispose();
    }

    private void WriteLoop()
    {
        var buffer = new MemoryStream();
        while (!_stopping)
        {
            // Raised before the queue is checked. In the other order, a Write landing between the
            // two steps would see 0, send no signal and leave its record waiting.
            Volatile.Write(ref _sleeping, 1);
            if (_queue.IsEmpty && !_stopping) _signal.Wait();
            Volatile.Write(ref _sleeping, 0);
            int written = 0;
            while (_queue.TryDequeue(out var record))
            {
                written++;
                // A sink that is off still empties the queue, so memory does not grow and the
                // totals still meet.
                if (_off) continue;
                buffer.SetLength(0);
                Serialise(record, buffer);
                Append(buffer);
            }

            // A signal left over from a batch that was already drained wakes the loop with nothing
            // to do.
            if (written == 0) continue;
            if (!_off)
            {
                try
                {
                    // Comes before _done is raised, so a caller returning from Flush knows its
                    // records have left the stream's own buffer.
                    _file?.Flush();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    TurnOff(e);
                }
            }

            lock (_progress)
            {
                _done += written;
                Monitor.PulseAll(_progress);
            }
        }

        _file?.Dispose();
    }

    private void Append(MemoryStream line)
    {
        try
        {
            if (_file == null)
            {
                Directory.CreateDirectory(Folder);
                _file = new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.Read);
            }

            // A record larger than the cap still goes into an empty file instead of rotating for
            // ever. Otherwise, at a cap of 1,048,576, a file of 1,048,500 bytes rotates before a
            // line of 100.
            if (_file.Length > 0 && _file.Length + line.Length > MaxBytes)
            {
                Rotate();
            }

            line.WriteTo(_file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TurnOff(e);
        }
    }

    private void Rotate()
    {
        // The handle is closed first, because an open file shared only for reading cannot be
        // renamed on Windows.
        _file!.Dispose();
        _file = null;
        File.Delete(OlderPath(KeptFiles));
        // Runs from the oldest down so that each target name is free: 3 is deleted, 2 becomes 3, 1
        // becomes 2, then the current file becomes 1. Failures here reach the catch in Append.
        for (int n = KeptFiles - 1; n >= 1; n--)
        {
            if (File.Exists(OlderPath(n))) File.Move(OlderPath(n), OlderPath(n + 1));
        }

        File.Move(CurrentPath, OlderPath(1));
        _file = new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    private void TurnOff(Exception e)
    {
        _off = true;
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // The file is already lost to us; its handle goes with it.
        }

        _file = null;
        EngineLog.Error($"Analytics: events cannot be written to the data folder ({e.GetType().Name}); analytics are off for this run.");
    }

    private static void Serialise(AnalyticsRecord record, MemoryStream into)
    {
        // The writer must be disposed before the newline is added, since disposal is what pushes
        // its buffered JSON into the stream.
        using (var json = new Utf8JsonWriter(into))
        {
            json.WriteStartObject();
            json.WriteString("time", record.Utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("service", record.Service);
            json.WriteString("kind", record.Kind);
            json.WriteStartObject("fields");
            foreach (var (name, value) in record.Fields)
            {
                json.WritePropertyName(name);
                WriteValue(json, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        into.WriteByte((byte)'\n');
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string text: json.WriteStringValue(text); break;
            case bool flag: json.WriteBooleanValue(flag); break;
            case int number: json.WriteNumberValue(number); break;
            case long number: json.WriteNumberValue(number); break;
            // JSON has no NaN or infinity and the writer throws on them, so they fall to the
            // default case and become text such as "NaN". Other types, such as decimal or an enum,
            // also end up as strings.
            case float number when float.IsFinite(number): json.WriteNumberValue(number); break;
            case double number when double.IsFinite(number): json.WriteNumberValue(number); break;
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
