using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Starts the analytics plug-in once per process and reports game start and game quit to it. Its
/// id, key and secret come from the settings reader only ("zelt.appId", "zelt.appKey",
/// "zelt.appSecret") and are checked before use; with one missing or malformed the plug-in is not
/// started, but the quit message still goes. The key and the secret are never logged.
/// </summary>
public sealed partial class ZeltGAManager : Behaviour
{
    public const string AppIdSetting = "zelt.appId";
    public const string AppKeySetting = "zelt.appKey";
    public const string AppSecretSetting = "zelt.appSecret";

    private static readonly WorldLocal<Shared> Local = new(static () => new Shared());

    internal long appId;
    internal string appKey = string.Empty;
    internal string appSecret = string.Empty;
    internal string packName = string.Empty;
    private bool _isInit;
    private long _startTime;

    public static ZeltGAManager? Instance => Local.Value.Instance;

    /// <summary>The plug-in's class in this world; a test may read its calls.</summary>
    public static ZeltPluginStub Plugin => Local.Value.Plugin;

    /// <summary>Whether the device is a handheld one, and its model name; the desktop is neither.</summary>
    public static (bool Handheld, string Model) Device
    {
        get => Local.Value.Device;
        set => Local.Value.Device = value;
    }

    public bool IsInit => _isInit;

    /// <summary>Makes the kept component unless there is one.</summary>
    public static ZeltGAManager Ensure() =>
        Instance is { IsDestroyed: false } kept ? kept : new GameObject(nameof(ZeltGAManager)).AddComponent<ZeltGAManager>();

    public static long TimeStamp() => (long)Math.Floor((Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds);

    public static string GetDeviceCate() => CategoryOf(Device.Handheld, Device.Model);

    public static string CategoryOf(bool handheld, string model)
    {
        if (!handheld) return "pc";
        return model.StartsWith("iPad", StringComparison.Ordinal) ? "tablet" : "phone";
    }

    public void InitSDK()
    {
        if (_isInit) return;
        packName = Assembly.GetEntryAssembly()?.GetName().Name ?? typeof(ZeltGAManager).Assembly.GetName().Name ?? string.Empty;
        _startTime = TimeStamp();
        string region = Region();
        Log.Info("Game Start Time: " + (int)_startTime);
        if (!ReadSettings()) return;
        var plugin = Plugin;
        string application = "Motorsmith (" + packName + ")";
        Log.Info("Zelt Application" + application);
        plugin.SetStatic("appIn", application);
        plugin.CallStatic("SetDefaultRegion", region);
        plugin.SetStatic("AppId", appId);
        Log.Info("Zelt App Id: " + plugin.GetStatic<long>("AppId"));
        plugin.SetStatic("AppKey", appKey);
        plugin.SetStatic("AppSecret", appSecret);
        plugin.CallStatic("InitZeltSDK");
        GameStart();
        _isInit = true;
        Log.Info("Zelt GA Init Success!");
    }

    public void GameStart()
    {
        var plugin = Plugin;
        BeginMessage(plugin);
        plugin.CallStatic("SetMsg", "enter_id", string.Empty);
        plugin.CallStatic("SetMsgInt", "client_time", (int)TimeStamp());
        plugin.CallStatic("PostMsg", "10001", "101");
        plugin.CallStatic("CompleteMsg");
        Log.Info("========== Game Start Zelt");
    }

    public void GameQuit()
    {
        long now = TimeStamp();
        var plugin = Plugin;
        BeginMessage(plugin);
        plugin.CallStatic("SetMsg", "uin", string.Empty);
        plugin.CallStatic("SetMsg", "role_name", string.Empty);
        plugin.CallStatic("SetMsg", "role_id", string.Empty);
        plugin.CallStatic("SetMsgInt", "allonline_time", (int)(now - _startTime));
        plugin.CallStatic("SetMsgInt", "client_time", (int)now);
        plugin.CallStatic("PostMsg", "60001", "601");
        plugin.CallStatic("CompleteMsg");
        Log.Info("========== Game Quit Zelt");
    }

    // Both messages open with the same four fields.
    private void BeginMessage(ZeltPluginStub plugin)
    {
        plugin.CallStatic("CreateMsg");
        plugin.CallStatic("SetMsg", "game_id", string.Empty);
        plugin.CallStatic("SetMsg", "pack_name", packName);
        plugin.CallStatic("SetMsg", "gaid", string.Empty);
        plugin.CallStatic("SetMsg", "device_category", GetDeviceCate());
    }

    protected override void Awake()
    {
        var shared = Local.Value;
        if (shared.Instance is { IsDestroyed: false } && shared.Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        shared.Instance = this;
        InitSDK();
        SceneManager.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Runs before the analytics sink's last flush, which comes with the application's quit notice.</summary>
    protected override void OnApplicationQuit()
    {
        if (Local.Value.Instance == this) GameQuit();
    }

    protected override void OnDestroy()
    {
        var shared = Local.Value;
        if (shared.Instance == this) shared.Instance = null;
    }

    private static string Region()
    {
        try
        {
            string name = Clock.Culture.Name;
            return (name.Length > 0 ? new RegionInfo(name) : RegionInfo.CurrentRegion).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
    }

    /// <summary>Takes the three settings when each is present and well formed; otherwise names the first bad one, never its value.</summary>
    private bool ReadSettings()
    {
        string? missing = null;
        string? bad = null;
        if (!GameSettings.TryGet(AppIdSetting, out string id)) missing = AppIdSetting;
        else if (!long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out appId)) bad = AppIdSetting;
        else if (!GameSettings.TryGet(AppKeySetting, out appKey)) missing = AppKeySetting;
        else if (!KeyForm().IsMatch(appKey)) bad = AppKeySetting;
        else if (!GameSettings.TryGet(AppSecretSetting, out appSecret)) missing = AppSecretSetting;
        else if (!SecretForm().IsMatch(appSecret)) bad = AppSecretSetting;
        if (missing == null && bad == null) return true;
        appKey = string.Empty;
        appSecret = string.Empty;

        // A desktop without the plug-in's settings is the usual case; a malformed one is a mistake.
        if (missing != null) Log.Info("The analytics plug-in is not started: the setting '{0}' is not set.", missing);
        else Log.Warning("The analytics plug-in is not started: the setting '{0}' is malformed.", bad);
        return false;
    }

    [GeneratedRegex("^[0-9]{4}$")]
    private static partial Regex KeyForm();

    [GeneratedRegex("^[A-Za-z0-9]{32}$")]
    private static partial Regex SecretForm();

    private sealed class Shared
    {
        public ZeltGAManager? Instance;
        public readonly ZeltPluginStub Plugin = new();
        public (bool Handheld, string Model) Device = (false, string.Empty);
    }
}
