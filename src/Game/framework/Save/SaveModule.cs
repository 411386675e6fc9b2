using System.Text.Json;
using Google.Protobuf;
using GameLogic;
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Keeps the top-level save messages, one shared instance per type, and writes every loaded one
/// as a blob (header, then the message) after each change: the preference entries change at once,
/// and the disk gets the frame's last save at the end of the frame.
/// </summary>
public sealed class SaveModule : Module, ISaveModule
{
    public const string Suffix = ".bytes";
    public const string UserData = "UserData";

    /// <summary>The user record's mirror file.</summary>
    private const string UserDataMirror = UserData + ".json";

    // One map per world: the loaded messages outlive a restart of the boot scene.
    private static readonly WorldLocal<List<KeyValuePair<Type, IMessage>>> Models = new(static () => new List<KeyValuePair<Type, IMessage>>());

    private static List<KeyValuePair<Type, IMessage>> _modelDic => Models.Value;

    private SaveFileIO? _saveFileIO;
    private int _saveCount;
    private RealtimeDatabase? _database;
    private User _userInfo = new();

    public User UserInfo => _userInfo;

    public override void Initialize()
    {
        _saveFileIO = new SaveFileIO();
        _database = RealtimeDatabase.Instance;
        if (ReadUserRecord() is { } record)
        {
            _userInfo = record;
        }
        else
        {
            _userInfo = new User(UserInfoHelper.GetUniqueUserId());
            SaveUserInfo();
        }

        // Bound or not: the client writes the cloud copy only once the record is bound to the signed-in account.
        _database.SetLocalUserInfo(_userInfo);
    }

    /// <summary>
    /// The newest good copy of the user record: the preference entry or its mirror file beside the
    /// saves (the entry when both are alike). A copy that cannot be read is kept aside and logged;
    /// the entry is mended from the mirror. Null, and the log says why, when no good copy is left,
    /// so a new record follows; the player is told when there was one.
    /// </summary>
    private User? ReadUserRecord()
    {
        var io = _saveFileIO!;
        var copies = new List<(User Record, bool FromEntry)>();
        var kept = new List<string>();
        bool stored = false;
        foreach (bool fromEntry in new[] { true, false })
        {
            string? json = fromEntry ? io.ReadString(UserData) : io.ReadMirrorText(UserDataMirror);
            if (json == null)
            {
                continue;
            }

            stored = true;
            string where = fromEntry ? "entry" : "copy in the data folder";
            try
            {
                var record = User.FromJson(json);
                if (string.IsNullOrEmpty(record.Uuid) || string.IsNullOrEmpty(record.UserId))
                {
                    throw new JsonException("The user record has no user id.");
                }

                copies.Add((record, fromEntry));
            }
            catch (JsonException e)
            {
                string? aside = io.KeepAside(fromEntry ? UserData : UserDataMirror, System.Text.Encoding.UTF8.GetBytes(json), ".txt");
                EngineLog.Warning($"The user record's {where} could not be read ({e.Message}); " + (aside == null ? "it could not be kept aside." : $"it was kept as '{aside}'."));
                if (aside != null)
                {
                    kept.Add(Path.GetFileName(aside));
                }
            }
        }

        if (copies.Count > 0)
        {
            // The stamp's text sorts as its time.
            var (record, fromEntry) = copies.OrderByDescending(c => c.Record.Time, StringComparer.Ordinal).ThenByDescending(c => c.FromEntry).First();
            if (!fromEntry)
            {
                EngineLog.Warning("The user record was read from its copy in the data folder; the entry is mended from it.");
            }

            string json = record.ToJson();
            if (copies.Count < 2 || copies.Any(c => c.Record.ToJson() != json))
            {
                WriteUserRecord(json);
            }

            return record;
        }

        if (!stored)
        {
            EngineLog.Info(io.FileExists(typeof(SaveModel).Name + Suffix)
                ? "No copy of the user record was found beside the saves; a new user record is made."
                : "A new user record is made for the first start.");
            return null;
        }

        EngineLog.Error("No good copy of the user record is left; a new user record is made.");
        StartupFailure.Recovered(kept.Count == 0
            ? "The user record could not be read and a new one was made; the damaged record could not be kept."
            : $"The user record could not be read and a new one was made. The damaged record was kept in the data folder: {string.Join(", ", kept)}.");
        return null;
    }

    public override void Shutdown() => SaveUserInfo();

    public T GetModel<T>()
        where T : IMessage<T>, new()
    {
        int index = IndexOf(typeof(T));
        if (index < 0)
        {
            Load<T>();
            index = IndexOf(typeof(T));
        }

        return (T)_modelDic[index].Value;
    }

    public void Save()
    {
        if (_modelDic.Count == 0)
        {
            return;
        }

        _saveFileIO ??= new SaveFileIO();
        _saveCount++;
        foreach (var (type, message) in _modelDic)
        {
            byte[] blob = Timestamp.CombineBytes(message.ToByteArray(), _saveCount);
            _saveFileIO.Write(type.Name + Suffix, blob);
        }
    }

    public void SaveToCloud<T>()
        where T : IMessage<T>, new()
    {
        int index = IndexOf(typeof(T));
        if (index < 0)
        {
            throw new KeyNotFoundException($"No {typeof(T).Name} is loaded, so none can be sent to the cloud.");
        }

        byte[] blob = Timestamp.CombineBytes(_modelDic[index].Value.ToByteArray(), _saveCount);
        (_database ?? RealtimeDatabase.Instance).SaveData(typeof(T).Name, Convert.ToBase64String(blob));
    }

