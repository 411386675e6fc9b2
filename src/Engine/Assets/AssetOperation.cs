namespace Motorsmith.Engine;

/// <summary>
/// Asynchronous work of the package manager. It runs in frame phase 2 of a later frame than the one
/// that started it, within the manager's time slice, and never completes inside the starting call.
/// </summary>
public abstract class AssetOperation
{
    private readonly Completion<AssetOperation> _completion;

    protected AssetOperation() => _completion = new Completion<AssetOperation>(this);

    public OperationStatus Status { get; private set; } = OperationStatus.None;

    /// <summary>Why the operation failed; empty otherwise.</summary>
    public string Error { get; private set; } = string.Empty;

    public float Progress { get; protected set; }

    public bool IsDone => Status is OperationStatus.Succeed or OperationStatus.Failed;

    /// <summary>Completes with the operation, on the main thread, in the frame it is done.</summary>
    public Task<AssetOperation> Task => _completion.Task;

    /// <summary>Raised once when done; a handler added after that runs at once.</summary>
    public event Action<AssetOperation> Completed
    {
        add => _completion.Add(value);
        remove => _completion.Remove(value);
    }

    internal int StartFrame { get; private set; }

    /// <summary>Queues the work for a later frame.</summary>
    internal void Start()
    {
        BeginExternal();
        World.Current.Packages.Enqueue(this);
    }

    /// <summary>Marks the operation as running when something other than the queue will finish it.</summary>
    internal void BeginExternal()
    {
        Status = OperationStatus.Processing;
        StartFrame = Time.FrameCount;
    }

    /// <summary>Called once by the package manager's tick; must end with <see cref="Finish"/>.</summary>
    internal abstract void Execute();

    /// <summary>Ends the operation as failed without running it (its work threw, or the manager went away).</summary>
    internal virtual void Abort(string error) => Finish(false, error);

    internal void Finish(bool succeeded, string error = "")
    {
        if (IsDone)
        {
            return;
        }

        Error = succeeded ? string.Empty : error;
        Progress = succeeded ? 1f : Progress;
        Status = succeeded ? OperationStatus.Succeed : OperationStatus.Failed;
        _completion.Fire($"{GetType().Name} completion");
    }
}

/// <summary>An operation whose work is one function that answers the error text, empty on success.</summary>
public class PackageOperation : AssetOperation
{
    private readonly Func<string> _work;

    internal PackageOperation(Func<string> work) => _work = work;

    internal override void Execute()
    {
        string error;
        try
        {
            error = _work();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            error = e.Message;
        }

        Finish(error.Length == 0, error);
    }
}
