namespace Framework;

/// <summary>Where the asset service may write: unspecified counts as the persistent data folder.</summary>
public enum ReadWritePathType : byte
{
    Unspecified = 0,
    TemporaryCache = 1,
    PersistentData = 2,
}
