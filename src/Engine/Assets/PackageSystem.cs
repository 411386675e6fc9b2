namespace Motorsmith.Engine;

/// <summary>The package manager's state in one world: its packages, its logger and its queued operations.</summary>
internal sealed class PackageSystem
{
    private readonly List<AssetOperation> _pending = new();

    public bool Initialized;
    public IPackageLogger? Logger;
    public long TimeSliceMilliseconds = 30;
    public readonly Dictionary<string, AssetPackage> Packages = new(StringComparer.Ordinal);
    public AssetPackage? Default;

    public void Enqueue(AssetOperation operation) => _pending.Add(operation);

    /// <summary>
    /// Frame phase 2: runs the operations started before this frame, oldest first, until the time
    /// slice is used up (at least one a frame, so work always moves on). The slice is measured on
    /// the world's wall clock, which a headless run holds still within a frame, so what runs in a
    /// frame there never depends on how busy the machine is.
    /// </summary>
    public void Tick()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var world = World.Current;
        int frame = world.Time.FrameCount;
        var clock = world.Clock;
        var started = clock.UtcNow;
        int ran = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.StartFrame >= frame)
            {
                continue;
            }

            if (ran > 0 && (clock.UtcNow - started).TotalMilliseconds >= TimeSliceMilliseconds)
            {
                break;
            }

            _pending.RemoveAt(i--);
            ran++;
            try
            {
                op.Execute();
            }
            catch (Exception e)
            {
                LogException(e);
                op.Abort(e.Message);
            }
        }
    }

    public void LogError(string message)
    {
        try
        {
            Logger?.Error(message);
        }
        catch (Exception e)
        {
            EngineLog.Exception("Package logger", e);
        }
    }

    public void LogException(Exception exception)
    {
        try
        {
            Logger?.Exception(exception);
        }
        catch (Exception e)
        {
            EngineLog.Exception("Package logger", e);
        }
    }

    /// <summary>Forgets every package; operations still queued end as failed.</summary>
    public void Destroy()
    {
        foreach (var package in Packages.Values)
        {
            package.DestroyPackage();
        }

        Packages.Clear();
        Default = null;
        var pending = _pending.ToArray();
        _pending.Clear();
        foreach (var op in pending)
        {
            op.Abort("The package manager was destroyed.");
        }

        Initialized = false;
        Logger = null;
    }
}
