/*
 * Collects modules as they are created, then starts, finds and stops them. RegisterModule puts
 * each in the ordered list and, if it has a service interface, in the map; GetModule<T> reads the
 * map, the other two lookups the list. InitializeModules runs once until ShutdownModules empties
 * both and clears the flag, after which modules have to register again.
 */
using Framework.Core;
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// The registry of modules: listed in ascending priority, mapped by service interface, initialised
/// and shut down in list order. Each world has its own registry.
/// </summary>
public static class ModuleSystem
{
    private const string ModuleMarker = "Module";
    private static readonly WorldLocal<Registry> Local = new(static () => new Registry());

    private static FrameworkLinkedList<Module> Listed => Local.Value.Modules;

    private static Dictionary<Type, ModuleData> ByService => Local.Value.DataMap;

    public static bool IsInitialized => Local.Value.Initialized;

    /// <summary>Called from a module's creation hook.</summary>
    public static void RegisterModule(Module module)
    {
        if (module == null || module.IsDestroyed)
        {
            return;
        }

        var type = module.GetType();
        // One module per concrete type: a second instance of a listed type is ignored.
        foreach (var listed in Listed)
        {
            if (listed.GetType() == type)
            {
                return;
            }
        }

        var node = Listed.First;
        // Stops at the first module whose priority is not lower: with 0, 5, 5 listed, a new 5 goes
        // in second place. Priority is compared only here, so a later change does not move a
        // module.
        while (node != null && node.Value.Priority < module.Priority)
        {
            node = node.Next;
        }

        if (node == null)
        {
            Listed.AddLast(module);
        }
        else
        {
            Listed.AddBefore(node, module);
        }

        var service = FindServiceInterface(type);
        if (service != null)
        {
            // The first module to claim an interface keeps it; a later one is still listed,
            // initialised and shut down.
            ByService.TryAdd(service, new ModuleData { InterfaceWrap = module });
        }
    }

    /// <summary>
    /// T has to be the service interface itself: the map has no class keys, so a concrete module
    /// type gives null.
    /// </summary>
    public static T? GetModule<T>()
        where T : class => ByService.TryGetValue(typeof(T), out var data) ? data.InterfaceWrap as T : null;

    public static Module? GetModule(Type type)
    {
        foreach (var module in Listed)
        {
            if (module.GetType() == type)
            {
                return module;
            }
        }

        return null;
    }

    public static Module? GetModule(string typeName)
    {
        foreach (var module in Listed)
        {
            var type = module.GetType();
            if (type.FullName == typeName || type.Name == typeName)
            {
                return module;
            }
        }

        return null;
    }

    public static void InitializeModules()
    {
        var registry = Local.Value;
        if (registry.Initialized)
        {
            return;
        }

        // Set before the loop so that a module calling back into this method returns at once.
        registry.Initialized = true;
        foreach (var module in Listed)
        {
            module.Initialize();
        }
    }

    public static void ShutdownModules()
    {
        foreach (var module in Listed)
        {
            module.Shutdown();
        }

        // Cleared after the loop, so modules can still look each other up during Shutdown.
        Listed.Clear();
        ByService.Clear();
        Local.Value.Initialized = false;
    }

    /// <summary>The modules in registry order (for diagnostics and tests).</summary>
    public static IEnumerable<Module> Modules => Listed;

    private static Type? FindServiceInterface(Type moduleType)
    {
        foreach (var candidate in moduleType.GetInterfaces())
        {
            // The full name includes the namespace, so the marker also matches there.
            string name = candidate.FullName ?? candidate.Name;
            if (name.Contains(ModuleMarker, StringComparison.Ordinal) && name != "Framework.IModule")
            {
                return candidate;
            }
        }

        return null;
    }

    public sealed class ModuleData
    {
        public object? InterfaceWrap { get; init; }
    }

    private sealed class Registry
    {
        public readonly FrameworkLinkedList<Module> Modules = new();
        public readonly Dictionary<Type, ModuleData> DataMap = new();
        public bool Initialized;
    }
}
