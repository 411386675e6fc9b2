/*
 * Turns type names held in data into Type objects and lists the types of loaded assemblies.
 * GetType tries its cache, then the runtime's own lookup, then each assembly in a fixed list, and
 * caches what it finds. Both GetTypes forms read the same list through SafeTypes, so an assembly
 * that loads only in part does not stop the listing.
 */
namespace Framework;

public static partial class Utility
{
    /// <summary>Types of the loaded code found by name, for data that names classes.</summary>
    public static class Assembly
    {
        /// <summary>
        /// Taken once, when the class is initialised; an assembly loaded later is not in it.
        /// </summary>
        private static readonly System.Reflection.Assembly[] _assemblies = AppDomain.CurrentDomain.GetAssemblies();
        private static readonly Dictionary<string, Type> _cachedTypes = new(StringComparer.Ordinal);

        public static System.Reflection.Assembly[] GetAssemblies() => _assemblies;

        public static Type[] GetTypes() => _assemblies.SelectMany(SafeTypes).ToArray();

        public static void GetTypes(List<Type> results)
        {
            if (results == null)
            {
                throw new GameFrameworkException("Results is invalid.");
            }

            results.Clear();
            results.AddRange(_assemblies.SelectMany(SafeTypes));
        }

        /// <summary>The type of that full name, looked up in every loaded assembly; null when none has it.</summary>
        public static Type? GetType(string typeName)
        {
            if (string.IsNullOrEmpty(typeName))
            {
                throw new GameFrameworkException("Type name is invalid.");
            }

            lock (_cachedTypes)
            {
                if (_cachedTypes.TryGetValue(typeName, out var cached))
                {
                    return cached;
                }
            }

            var type = Type.GetType(typeName);
            if (type == null)
            {
                foreach (var assembly in _assemblies)
                {
                    type = Type.GetType(string.Format("{0}, {1}", typeName, assembly.FullName));
                    if (type != null)
                    {
                        break;
                    }
                }
            }

            if (type != null)
            {
                // A miss is not stored, so a later call searches again. Two threads may search for
                // the same name at once; the indexer then just overwrites the entry, where Add
                // would throw.
                lock (_cachedTypes)
                {
                    _cachedTypes[typeName] = type;
                }
            }

            return type;
        }

        private static IEnumerable<Type> SafeTypes(System.Reflection.Assembly assembly)
        {
            try
            {
                return assembly.GetTypes();
            }
            catch (System.Reflection.ReflectionTypeLoadException e)
            {
                // Types holds null for each type that failed to load; OfType drops those and keeps
                // the rest.
                return e.Types.OfType<Type>();
            }
        }
    }
}
