using System.Text.Json;
using System.Text.Json.Nodes;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The cloud database client: the save copy under userData/&lt;account&gt;/ and the user record under
/// userInfo/&lt;account&gt;, where the account is always the signed-in one. Writes are not awaited and
/// only log their outcome; the save copy and the record are written only once the local record is
/// bound to that account, so nothing reaches an account before the reconciliation has decided.
/// Reads give null for both "nothing stored" and "failed"; their result forms tell the two apart.
/// Every completion comes back on the main thread.
/// </summary>
public sealed class RealtimeDatabase
{
    public const string FirebaseIdKey = AuthManager.FirebaseId;
    public const string FolderSetting = CloudSettings.FolderSetting;

    /// <summary>How long the pending writes may take at quit.</summary>
    public static readonly TimeSpan QuitDrainLimit = TimeSpan.FromSeconds(3);

    private const string _path = "Default";
    private const string UserDataNode = "userData";
    private const string UserInfoNode = "userInfo";

    private static readonly WorldLocal<Choice> Local = new(static () => new Choice());

    private readonly IRealtimeDb _db;
    private string? _userId;
    private User? _user;

    private RealtimeDatabase(IRealtimeDb db) => _db = db;

    /// <summary>The one client, made on first use over the back end of the settings (or the one chosen for tests). Making it starts the sign-in front.</summary>
    public static RealtimeDatabase Instance
    {
        get
        {
            var choice = Local.Value;
            if (choice.Instance == null)
            {
                choice.Instance = new RealtimeDatabase(choice.BackendFactory?.Invoke() ?? CloudSettings.Create());
                choice.Instance.Init();
            }

            return choice.Instance;
        }
    }

    /// <summary>The back end every path of this client goes to (the account stand-in keeps its list there too).</summary>
    public IRealtimeDb Backend => _db;

    /// <summary>The user id of the last operation.</summary>
    public string? UserId => _userId;

    /// <summary>Chooses the back end of the next client made; the present client is dropped.</summary>
    public static void UseBackend(Func<IRealtimeDb>? factory)
    {
        var choice = Local.Value;
        choice.BackendFactory = factory;
        choice.Instance = null;
    }

    public void Init() => AuthManager.OnInit();

    /// <summary>The local user record; the save copy goes to the cloud only while it is bound to the signed-in account.</summary>
    public void SetLocalUserInfo(User user) => _user = user;

    /// <summary>
    /// The signed-in account's id for this operation; false without one. An id that is not plain
    /// letters, digits, '-' and '_' would reach into other paths of the database, so it is refused.
    /// </summary>
    public bool SetUserId()
    {
        _userId = AuthManager.GetAuthId();
        if (string.IsNullOrEmpty(_userId))
        {
            _userId = null;
            return false;
        }

        if (!IsSafeSegment(_userId))
        {
            EngineLog.Error("The account id is refused: it may hold only letters, digits, '-' and '_'.");
            _userId = null;
            return false;
        }

        return true;
    }

    /// <summary>Sets userData/&lt;account&gt;/&lt;path&gt; to the text, once the record is bound to the account; logs the outcome.</summary>
    public void SaveData(string path, string json)
    {
        if (!SetUserId() || !CheckPath(path) || !IsBound())
        {
            return;
        }

        Write(_db.SetStringAsync($"{UserDataNode}/{_userId}/{path}", json), "Saving data Failed", "Saving data Success");
    }

    /// <summary>Sets userData/&lt;account&gt;/Default to the raw JSON, once the record is bound to the account.</summary>
    public void SaveData(string json)
    {
        if (!SetUserId() || !IsBound())
        {
            return;
        }

        Write(_db.SetRawJsonAsync($"{UserDataNode}/{_userId}/{_path}", json), "Saving data Failed", "Saving data Success");
    }

    /// <summary>The text at userData/&lt;account&gt;/&lt;path&gt;, or null when absent, on error or without an account.</summary>
    public async Task<string?> ReadData(string path) => (await ReadDataResult(path)).Text;

    /// <summary>As <see cref="ReadData(string)"/>, telling "nothing stored" from "failed".</summary>
    public Task<DbResult> ReadDataResult(string path) =>
        !SetUserId() ? NotSignedIn() : !CheckPath(path) ? Task.FromResult(DbResult.Error("The path is refused.")) : Read($"{UserDataNode}/{_userId}/{path}", "Data not found");

    /// <summary>The raw JSON at userData/&lt;account&gt;/Default, or null.</summary>
    public async Task<string?> ReadData() =>
        SetUserId() ? (await Read($"{UserDataNode}/{_userId}/{_path}", "Data not found")).RawJson : null;

    /// <summary>Sets the text at userData/&lt;account&gt;/&lt;path&gt; (a path of plain parts joined by '/').</summary>
    public void ChangeSpecificData(string path, string data)
    {
        if (!SetUserId() || !CheckNestedPath(path))
        {
            return;
        }

        Write(_db.SetStringAsync($"{UserDataNode}/{_userId}/{path}", data), "Saving data Failed", "Saving data Success");
    }

