using System.Globalization;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The cloud database the settings choose: "cloud.backend" is "local" (the default: a file in the
/// folder of "db.folder", else the data folder) or "http" (at "cloud.url", with "cloud.timeoutSeconds"
/// per attempt, 10 by default). A bad value is logged by its key, never its value, and the cloud is
/// then off: every operation ends with an error.
/// </summary>
public static class CloudSettings
{
    public const string BackendSetting = "cloud.backend";
    public const string UrlSetting = "cloud.url";
    public const string TimeoutSetting = "cloud.timeoutSeconds";
    public const string TokenSetting = "cloud.token";

    /// <summary>The setting that names the local store's folder, so that two data folders (two devices) can share one cloud.</summary>
    public const string FolderSetting = "db.folder";

    public const double DefaultTimeoutSeconds = 10;

    public static IRealtimeDb Create()
    {
        string kind = GameSettings.Get(BackendSetting) ?? "local";
        switch (kind.Trim().ToLowerInvariant())
        {
            case "local":
                return new LocalDatabaseBackend(StoreFolder());
            case "http":
                return CreateHttp();
            default:
                return Unusable(BackendSetting, "it is neither \"local\" nor \"http\"");
        }
    }

    private static IRealtimeDb CreateHttp()
    {
        if (!GameSettings.TryGet(UrlSetting, out string url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var address))
        {
            return Unusable(UrlSetting, "it is not an absolute address");
        }

        try
        {
            HttpDatabaseBackend.CheckAddress(address);
        }
        catch (ArgumentException)
        {
            return Unusable(UrlSetting, "it must be an https address (http only on this machine) without a query or a user");
        }

        double seconds = DefaultTimeoutSeconds;
        if (GameSettings.TryGet(TimeoutSetting, out string text)
            && (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !double.IsFinite(seconds) || seconds <= 0 || seconds > 600))
        {
            return Unusable(TimeoutSetting, "it is not a number of seconds from above 0 to 600");
        }

        return new HttpDatabaseBackend(address, TimeSpan.FromSeconds(seconds), AuthManager.GetToken);
    }

    private static IRealtimeDb Unusable(string key, string why)
    {
        string reason = $"The setting '{key}' cannot be used: {why}.";
        EngineLog.Error(reason + " The cloud database is off.");
        return new UnusableDatabase(reason);
    }

    private static string StoreFolder()
    {
        string? folder = GameSettings.Get(FolderSetting);
        if (folder == null)
        {
            return Application.PersistentDataPath;
        }

        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The folder itself is a setting and is not logged; only that it failed and why.
            EngineLog.Error($"The folder of the setting '{FolderSetting}' cannot be used ({e.GetType().Name}); the cloud store stays in the data folder.");
            return Application.PersistentDataPath;
        }
    }
}
