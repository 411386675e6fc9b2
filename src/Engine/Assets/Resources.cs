namespace Motorsmith.Engine;

/// <summary>
/// Built-in resources: files shipped in the resources folder beside the program (plain-named text
/// files, and PNG images by a relative path such as "Logo/loading_logo_en_US") and resources that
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

    /// <summary>A resource registered by code under the path, else (for text and sprites) the built-in file of that name; null when neither exists.</summary>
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

        if (typeof(T) == typeof(Sprite))
        {
            return LoadSprite(path) as T;
        }

        return typeof(T) == typeof(TextAsset) ? Load(path) as T : null;
    }

    /// <summary>
    /// The built-in image path.png as a sprite, or null. The path is relative to the resources
    /// folder and made of plain names: "..", rooted paths and backslashes are refused.
    /// </summary>
    public static Sprite? LoadSprite(string path)
    {
        if (string.IsNullOrEmpty(path) || !path.Split('/').All(AssetName.IsPlain))
        {
            EngineLog.Warning($"Built-in image path '{path}' is not a relative path of plain names.");
            return null;
        }

        string file = Path.Combine(Folder, path + ".png");
        if (!File.Exists(file))
        {
            return null;
        }

        var texture = Texture.Load(path, File.ReadAllBytes(file));
        if (texture == null)
        {
            EngineLog.Warning($"Built-in image '{path}' is not a PNG image.");
            return null;
        }

        return Sprite.FromTexture(texture);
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
