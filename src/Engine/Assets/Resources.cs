namespace Motorsmith.Engine;

/// <summary>
/// Built-in resources: files shipped in the resources folder beside the program and resources that
/// code registers by path (window templates such as "UI/PreInitWindow"), there before any package
/// is set up; and the engine-wide unload of assets that nothing holds.
/// </summary>
public static class Resources
{
    private static readonly string[] Extensions = [".json", ".txt", ".bytes"];
    private static Dictionary<string, Lazy<object>> Registered => World.Current.RegisteredResources;

    /// <summary>Registers a built-in resource made by code on its first load.</summary>
    public static void Register(string path, Func<object> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(make);
        var registered = Registered;
        lock (registered)
        {
            registered[path] = new Lazy<object>(make);
        }
    }

    /// <summary>A resource registered by code under the path, else (for text) the built-in file of that name; null when neither exists.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        Lazy<object>? registered;
        var all = Registered;
        lock (all)
        {
            all.TryGetValue(path, out registered);
        }

        if (registered != null)
        {
            return registered.Value as T;
        }

        return typeof(T) == typeof(TextAsset) ? Load(path) as T : null;
    }

    /// <summary>Resources beside the program unless a host or a test points elsewhere.</summary>
    public static string Folder
    {
        get => World.Current.App.ResourcesPath ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        set => World.Current.App.ResourcesPath = value;
    }

    /// <summary>The built-in file of that name as a text asset (name.json, name.txt or name.bytes), or null.</summary>
    public static TextAsset? Load(string name)
    {
        if (!AssetName.IsPlain(name))
        {
            EngineLog.Warning($"Built-in resource name '{name}' is not a plain name.");
            return null;
        }

        foreach (string extension in Extensions)
        {
            string path = Path.Combine(Folder, name + extension);
            if (File.Exists(path))
            {
                return new TextAsset(name, File.ReadAllBytes(path));
            }
        }

        return null;
    }

    /// <summary>
    /// Forgets, in every package, the loaded assets that no handle holds. It completes in a later
    /// frame; until then nothing is forgotten.
    /// </summary>
    public static AssetOperation UnloadUnusedAssets()
    {
        var op = new PackageOperation(() =>
        {
            foreach (var package in World.Current.Packages.Packages.Values)
            {
                package.UnloadUnusedAssets();
            }

            return string.Empty;
        });
        op.Start();
        return op;
    }
}
