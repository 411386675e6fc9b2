namespace Framework;

/// <summary>How a local and a cloud save compare.</summary>
public enum SaveSyncState : byte
{
    LocalOnly = 0,
    CloudOnly = 1,
    NotExistLocal = 2,
    NotExistCloud = 3,
    NotExistAll = 4,
    Identical = 5,
}
