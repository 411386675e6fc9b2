using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// One pool of scene objects of one name: the idle objects wait, inactive and first in first out,
/// under the holder <see cref="fatherObj"/>. Only <see cref="PoolHelper"/> uses it.
/// </summary>
public sealed class GameObjectPoolData
{
    public readonly GameObject fatherObj;
    public readonly Queue<GameObject> poolQueue = new();

    // The queue's members, so that the never-twice rule of a push costs no scan of the queue.
    private readonly HashSet<GameObject> _queued = new(ReferenceEqualityComparer.Instance);

    /// <summary>Makes the holder, named after the object, under the pool object and takes the object in.</summary>
    public GameObjectPoolData(GameObject obj, GameObject poolObj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(poolObj);
        fatherObj = new GameObject(obj.Name);
        fatherObj.Transform.SetParent(poolObj.Transform);
        PushObj(obj);
    }

    /// <summary>The oldest idle object, active again, under the parent (none: a root of the active scene).</summary>
    public GameObject GetObj(Transform? parent = null)
    {
        var obj = poolQueue.Dequeue();
        _queued.Remove(obj);
        obj.SetActive(true);
        obj.Transform.SetParent(parent, worldPositionStays: true);
        if (parent == null && SceneManager.ActiveScene is { } active)
        {
            SceneManager.MoveGameObjectToScene(obj, active);
        }

        return obj;
    }

    /// <summary>Takes the object in to wait under the holder; an object already waiting is not queued again.</summary>
    public void PushObj(GameObject obj)
    {
        if (_queued.Add(obj))
        {
            poolQueue.Enqueue(obj);
        }

        obj.Transform.SetParent(fatherObj.Transform, worldPositionStays: true);
        if (obj.ActiveSelf)
        {
            obj.SetActive(false);
        }
    }
}
