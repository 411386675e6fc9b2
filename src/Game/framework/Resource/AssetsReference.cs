/*
 * Ties pooled assets to the lifetime of the object that uses them. The Ref overloads record either
 * a template or any number of other assets, the static forms first finding or adding the component
 * on the instance, and OnDestroy calls UnloadAsset for each record held.
 */
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Put on instances of pooled templates and on objects that use pooled assets: when the object is
/// destroyed it gives its template and its other assets back to the resource manager.
/// </summary>
public sealed class AssetsReference : Behaviour
{
    /// <summary>
    /// Holds a single template: a later Ref with a GameObject replaces it.
    /// </summary>
    private GameObject? _sourceGameObject;
    /// <summary>
    /// Entries are not merged: two Ref calls with the same asset lead to two UnloadAsset calls.
    /// </summary>
    private List<AssetsRefInfo>? _refAssetInfoList;
    private IResourceManager? _resourceManager;

    public AssetsReference Ref(GameObject source, IResourceManager? resourceManager = null)
    {
        CheckTemplate(source);
        _sourceGameObject = source;
        // The latest Ref of either kind sets the manager for all the records; null means that
        // OnDestroy asks the resource module for its manager.
        _resourceManager = resourceManager;
        return this;
    }

    public AssetsReference Ref<T>(T source, IResourceManager? resourceManager = null)
        where T : class
    {
        if (source == null)
        {
            throw new GameFrameworkException("Source gameObject is null.");
        }

        _resourceManager = resourceManager;
        (_refAssetInfoList ??= new List<AssetsRefInfo>()).Add(new AssetsRefInfo(source));
        return this;
    }

    /// <summary>A copy of the template under the parent (the scene root when none), that gives the template back when destroyed.</summary>
    public static GameObject Instantiate(GameObject source, Transform? parent = null, IResourceManager? resourceManager = null)
    {
        // Checked before copying, so a bad source throws without leaving a stray instance behind.
        CheckTemplate(source);
        var instance = GameObject.Instantiate(source, parent);
        instance.AddComponent<AssetsReference>().Ref(source, resourceManager);
        return instance;
    }

    public static AssetsReference Ref(GameObject source, GameObject instance, IResourceManager? resourceManager = null)
    {
        CheckTemplate(source);
        return GetOrAdd(instance).Ref(source, resourceManager);
    }

    public static AssetsReference Ref<T>(T source, GameObject instance, IResourceManager? resourceManager = null)
        where T : class
    {
        if (source == null)
        {
            throw new GameFrameworkException("Source gameObject is null.");
        }

        // T is still a type parameter here, so this binds to the generic Ref and adds to the list,
        // even when the object behind it is a GameObject passed as a plain object.
        return GetOrAdd(instance).Ref(source, resourceManager);
    }

    protected override void OnDestroy()
    {
        var manager = _resourceManager ?? ModuleSystem.GetModule<IResourceModule>()?.ResourceManager;
        // With no manager, or one already shut down, there is nothing to give the assets back to.
        if (manager == null || manager.isShutDown)
        {
            return;
        }

        if (_sourceGameObject != null)
        {
            manager.UnloadAsset(_sourceGameObject);
        }

        if (_refAssetInfoList == null)
        {
            return;
        }

        foreach (var info in _refAssetInfoList)
        {
            manager.UnloadAsset(info.refAsset);
        }

        _refAssetInfoList.Clear();
    }

    private static AssetsReference GetOrAdd(GameObject instance) =>
        instance.GetComponent<AssetsReference>() ?? instance.AddComponent<AssetsReference>();

    private static void CheckTemplate(GameObject? source)
    {
        if (source == null)
        {
            throw new GameFrameworkException("Source gameObject is null.");
        }

        // A template belongs to no scene; an object that has one is refused, so a live scene
        // object cannot be recorded and later unloaded as a template.
        if (source.Scene != null)
        {
            throw new GameFrameworkException("Source gameObject is in scene.");
        }
    }
}
