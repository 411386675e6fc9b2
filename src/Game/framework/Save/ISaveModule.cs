using Google.Protobuf;
using GameLogic;

namespace Framework;

/// <summary>The save service: shared save messages, their storage, the cloud copy and the user record.</summary>
public interface ISaveModule : IModule
{
    /// <summary>Writes every loaded message; does nothing while none is loaded.</summary>
    void Save();

    /// <summary>
    /// Puts the cloud copy of T in place of the loaded T; nothing is written locally. Found when it
    /// did; NotFound when there is no copy; Error when the read failed or the copy does not decode,
    /// and the loaded T stays as it was.
    /// </summary>
    Task<DbStatus> LoadDataFromCloud<T>()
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

    /// <summary>Replaces the user record (and hands it to the cloud client).</summary>
    void LoadUserInfo(string json);

    int GetSaveCount();
}
