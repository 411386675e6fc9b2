using System.Reflection;

namespace Framework;

/// <summary>
/// The start-up registration of the event senders: scans the game's code for the classes that
/// carry framework attributes, then registers one sender per event interface, the logic group
/// before the UI group.
/// </summary>
public static class EventInterfaceHelper
{
    // A function of the game's code alone, so one scan serves every world; read-only once built.
    private static readonly Lazy<UnOrderMultiMapSet<Type, Type>> Scanned = new(() => InitCodeType(typeof(EventInterfaceHelper).Assembly));

    private static UnOrderMultiMapSet<Type, Type> types => Scanned.Value;

    /// <summary>Called once by the boot component when it is created.</summary>
    public static void Init()
    {
        _ = types;
        RegisterEventInterface_Logic.Register(GameEvent.EventMgr);
        RegisterEventInterface_UI.Register(GameEvent.EventMgr);
    }

    /// <summary>The classes carrying the attribute class, or a new empty set.</summary>
    public static HashSet<Type> GetTypes(Type systemAttributeType) => types[systemAttributeType];

    private static UnOrderMultiMapSet<Type, Type> InitCodeType(Assembly assembly)
    {
        var types = new UnOrderMultiMapSet<Type, Type>();
        foreach (var type in GetAssemblyTypes(assembly).Values)
        {
            if (type.IsAbstract)
            {
                continue;
            }

            foreach (var attribute in type.GetCustomAttributes(inherit: true))
            {
                if (attribute is BaseAttribute)
                {
                    types.Add(attribute.GetType(), type);
                }
            }
        }

        return types;
    }

    // Sorted by full name, so the registration order is the same in every build whatever order
    // the compiler emitted the types in.
    private static SortedDictionary<string, Type> GetAssemblyTypes(Assembly assembly)
    {
        var map = new SortedDictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsClass)
            {
                map[type.FullName!] = type;
            }
        }

        return map;
    }
}
