using Framework.Core;

namespace Framework;

/// <summary>
/// The registry of modules: listed in ascending priority, mapped by service interface, initialised
/// and shut down in list order. Its state lives for the whole process.
/// </summary>
public static class ModuleSystem
{
    private const string ModuleMarker = "Module";
    private static readonly FrameworkLinkedList<Module> _modules = new();
    private static readonly Dictionary<Type, ModuleData> _moduleDataMap = new();
    private static bool _isInitialized;

    public static bool IsInitialized => _isInitialized;

    /// <summary>Called from a module's creation hook.</summary>
    public static void RegisterModule(Module module)
    {
        if (module == null || module.IsDestroyed)
        {
            return;
        }

        var type = module.GetType();
        foreach (var listed in _modules)
        {
            if (listed.GetType() == type)
            {
                return;
            }
        }

        var node = _modules.First;
        while (node != null && node.Value.Priority < module.Priority)
        {
            node = node.Next;
        }

        if (node == null)
        {
            _modules.AddLast(module);
        }
        else
        {
            _modules.AddBefore(node, module);
        }

        var service = FindServiceInterface(type);
        if (service != null)
        {
            _moduleDataMap.TryAdd(service, new ModuleData { InterfaceWrap = module });
        }
    }

    public static T? GetModule<T>()
        where T : class => _moduleDataMap.TryGetValue(typeof(T), out var data) ? data.InterfaceWrap as T : null;

    public static Module? GetModule(Type type)
    {
        foreach (var module in _modules)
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
        foreach (var module in _modules)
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
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        foreach (var module in _modules)
        {
            module.Initialize();
        }
    }

    public static void ShutdownModules()
    {
        foreach (var module in _modules)
        {
            module.Shutdown();
        }

        _modules.Clear();
        _moduleDataMap.Clear();
        _isInitialized = false;
    }

    /// <summary>The modules in registry order (for diagnostics and tests).</summary>
    public static IEnumerable<Module> Modules => _modules;

    private static Type? FindServiceInterface(Type moduleType)
    {
        foreach (var candidate in moduleType.GetInterfaces())
        {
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
}