    /// <summary>The text at userData/&lt;account&gt;/&lt;path&gt;, or null.</summary>
    public async Task<string?> GetSpecificData(string path)
    {
        if (!SetUserId() || !CheckNestedPath(path))
        {
            return null;
        }

        var result = await Read($"{UserDataNode}/{_userId}/{path}", "Data not found at path: " + path);
        if (result.IsFound)
        {
            EngineLog.Info("Get data success: " + result.Text);
        }

        return result.Text;
    }

    /// <summary>Sets userInfo/&lt;account&gt; to the record's JSON, once the record is bound to the account.</summary>
    public void SaveUserInfo(string json)
    {
        if (!SetUserId() || !IsBound())
        {
            return;
        }

        Write(_db.SetRawJsonAsync($"{UserInfoNode}/{_userId}", json), null, null);
    }

    /// <summary>The raw JSON of userInfo/&lt;account&gt;, or null when none is stored, without an account, or when the read fails (logged).</summary>
    public async Task<string?> LoadUserInfo() => (await LoadUserInfoResult()).RawJson;

    /// <summary>As <see cref="LoadUserInfo"/>, telling "nothing stored" from "failed"; a record that is not a user record is an error.</summary>
    public async Task<DbResult> LoadUserInfoResult()
    {
        if (!SetUserId())
        {
            return await NotSignedIn();
        }

        var result = await Read($"{UserInfoNode}/{_userId}", "Data not found");
        if (result.IsFound && !IsUserRecord(result.RawJson!))
        {
            EngineLog.Error("Error getting data: the cloud user record is not a user record.");
            return DbResult.Error("The cloud user record is not a user record.");
        }

        return result;
    }

    /// <summary>
    /// Removes that account's cloud save and user record, only while it is the signed-in account:
    /// anything else would let one player's device delete another account's progress.
    /// </summary>
    public void RemoveUserData(string userId)
    {
        if (!SetUserId() || !string.Equals(userId, _userId, StringComparison.Ordinal))
        {
            EngineLog.Warning("Only the signed-in account's cloud data may be removed; nothing was removed.");
            return;
        }

        Write(_db.RemoveAsync($"{UserDataNode}/{userId}"), null, null);
        Write(_db.RemoveAsync($"{UserInfoNode}/{userId}"), null, null);
    }

    /// <summary>Removes userData/&lt;account&gt;.</summary>
    public void RemoveUserData()
    {
        if (SetUserId())
        {
            Remove($"{UserDataNode}/{_userId}");
        }
    }

    /// <summary>Removes userData/&lt;account&gt;/&lt;path&gt;.</summary>
    public void RemoveSpecificData(string path)
    {
        if (SetUserId() && CheckNestedPath(path))
        {
            Remove($"{UserDataNode}/{_userId}/{path}");
        }
    }

    /// <summary>Gives the pending writes up to <see cref="QuitDrainLimit"/> (or the limit given) and logs the ones cut off.</summary>
    public static void FlushAtQuit(TimeSpan? limit = null)
    {
        var client = Local.Value.Instance;
        if (client == null)
        {
            return;
        }

        foreach (string write in client._db.Drain(limit ?? QuitDrainLimit))
        {
            EngineLog.Warning($"The cloud write {write} was cut off at quit.");
        }
    }

    internal static bool IsSafeSegment(string segment) =>
        segment.Length > 0 && segment.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    private bool IsBound() => _user != null && string.Equals(_user.UserAccount, _userId, StringComparison.Ordinal);

    private static Task<DbResult> NotSignedIn() => Task.FromResult(DbResult.Error("No account is signed in."));

    private static bool IsUserRecord(string json)
    {
        try
        {
            return JsonNode.Parse(json) is JsonObject && User.FromJson(json) != null;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private async Task<DbResult> Read(string path, string notFound)
    {
        var result = await OnMainThread(_db.GetAsync(path));
        if (result.Status == DbStatus.NotFound)
        {
            EngineLog.Warning(notFound);
        }
        else if (result.IsError)
        {
            EngineLog.Error("Error getting data: " + result.Reason);
        }

        return result;
    }

    private static bool CheckPath(string path)
    {
        if (IsSafeSegment(path))
        {
            return true;
        }

        EngineLog.Error($"The database path '{path}' is refused: it may hold only letters, digits, '-' and '_'.");
        return false;
    }

    private static bool CheckNestedPath(string path)
    {
        if (path.Split('/').All(IsSafeSegment))
        {
            return true;
        }

        EngineLog.Error($"The database path '{path}' is refused: its parts may hold only letters, digits, '-' and '_'.");
        return false;
    }

    private void Remove(string path) => Write(_db.RemoveAsync(path), "Error removing data: ", "Data removed successfully.", appendReason: true);

    private static void Write(Task write, string? failed, string? succeeded, bool appendReason = false)
    {
        // The write is not awaited by the caller; its outcome is reported on the main thread of the
        // world that started it (a world that has ended meanwhile hears nothing).
        var mainThread = MainThread.Context;
        write.ContinueWith(
            t => mainThread.Post(_ =>
            {
                if (t.IsFaulted)
                {
                    string reason = t.Exception!.GetBaseException().Message;
                    EngineLog.Error(failed == null ? "Cloud write failed: " + reason : appendReason ? failed + reason : failed);
                }
                else if (!t.IsCanceled && succeeded != null)
                {
                    EngineLog.Info(succeeded);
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
        public Func<IRealtimeDb>? BackendFactory;
    }
}
