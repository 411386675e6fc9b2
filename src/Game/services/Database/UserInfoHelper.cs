using System.Globalization;
using Motorsmith.Engine;

namespace GameLogic;

public static class UserInfoHelper
{
    /// <summary>A new random id: 32 lower-case hex digits in groups of 8-4-4-4-12.</summary>
    public static string GetUniqueUserId() => Guid.NewGuid().ToString("D");

    /// <summary>The present UTC time as "yyyy-MM-dd HH:mm:ss".</summary>
    public static string GetUtcDateTime() => Clock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
