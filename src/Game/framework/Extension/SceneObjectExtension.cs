using Motorsmith.Engine;

namespace Framework;

/// <summary>Helpers on scene objects, their components and their child hierarchy.</summary>
public static class SceneObjectExtension
{
    public static T GetOrAddComponent<T>(this GameObject gameObject)
        where T : Component, new() => gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();

    public static Component GetOrAddComponent(this GameObject gameObject, Type type) =>
        gameObject.GetComponent(type) ?? gameObject.AddComponent(type);

    public static void RemoveComponent<T>(this GameObject gameObject)
        where T : Component
    {
        var component = gameObject.GetComponent<T>();
        if (component != null)
        {
            EngineObject.Destroy(component);
        }
    }

    public static void RemoveComponent(this GameObject gameObject, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var component = gameObject.GetComponent(type);
        if (component != null)
        {
            EngineObject.Destroy(component);
        }
    }

    /// <summary>Whether the object belongs to a loaded scene rather than to a template.</summary>
    public static bool InScene(this GameObject gameObject) => !string.IsNullOrEmpty(gameObject.Scene?.Name);

    /// <summary>Sets the layer of the object and of all its descendants, inactive ones included.</summary>
    public static void SetLayerRecursively(this GameObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        foreach (var child in gameObject.Transform.Children)
        {
            child.GameObject.SetLayerRecursively(layer);
        }
    }

    /// <summary>Sets the active state only when it differs from the cached flag, and updates the flag.</summary>
    public static void SetActive(this GameObject? gameObject, bool value, ref bool cacheValue)
    {
        if (gameObject == null || value == cacheValue)
        {
            return;
        }

        cacheValue = value;
        gameObject.SetActive(value);
    }

    public static Transform? FindChild(this Transform transform, string path) => transform.Find(path);

    /// <summary>The first descendant with that exact name, depth first; the root's own name is not compared.</summary>
    public static Transform? FindChildByName(this Transform? transform, string name)
    {
        if (transform == null)
        {
            return null;
        }

        foreach (var child in transform.Children)
        {
            if (string.Equals(child.GameObject.Name, name, StringComparison.Ordinal))
            {
                return child;
            }

            var deeper = child.FindChildByName(name);
            if (deeper != null)
            {
                return deeper;
            }
        }

        return null;
    }

    public static T? FindChildComponent<T>(this Transform transform, string path)
        where T : class => transform.Find(path)?.GameObject.GetComponent<T>();

    public static Component? FindChildComponent(this Transform transform, string path, Type type) =>
        transform.Find(path)?.GameObject.GetComponent(type);
}
