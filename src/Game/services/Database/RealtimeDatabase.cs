using System.Text.Json.Nodes;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The cloud database client: the save copy under userData/&lt;account&gt;/ and the user record under
/// userInfo/&lt;account&gt;. Writes are not awaited and only log their outcome; reads never fail, they
/// yield null. Every completion comes back on the main thread.
/// </summary>
public sealed class RealtimeDatabase
{
    public const string FirebaseIdKey = AuthManager.FirebaseId;

    /// <summary>The setting that names the local store's folder, so that two data folders (two devices) can share one cloud.</summary>
    public const string FolderSetting = "db.folder";
    private const string UserDataNode = "userData";
    private const string UserInfoNode = "userInfo";

    private static readonly WorldLocal<Choice> Local = new(static () => new Choice());

    private readonly IDatabaseBackend _backend;
    private User? _user;

    private RealtimeDatabase(IDatabaseBackend backend) => _backend = backend;

    /// <summary>
    /// The one client, made on first use, over the local store (in the folder of the setting
    /// "db.folder", else the data folder) unless another back end was chosen. Making it starts the
    /// sign-in front.
    /// </summary>
    public static RealtimeDatabase Instance
    {
        get
        {
            var choice = Local.Value;
            if (choice.Instance == null)
            {
                choice.Instance = new RealtimeDatabase(choice.BackendFactory?.Invoke() ?? new LocalDatabaseBackend(StoreFolder()));
                AuthManager.OnInit();
            }

            return choice.Instance;
        }
    }

    /// <summary>The back end every path of this client goes to (the account stand-in keeps its list there too).</summary>
    internal IDatabaseBackend Backend => _backend;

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

    /// <summary>Chooses the back end of the next client made; the present client is dropped.</summary>
    public static void UseBackend(Func<IDatabaseBackend>? factory)
    {
        var choice = Local.Value;
        choice.BackendFactory = factory;
        choice.Instance = null;
    }

    /// <summary>The user id of the signed-in cloud account, while signed in; the sign-in front sets it.</summary>
    public static Func<string?> SignedInUserId
    {
        get => Local.Value.SignedInUserId;
        set => Local.Value.SignedInUserId = value;
    }

    /// <summary>The user record whose bound account is the fallback account id.</summary>
    public void SetUser(User user) => _user = user;

    /// <summary>
    /// The account id of every operation: the preference "FirebaseId", else the signed-in account,
    /// else the bound account of the user record. An id that is not plain letters, digits, '-' and
    /// '_' would reach into other paths of the database, so it is refused.
    /// </summary>
    public string? AccountId()
    {
        string? id = Preferences.GetString(FirebaseIdKey);
        if (string.IsNullOrEmpty(id))
        {
            id = SignedInUserId();
        }

        if (string.IsNullOrEmpty(id))
        {
            id = _user?.UserAccount;
        }

        if (string.IsNullOrEmpty(id))
        {
            return null;
        }

        if (!IsSafeSegment(id))
        {
            EngineLog.Error("The account id is refused: it may hold only letters, digits, '-' and '_'.");
            return null;
        }

        return id;
    }

    /// <summary>Sets userData/&lt;account&gt;/&lt;path&gt; to the text; logs the outcome when the write ends.</summary>
    public void SaveData(string path, string text)
    {
        string? id = AccountId();
        if (id == null || !CheckPath(path))
        {
            return;
        }

        Write(_backend.SetAsync($"{UserDataNode}/{id}/{path}", JsonValue.Create(text)), "Saving data Failed", "Saving data Success");
    }

