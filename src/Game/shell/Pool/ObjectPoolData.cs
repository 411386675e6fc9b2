using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One pool of plain objects of one type, first in first out. Only <see cref="PoolHelper"/> uses it.</summary>
public sealed class ObjectPoolData
{
    public readonly Queue<object> poolQueue = new();

    // By reference: two equal records are still two objects to hand out.
    private readonly HashSet<object> _queued = new(ReferenceEqualityComparer.Instance);

    public ObjectPoolData(object obj) => PushObj(obj);

    public object GetObj()
    {
        var obj = poolQueue.Dequeue();
        _queued.Remove(obj);
        return obj;
    }

    /// <summary>Queues the object; a second push of an object that is waiting would hand it out twice, so it is ignored.</summary>
    public void PushObj(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!_queued.Add(obj))
        {
            EngineLog.Warning($"The {obj.GetType().FullName} pushed is already waiting in its pool; the second push is ignored.");
            return;
        }

        poolQueue.Enqueue(obj);
    }
}
