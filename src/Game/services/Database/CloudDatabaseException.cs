namespace GameLogic;

/// <summary>A write or removal of the cloud database that failed; the message is the reason, never an address or a token.</summary>
public sealed class CloudDatabaseException(string reason) : Exception(reason);
