namespace Framework;

/// <summary>The smallest unit a countdown text shows.</summary>
public enum TimeType
{
    Second = 0,
    Minute = 1,
    Hour = 2,
    Day = 3,
}
