namespace Motorsmith.Engine;

/// <summary>The game's preferences store (int, float and text values by key).</summary>
public static class Preferences
{
    private static PreferenceStore Store => World.Current.Preferences;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>
    /// Flushes the store to disk now; false when that failed (the reason is logged). It first waits
    /// for the end-of-frame writer, which may be writing the same file.
    /// </summary>
    public static bool Save()
    {
        World.Current.DiskWrites.Wait();
        return Store.Save();
    }
}
