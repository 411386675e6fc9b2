using System.Collections;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Idle scene objects kept for reuse, pooled by their name (an instance taken fresh from the
/// packages is named after its asset, so the name is the pool key throughout), and a small pool of
/// plain objects by type. Layout: "PoolRoot", then one "&lt;name&gt;Pool" per pool, then the holder
/// "&lt;name&gt;" with the idle objects. Pools are made by the first push of a name, never by a take.
/// </summary>
public sealed class PoolHelper : Singleton<PoolHelper>
{
    public const string RootName = "PoolRoot";

    /// <summary>A root object of its own, not under the manager.</summary>
    public GameObject? poolRootObj;

    public readonly Dictionary<string, GameObjectPoolData> gameObjectPoolDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, ObjectPoolData> objectPoolDic = new(StringComparer.Ordinal);

    /// <summary>An idle object of the pool <paramref name="assetName"/>, else a new instance of that template, named exactly so.</summary>
    public GameObject? GetGameObject(string assetName, Transform? parent = null)
    {
        if (gameObjectPoolDic.TryGetValue(assetName, out var pool) && pool.poolQueue.Count > 0)
        {
            return pool.GetObj(parent);
        }

        var resources = GameEntry.ResourceModule ?? ModuleSystem.GetModule<IResourceModule>()
            ?? throw new GameFrameworkException("Pooled objects need the resource service.");
        var obj = resources.LoadGameObject(assetName, parent, string.Empty);
        if (obj != null)
        {
            obj.Name = assetName;
        }

        return obj;
    }

    /// <summary>Returns the object to the pool of its current name, making the pool on first use.</summary>
    public void PushGameObject(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        string key = obj.Name;
        if (gameObjectPoolDic.TryGetValue(key, out var pool))
        {
            pool.PushObj(obj);
            return;
        }

        var poolObj = new GameObject(key + "Pool");
        poolObj.Transform.SetParent(PoolRoot.Transform);
        gameObjectPoolDic.Add(key, new GameObjectPoolData(obj, poolObj));
    }

    /// <summary>The same push one frame later; start it on this component.</summary>
    public IEnumerator DelayPushGameObject(GameObject obj)
    {
        yield return null;
        PushGameObject(obj);
    }

    /// <summary>An idle plain object of type T, else a new one.</summary>
    public T GetObject<T>()
        where T : class, new()
    {
        return CheckObjectCache<T>() ? (T)objectPoolDic[typeof(T).FullName!].GetObj() : new T();
    }

    /// <summary>Returns a plain object to the pool of its type's full name.</summary>
    public void PushObject(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        string key = obj.GetType().FullName!;
        if (objectPoolDic.TryGetValue(key, out var pool))
        {
            pool.PushObj(obj);
        }
        else
        {
            objectPoolDic.Add(key, new ObjectPoolData(obj));
        }
    }

    /// <summary>Whether T's plain pool has an idle object.</summary>
    internal bool CheckObjectCache<T>()
    {
        string? key = typeof(T).FullName;
        return key != null && objectPoolDic.TryGetValue(key, out var pool) && pool.poolQueue.Count > 0;
    }

    /// <summary>Destroys every scene-object pool and its idle objects, and/or forgets every plain pool. Objects handed out stay.</summary>
    public void Clear(bool clearGameObject = true, bool clearCObject = true)
    {
        if (clearGameObject)
        {
            if (poolRootObj != null)
            {
                foreach (var child in poolRootObj.Transform.Children.ToList())
                {
                    Destroy(child.GameObject);
                }
            }

            gameObjectPoolDic.Clear();
        }

        if (clearCObject)
        {
            objectPoolDic.Clear();
        }
    }

    public void ClearAllGameObject() => Clear(true, false);

    public void ClearAllObject() => Clear(false, true);

    /// <summary>Destroys the pool of that name with its idle objects; a name without a pool changes nothing.</summary>
    public void ClearGameObject(string name)
    {
        if (gameObjectPoolDic.Remove(name, out var pool))
        {
            Destroy(pool.fatherObj.Transform.Parent?.GameObject ?? pool.fatherObj);
        }
    }

    public void ClearGameObject(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ClearGameObject(obj.Name);
    }

    public void ClearObject<T>() => ClearObject(typeof(T));

    public void ClearObject(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.FullName != null)
        {
            objectPoolDic.Remove(type.FullName);
        }
    }

    protected override void Start() => _ = PoolRoot;

    // Made when the manager starts, or by a push that comes before that.
    private GameObject PoolRoot => poolRootObj != null ? poolRootObj : poolRootObj = new GameObject(RootName);
}
