namespace Framework;

/// <summary>Engine-independent helpers of the framework.</summary>
public static partial class Utility
{
}
