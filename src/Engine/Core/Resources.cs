namespace Motorsmith.Engine;

/// <summary>
/// Built-in resources: templates and assets shipped with the program itself, available before
/// any asset package is set up (the loading window, for one). Code registers them by path.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> Entries = new(StringComparer.Ordinal);

    /// <summary>Registers a built-in resource made on first load.</summary>
    public static void Register(string path, Func<object> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(make);
        lock (Entries)
        {
            var cached = new Lazy<object>(make);
            Entries[path] = () => cached.Value;
        }
    }

    /// <summary>The resource at the path, or null when none is registered or it is of another type.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        Func<object>? make;
        lock (Entries)
        {
            Entries.TryGetValue(path, out make);
        }

        return make?.Invoke() as T;
    }

    public static bool Contains(string path)
    {
        lock (Entries)
        {
            return Entries.ContainsKey(path);
        }
    }
}
