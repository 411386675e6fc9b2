using System.Diagnostics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The simulated network's own thread: notices run one at a time, in the order of their due time
/// (then of posting), on a worker of the thread pool, in the world that made the network.
/// </summary>
internal sealed class NoticeThread
{
    private readonly object _gate = new();
    private readonly List<Item> _items = new();
    private readonly Timer _timer;
    private long _posted;
    private bool _running;

    // Made in the world's flow, so the timer carries that world to every notice.
    public NoticeThread() => _timer = new Timer(static s => ((NoticeThread)s!).Run(), this, Timeout.Infinite, Timeout.Infinite);

    public void Post(Action notice, double seconds)
    {
        long due = Stopwatch.GetTimestamp() + (long)(Math.Max(0, seconds) * Stopwatch.Frequency);
        lock (_gate)
        {
            var item = new Item(due, _posted++, notice);
            int at = _items.FindIndex(i => i.Due > due);
            _items.Insert(at < 0 ? _items.Count : at, item);
            if (!_running)
            {
                Arm();
            }
        }
    }

    /// <summary>Waits until every notice posted so far, and those they post at once, has run.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        lock (_gate)
        {
            while (_running || _items.Count > 0)
            {
                var left = timeout - watch.Elapsed;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                {
                    return false;
                }
            }

            return true;
        }
    }

    private void Arm()
    {
        if (_items.Count == 0)
        {
            Monitor.PulseAll(_gate);
            return;
        }

        long ms = (long)Math.Ceiling((_items[0].Due - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency);
        _timer.Change(Math.Max(0, ms), Timeout.Infinite);
    }

    private void Run()
    {
        lock (_gate)
        {
            if (_running)
            {
                return;
            }

            _running = true;
        }

        while (true)
        {
            Action notice;
            lock (_gate)
            {
                if (_items.Count == 0 || _items[0].Due > Stopwatch.GetTimestamp())
                {
                    _running = false;
                    Arm();
                    return;
                }

                notice = _items[0].Notice;
                _items.RemoveAt(0);
            }

            try
            {
                notice();
            }
            catch (Exception e)
            {
                EngineLog.Exception("Advert network notice", e);
            }
        }
    }

    private readonly record struct Item(long Due, long Seq, Action Notice);
}
