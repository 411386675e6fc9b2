namespace Motorsmith.Engine;

/// <summary>
/// Copies of object trees (templates and live objects). Each object of the copy gets fresh
/// component instances, built by their parameterless constructors (so field initialisers run), and
/// then the original's state is copied onto them. These are the rules, and the only place they are
/// written down:
/// <list type="bullet">
/// <item>A component's state is every instance field declared on its class and its base classes
/// down to <see cref="Component"/>, public or private (properties through their backing fields),
/// except fields marked <see cref="NonSerializedAttribute"/> (use <c>[field: NonSerialized]</c> on
/// an auto-property). Engine bookkeeping (parent, children, lifecycle flags, caches) is marked so.</item>
/// <item>Primitives, strings, enums and structs are copied as they are; a struct that holds
/// references has its fields copied by these same rules, or is not copied at all when one of them
/// cannot be (a half-copied struct would break what its fields mean together).</item>
/// <item>References to objects and components inside the copied tree point to their copies;
/// references to anything outside it are kept.</item>
/// <item>Classes marked <see cref="SharedAssetAttribute"/> (sprites, textures, fonts, clips, text
/// files) are content shared by every user: the reference is kept.</item>
/// <item>Arrays, <see cref="List{T}"/>, <see cref="HashSet{T}"/> and <see cref="Dictionary{TKey,TValue}"/>
/// are new collections (keeping their comparers) whose elements are copied by these rules.</item>
/// <item>Plain data classes, that is classes of the game or the engine marked
/// <see cref="SerializableAttribute"/>, are copied deeply, field by field by these rules. Data
/// reached twice in one copy is copied once, so shared data stays shared within the copy and
/// cycles are safe.</item>
/// <item>A widget's <see cref="UIEvent"/> is part of the widget: the copy gets its own list with
/// the same listeners.</item>
/// <item>Anything else is not copied, and the copy keeps what its own initialisers gave it:
/// events and delegates (so they start empty), interfaces and <see cref="object"/>, runtime
/// classes such as a string builder, classes not marked serialisable, and collections of any of
/// these.</item>
/// </list>
/// Once the whole tree is copied, each component of the copy gets
/// <see cref="Component.OnCopiedFrom"/> to finish its own copy, before any Awake.
/// </summary>
internal static class Cloner
{
    public static GameObject Instantiate(GameObject original, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"The object '{original.Name}' is destroyed and cannot be copied.", nameof(original));
        }

        int components = CountComponents(original);
        var state = new InstanceCopy(components * 2);
        var pairs = new List<(Component Original, Component Copy)>(components);
        var copy = CopyTree(original, state, pairs);
        foreach (var (source, target) in pairs)
        {
            CopyPlan.ForComponent(source.GetType())(source, target, state);
        }

        foreach (var (source, target) in pairs)
        {
            try
            {
                target.CallOnCopiedFrom(source);
            }
            catch (Exception e)
            {
                EngineLog.Exception($"{target.GetType().Name}.OnCopiedFrom on '{target.Name}'", e);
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

    private static GameObject CopyTree(GameObject source, InstanceCopy state, List<(Component, Component)> pairs)
    {
        var copy = state.Register(source, GameObject.CreateDetached(source.Name, (Transform)Create(source.Transform)));
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        copy.SetActiveRaw(source.ActiveSelf);

        foreach (var component in source.ComponentList)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            Component fresh = copy.Transform;
            if (component is not Transform)
            {
                fresh = Create(component);
                copy.ComponentList.Add(fresh);
                fresh.Attach(copy);
            }

            pairs.Add((component, state.Register(component, fresh)));
        }

        foreach (var child in source.Transform.Children)
        {
            copy.Transform.AddChildRaw(CopyTree(child.GameObject, state, pairs).Transform);
        }

        return copy;
    }

    private static int CountComponents(GameObject obj)
    {
        int count = obj.ComponentList.Count;
        foreach (var child in obj.Transform.Children)
        {
            count += CountComponents(child.GameObject);
        }

        return count;
    }

    private static Component Create(Component original)
    {
        try
        {
            return (Component)Activator.CreateInstance(original.GetType(), nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw new InvalidOperationException($"The component '{original.GetType().Name}' on '{original.Name}' has no parameterless constructor, so it cannot be copied.");
        }
    }
}