    public async Task<DbStatus> LoadDataFromCloud<T>()
        where T : IMessage<T>, new()
    {
        var result = await (_database ?? RealtimeDatabase.Instance).ReadDataResult(typeof(T).Name);
        if (!result.IsFound)
        {
            return result.Status;
        }

        // Decoded whole before anything changes, so a broken copy leaves the loaded T and the counter as they were.
        try
        {
            var (_, count, data) = Timestamp.SeparateBytes(Convert.FromBase64String(result.Text!));
            var message = new MessageParser<T>(() => new T()).ParseFrom(data);
            _saveCount = count;
            Put(typeof(T), message);
            return DbStatus.Found;
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidProtocolBufferException)
        {
            EngineLog.Error($"The cloud copy of {typeof(T).Name} cannot be decoded ({e.Message}); the loaded one stays.");
            return DbStatus.Error;
        }
    }

    public SaveSyncState GetSaveSyncState(byte[] localData, byte[] remoteData) =>
        throw new NotImplementedException("Comparing a local and a cloud save is not implemented.");

    public void SaveUserInfo()
    {
        _userInfo.Time = UserInfoHelper.GetUtcDateTime();
        _userInfo.SaveCount = _saveCount;
        string json = _userInfo.ToJson();
        WriteUserRecord(json);
        if (!string.IsNullOrEmpty(_userInfo.UserAccount))
        {
            (_database ?? RealtimeDatabase.Instance).SaveUserInfo(json);
        }
    }

    /// <summary>The record's entry, and its mirror beside the saves, so that losing the preferences does not lose the player.</summary>
    private void WriteUserRecord(string json)
    {
        var io = _saveFileIO ??= new SaveFileIO();
        io.WriteString(UserData, json);
        io.WriteMirror(UserDataMirror, System.Text.Encoding.UTF8.GetBytes(json));
    }

    public void LoadUserInfo(string json)
    {
        _userInfo = User.FromJson(json);
        (_database ?? RealtimeDatabase.Instance).SetLocalUserInfo(_userInfo);
    }

    public int GetSaveCount() => _saveCount;

    /// <summary>Parses a message from its JSON form; a parse error is reported and raised again.</summary>
    public T DeSerialize<T>(string json)
        where T : IMessage<T>, new()
    {
        try
        {
            return JsonParser.Default.Parse<T>(json);
        }
        catch (InvalidProtocolBufferException e)
        {
            Console.Error.WriteLine(e);
            throw;
        }
    }

    /// <summary>
    /// Loads T from the newest stored copy that reads whole (by the UTC time in its header; the
    /// entry when both are alike), as a failed write of the preferences leaves the entry older than
    /// the file. Each damaged copy is kept aside and logged; with no good copy left, T starts anew
    /// like a first start, and the player is told.
    /// </summary>
    private void Load<T>()
        where T : IMessage<T>, new()
    {
        string name = typeof(T).Name + Suffix;
        var io = _saveFileIO ??= new SaveFileIO();
        bool stored = io.FileExists(name);
        bool hasFileCopy = File.Exists(io.FullPath(name));
        var kept = new List<string>();
        (DateTime Time, int Count, IMessage Message, SaveFileIO.StoredCopy Copy)? best = null;
        foreach (var copy in io.Copies(name))
        {
            try
            {
                var (time, count, data) = Timestamp.SeparateBytes(copy.Read());
                var message = new T().Descriptor.Parser.ParseFrom(data);
                if (best == null || time > best.Value.Time)
                {
                    best = (time, count, message, copy);
                }
            }
            catch (Exception e) when (e is FormatException or ArgumentException or InvalidProtocolBufferException or IOException or UnauthorizedAccessException)
            {
                string? aside = copy.KeepAside();
                EngineLog.Warning($"'{name}': {copy.Where} could not be read ({e.Message}); " + (aside == null ? "it could not be kept aside." : $"it was kept as '{aside}'."));
                if (aside != null)
                {
                    kept.Add(Path.GetFileName(aside));
                }
            }
        }

        if (best is { } found)
        {
            _saveCount = found.Count;
            Put(typeof(T), found.Message);
            if (!found.Copy.FromPreference)
            {
                EngineLog.Warning($"'{name}' was read from {found.Copy.Where}: the save entry was " + (kept.Count > 0 ? "damaged." : io.ReadString(name) == null ? "missing." : "older."));
            }

            return;
        }

        Put(typeof(T), new T());
        Save();
        if (stored)
        {
            string files = hasFileCopy ? "nor could its copy in the data folder" : "and there is no copy of it in the data folder";
            StartupFailure.Recovered($"The saved {typeof(T).Name} could not be read, {files}, so it starts anew. The damaged data was kept in the data folder: {string.Join(", ", kept)}.");
        }
    }

    private static int IndexOf(Type type) => _modelDic.FindIndex(p => p.Key == type);

    private static void Put(Type type, IMessage message)
    {
        int index = IndexOf(type);
        if (index >= 0)
        {
            _modelDic[index] = new KeyValuePair<Type, IMessage>(type, message);
        }
        else
        {
            _modelDic.Add(new KeyValuePair<Type, IMessage>(type, message));
        }
    }
}
