using Google.Protobuf;
using GameLogic;

namespace Framework;

/// <summary>The save service: shared save messages, their storage, the cloud copy and the user record.</summary>
public interface ISaveModule : IModule
{
    /// <summary>Writes every loaded message; does nothing while none is loaded.</summary>
    void Save();

    /// <summary>Puts the cloud copy of T in place of the loaded T; nothing is written locally.</summary>
    Task LoadDataFromCloud<T>()
        where T : IMessage<T>, new();

    /// <summary>Sends the loaded T to the cloud database, without waiting.</summary>
    void SaveToCloud<T>()
        where T : IMessage<T>, new();

    /// <summary>The shared instance of T, loaded or created on first use.</summary>
    T GetModel<T>()
        where T : IMessage<T>, new();

    SaveSyncState GetSaveSyncState(byte[] localData, byte[] remoteData);

    User UserInfo { get; }

    void SaveUserInfo();

    void LoadUserInfo(string json);

    int GetSaveCount();
}
