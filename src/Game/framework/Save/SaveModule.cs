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

        if (!string.IsNullOrEmpty(_userInfo.UserAccount))
        {
            _database.SetUser(_userInfo);
        }
    }

    /// <summary>
    /// The stored user record, or null when there is none. A record that cannot be read is kept
    /// aside and logged, and the player is told; there is no other copy, so a new record follows.
    /// </summary>
    private User? ReadUserRecord()
    {
        string? json = _saveFileIO!.ReadString(UserData);
        if (json == null)
        {
            return null;
        }

        try
        {
            return User.FromJson(json);
        }
        catch (JsonException e)
        {
            string? aside = _saveFileIO.KeepAside(UserData, System.Text.Encoding.UTF8.GetBytes(json), ".txt");
            EngineLog.Warning($"The user record '{UserData}' could not be read: {e.Message}");
            StartupFailure.Recovered(aside == null
                ? "The user record could not be read and a new one was made; the damaged record could not be kept."
                : $"The user record could not be read and a new one was made. The damaged record was kept in the data folder: {Path.GetFileName(aside)}.");
            return null;
        }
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

    public async Task LoadDataFromCloud<T>()
        where T : IMessage<T>, new()
    {
        string? text = await (_database ?? RealtimeDatabase.Instance).ReadData(typeof(T).Name);
        if (text == null)
        {
            throw new InvalidOperationException($"There is no cloud copy of {typeof(T).Name} to load.");
        }

        var (_, count, data) = Timestamp.SeparateBytes(Convert.FromBase64String(text));
        _saveCount = count;
        Put(typeof(T), new MessageParser<T>(() => new T()).ParseFrom(data));
    }

    public SaveSyncState GetSaveSyncState(byte[] localData, byte[] remoteData) =>
        throw new NotImplementedException("Comparing a local and a cloud save is not implemented.");

    public void SaveUserInfo()
    {
        _userInfo.Time = UserInfoHelper.GetUtcDateTime();
        _userInfo.SaveCount = _saveCount;
        string json = _userInfo.ToJson();
        (_saveFileIO ??= new SaveFileIO()).WriteString(UserData, json);
        if (!string.IsNullOrEmpty(_userInfo.UserAccount))
        {
            (_database ?? RealtimeDatabase.Instance).SaveUserInfo(json);
        }
    }

    public void LoadUserInfo(string json) => _userInfo = User.FromJson(json);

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
    /// Loads T from the first stored copy that reads whole. Each damaged copy is kept aside and
    /// logged; with no good copy left, T starts anew like a first start, and the player is told.
    /// </summary>
    private void Load<T>()
        where T : IMessage<T>, new()
    {
        string name = typeof(T).Name + Suffix;
        var io = _saveFileIO ??= new SaveFileIO();
        bool stored = io.FileExists(name);
        bool hasFileCopy = File.Exists(io.FullPath(name));
        var kept = new List<string>();
        foreach (var copy in io.Copies(name))
        {
            try
            {
                var (_, count, data) = Timestamp.SeparateBytes(copy.Read());
                var message = new T().Descriptor.Parser.ParseFrom(data);
                _saveCount = count;
                Put(typeof(T), message);
                if (kept.Count > 0)
                {
                    EngineLog.Warning($"'{name}' was read from {copy.Where}.");
                }

                return;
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
