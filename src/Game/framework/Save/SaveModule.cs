using Google.Protobuf;
using GameLogic;
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Keeps the top-level save messages, one shared instance per type, and writes every loaded one
/// as a blob (header, then the message) after each change.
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
        string? json = _saveFileIO.ReadString(UserData);
        if (json != null)
        {
            _userInfo = User.FromJson(json);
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
        try
        {
            foreach (var (type, message) in _modelDic)
            {
                byte[] blob = Timestamp.CombineBytes(message.ToByteArray(), _saveCount);
                _saveFileIO.Write(type.Name + Suffix, blob, flushPreference: false);
            }
        }
        finally
        {
            // One flush for all entries; it also runs when a mirror file failed, so every entry
            // written before the failure is on disk, as with a flush per entry.
            Preferences.Save();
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

    private void Load<T>()
        where T : IMessage<T>, new()
    {
        string name = typeof(T).Name + Suffix;
        _saveFileIO ??= new SaveFileIO();
        if (!_saveFileIO.FileExists(name))
        {
            Put(typeof(T), new T());
            Save();
            return;
        }

        var (_, count, data) = Timestamp.SeparateBytes(_saveFileIO.Read(name));
        _saveCount = count;
        Put(typeof(T), new T().Descriptor.Parser.ParseFrom(data));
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