    /// <summary>The text at userData/&lt;account&gt;/&lt;path&gt;, or null when absent, on error or without an account.</summary>
    public async Task<string?> ReadData(string path)
    {
        string? id = AccountId();
        if (id == null || !CheckPath(path))
        {
            return null;
        }

        try
        {
            var node = await OnMainThread(_backend.GetAsync($"{UserDataNode}/{id}/{path}"));
            if (node == null)
            {
                EngineLog.Warning("Data not found");
                return null;
            }

            return node is JsonValue value && value.TryGetValue(out string? text) ? text : node.ToJsonString();
        }
        catch (Exception e)
        {
            EngineLog.Error("Error getting data: " + e.Message);
            return null;
        }
    }

    /// <summary>Sets userInfo/&lt;account&gt; to the JSON object; not awaited, nothing logged.</summary>
    public void SaveUserInfo(string json)
    {
        string? id = AccountId();
        if (id == null)
        {
            return;
        }

        Write(_backend.SetAsync($"{UserInfoNode}/{id}", JsonNode.Parse(json)), null, null);
    }

    /// <summary>The raw JSON of userInfo/&lt;account&gt;, or null when none is stored, without an account, or when the read fails (logged).</summary>
    public async Task<string?> LoadUserInfo()
    {
        try
        {
            return await FetchUserInfo();
        }
        catch (Exception e)
        {
            EngineLog.Error("Error getting data: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// As <see cref="LoadUserInfo"/>, but a failed read raises its error instead of reading as
    /// "nothing stored", for a caller that must not take one for the other.
    /// </summary>
    public async Task<string?> FetchUserInfo()
    {
        string? id = AccountId();
        if (id == null)
        {
            return null;
        }

        var node = await OnMainThread(_backend.GetAsync($"{UserInfoNode}/{id}"));
        if (node == null)
        {
            EngineLog.Warning("Data not found");
            return null;
        }

        return node.ToJsonString();
    }

    /// <summary>Removes that account's cloud save and cloud user record, signed in or not; not awaited.</summary>
    public void RemoveUserData(string userId)
    {
        if (!IsSafeSegment(userId ?? string.Empty))
        {
            EngineLog.Error("The account id to remove is refused: it may hold only letters, digits, '-' and '_'.");
            return;
        }

        Write(_backend.RemoveAsync($"{UserDataNode}/{userId}"), null, null);
        Write(_backend.RemoveAsync($"{UserInfoNode}/{userId}"), null, null);
    }

    internal static bool IsSafeSegment(string segment) =>
        segment.Length > 0 && segment.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    private static bool CheckPath(string path)
    {
        if (IsSafeSegment(path))
        {
            return true;
        }

        EngineLog.Error($"The database path '{path}' is refused: it may hold only letters, digits, '-' and '_'.");
        return false;
    }

    private static void Write(Task write, string? failed, string? succeeded)
    {
        // The write is not awaited by the caller; its outcome is reported on the main thread of the
        // world that started it (a world that has ended meanwhile hears nothing).
        var mainThread = MainThread.Context;
        write.ContinueWith(
            t => mainThread.Post(_ =>
            {
                if (t.IsFaulted && failed != null)
                {
                    EngineLog.Error(failed);
                }
                else if (!t.IsFaulted && succeeded != null)
                {
                    EngineLog.Info(succeeded);
                }
                else if (t.IsFaulted)
                {
                    EngineLog.Error("Cloud write failed: " + t.Exception!.GetBaseException().Message);
                }
            }, null),
            TaskScheduler.Default);
    }

    /// <summary>The work's result, delivered on the main thread in a later frame whichever thread finished it.</summary>
    internal static async Task<T> OnMainThread<T>(Task<T> work)
    {
        var result = await work.ConfigureAwait(false);
        await MainThread.NextFrame();
        return result;
    }

    internal static async Task OnMainThread(Task work)
    {
        await work.ConfigureAwait(false);
        await MainThread.NextFrame();
    }

    // The client and the back-end choice of one world.
    private sealed class Choice
    {
        public RealtimeDatabase? Instance;
        public Func<IDatabaseBackend>? BackendFactory;
        public Func<string?> SignedInUserId = static () => null;
    }
}
