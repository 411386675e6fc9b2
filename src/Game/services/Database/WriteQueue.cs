namespace GameLogic;

/// <summary>
/// Writes to one path run in order, one at a time, off the caller's thread. A write that waits
/// behind a running one is replaced by a newer write of the same path, whose outcome it then shares:
/// only the newest data needs to arrive.
/// </summary>
internal sealed class WriteQueue
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Lane> _lanes = new(StringComparer.Ordinal);

    public Task Enqueue(string path, string label, Func<Task> work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Pending? start = null;
        lock (_gate)
        {
            if (_lanes.TryGetValue(path, out var lane))
            {
                var waiters = lane.Next?.Waiters ?? new List<TaskCompletionSource>();
                waiters.Add(done);
                lane.Next = new Pending(label, work, waiters);
            }
            else
            {
                start = new Pending(label, work, new List<TaskCompletionSource> { done });
                _lanes[path] = new Lane { Current = start };
            }
        }

        if (start != null)
        {
            _ = Task.Run(() => Run(path, start));
        }

        return done.Task;
    }

    /// <summary>Waits up to the limit for every pending write; returns the labels of those still pending.</summary>
    public IReadOnlyList<string> Drain(TimeSpan limit)
    {
        Task[] pending;
        lock (_gate)
        {
            pending = _lanes.Values.SelectMany(l => new[] { l.Current, l.Next }).OfType<Pending>().SelectMany(p => p.Waiters).Select(w => w.Task).ToArray();
        }

        try
        {
            Task.WaitAll(pending, limit);
        }
        catch (AggregateException)
        {
            // Failed writes have ended; they were reported where they were started.
        }

        lock (_gate)
        {
            return _lanes.Values.SelectMany(l => new[] { l.Current, l.Next }).OfType<Pending>().Select(p => p.Label).ToList();
        }
    }

    private async Task Run(string path, Pending first)
    {
        Pending? current = first;
        while (current != null)
        {
            Exception? error = null;
            try
            {
                await current.Work().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                error = e;
            }

            var finished = current;
            lock (_gate)
            {
                var lane = _lanes[path];
                current = lane.Next;
                lane.Next = null;
                lane.Current = current;
                if (current == null)
                {
                    _lanes.Remove(path);
                }
            }

            // Completed after the lane moved on, so a drain that sees them done sees the lane so too.
            foreach (var waiter in finished.Waiters)
            {
                if (error == null)
                {
                    waiter.TrySetResult();
                }
                else
                {
                    waiter.TrySetException(error);
                }
            }
        }
    }

    private sealed record Pending(string Label, Func<Task> Work, List<TaskCompletionSource> Waiters);

    private sealed class Lane
    {
        public Pending? Current;
        public Pending? Next;
    }
}
