using Framework;
using Motorsmith.Engine;
using Motorsmith.Engine.Tests.Assets;

namespace Motorsmith.Game.Tests.framework.Resource;

/// <summary>
/// A headless host with the object-pool, resource and scene modules on one object (kept across
/// scene loads), a package baked into a temporary folder and, on request, set up.
/// </summary>
public sealed class ResourceWorld : IDisposable
{
    public const string Crate = "Crate";

    public ResourceWorld(bool bake = true, bool setUp = true)
    {
        Host = new HeadlessHost();
        Files = new TestPackage(bake);
        CodeAssets.RegisterTemplate(Crate, () =>
        {
            var crate = GameObject.CreateTemplate(Crate);
            new GameObject("Lid").Transform.SetParent(crate.Transform);
            return crate;
        });

        Modules = new GameObject("Modules");
        SceneManager.DontDestroyOnLoad(Modules);
        Modules.AddComponent<ObjectPoolModule>();
        Module = Modules.AddComponent<ResourceModule>();
        Scenes = Modules.AddComponent<SceneModule>();
        ModuleSystem.InitializeModules();
        Host.Step(); // the resource module makes its manager when its object starts
        if (setUp)
        {
            Assert.Equal(OperationStatus.Succeed, SetUp()!.Status);
        }
    }

    public HeadlessHost Host { get; }

    public TestPackage Files { get; }

    public GameObject Modules { get; }

    public ResourceModule Module { get; }

    public SceneModule Scenes { get; }

    public ResourceManager Manager => (ResourceManager)Module.ResourceManager!;

    public IObjectPool<ResourceManager.AssetObject> Pool =>
        ModuleSystem.GetModule<IObjectPoolModule>()!.GetObjectPool<ResourceManager.AssetObject>(ResourceManager.AssetPoolName)!;

    /// <summary>The uses of the pooled asset of a cache key; 0 when it is not pooled.</summary>
    public int Uses(string key) => Pool.GetAllObjectInfos().Where(i => i.Name == key).Sum(i => i.SpawnCount);

    public PackageOperation? SetUp() => Wait(Start(() => Module.InitPackage()));

    /// <summary>Starts asynchronous work as frame code does, so its awaits come back on the main thread.</summary>
    public Task<T> Start<T>(Func<Task<T>> work)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        try
        {
            return work();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Steps until the task is done (at most 20 frames) and gives its result.</summary>
    public T Wait<T>(Task<T> task)
    {
        Assert.True(Host.StepUntil(() => task.IsCompleted, 20), "the task did not complete");
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        ModuleSystem.ShutdownModules();
        Host.Dispose();
        Files.Dispose();
    }
}
