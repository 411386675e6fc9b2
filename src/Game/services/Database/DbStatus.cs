namespace GameLogic;

/// <summary>How a read of the cloud database ended.</summary>
public enum DbStatus
{
    Found,
    NotFound,
    Error,
}
