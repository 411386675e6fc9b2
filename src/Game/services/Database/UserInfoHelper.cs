using System.Globalization;
using System.Security.Cryptography;
using Motorsmith.Engine;

namespace GameLogic;

public static class UserInfoHelper
{
    /// <summary>A new random id: 32 lower-case hex digits in groups of 8-4-4-4-12.</summary>
    public static string GetUniqueUserId() => Guid.NewGuid().ToString("D");

    /// <summary>The present UTC time as "yyyy-MM-dd HH:mm:ss".</summary>
    public static string GetUtcDateTime() => Clock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>A number made of <paramref name="times"/> and the last 8 digits of the UTC ticks followed by a random digit 0-8.</summary>
    public static int GetNewUserId(int times)
    {
        string stamp = Clock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture) + RandomNumberGenerator.GetInt32(0, 9).ToString(CultureInfo.InvariantCulture);
        return int.Parse(times.ToString(CultureInfo.InvariantCulture) + stamp[^8..], CultureInfo.InvariantCulture);
    }
}
