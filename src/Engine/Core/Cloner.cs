using System.Collections;
using System.Reflection;

namespace Motorsmith.Engine;

/// <summary>
/// Deep copies of object trees. Every object and component is copied; fields that point into the
/// copied tree are remapped to the copy, and lists and arrays are copied so that two copies never
/// share one. Other reference fields are shared, as with any shallow copy.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Instantiate(GameObject original, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"The object '{original.Name}' is destroyed and cannot be copied.", nameof(original));
        }

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        foreach (var (source, target) in map)
        {
            if (source is Component && target is Component c && c is not Transform)
            {
                Remap(c, map);
            }
            else if (target is Transform t && t.GetType() != typeof(Transform))
            {
                Remap(t, map);
            }
        }

        var lifecycle = World.Current.Lifecycle;
        using (lifecycle.BeginBatch())
        {
            if (parent != null)
            {
                parent.AddChildRaw(copy.Transform);
                copy.SetSceneRecursive(parent.GameObject.Scene);
            }
            else
            {
                var scene = World.Current.Scenes.TargetSceneForNewObjects;
                scene?.AddRoot(copy);
                copy.SetSceneRecursive(scene);
            }

            if (copy.Scene is { IsLive: true } && copy.ActiveInHierarchy)
            {
                lifecycle.ActivateTree(copy);
            }
        }

        return copy;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateDetached(source.Name);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        copy.SetActiveRaw(source.ActiveSelf);
        map[source] = copy;

        foreach (var component in source.ComponentList)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = component.CloneRaw();
            clone.ResetForClone();
            if (clone is Transform t)
            {
                t.ClearCloneState();
                copy.ComponentList[0] = t;
                copy.SetTransformRaw(t);
            }
            else
            {
                copy.ComponentList.Add(clone);
            }

            clone.Attach(copy);
            map[component] = clone;
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, map);
            copy.Transform.AddChildRaw(childCopy.Transform);
        }

        return copy;
    }

    private static void Remap(Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            var value = field.GetValue(target);
            switch (value)
            {
                case null:
                    break;
                case EngineObject obj:
                    if (map.TryGetValue(obj, out var mapped))
                    {
                        field.SetValue(target, mapped);
                    }

                    break;
                case Array array:
                    var arrayCopy = (Array)array.Clone();
                    for (int i = 0; i < arrayCopy.Length; i++)
                    {
                        if (arrayCopy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m))
                        {
                            arrayCopy.SetValue(m, i);
                        }
                    }

                    field.SetValue(target, arrayCopy);
                    break;
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        listCopy.Add(item is EngineObject e2 && map.TryGetValue(e2, out var m2) ? m2 : item);
                    }

                    field.SetValue(target, listCopy);
                    break;
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var fields = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(Transform) && t != typeof(Drawable); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    if (!ft.IsValueType && ft != typeof(string))
                    {
                        fields.Add(f);
                    }
                }
            }

            cached = fields.ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }
}
