namespace Framework;

/// <summary>The levels of the tagged log front.</summary>
public enum GameFrameworkLogLevel : byte
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
    Fatal = 4,
}
