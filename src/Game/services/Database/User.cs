using System.Text.Json;

namespace GameLogic;

/// <summary>The local user record, kept as JSON in the preference "UserData" and, once bound, in the cloud.</summary>
public sealed class User
{
    /// <summary>For the JSON reader.</summary>
    public User()
    {
    }

    /// <summary>A fresh record for a new id.</summary>
    public User(string id)
    {
        Uuid = id;
        int dash = id.IndexOf('-');
        UserId = (dash >= 0 ? id[..dash] : id).ToUpperInvariant();
        UserName = "Player" + UserId;
        UserStatus = true;
        SaveCount = 0;
        UserAccount = string.Empty;
        Time = UserInfoHelper.GetUtcDateTime();
    }

    public string Uuid { get; set; } = string.Empty;

    public string UserId { get; set; } = string.Empty;

    public string UserName { get; set; } = string.Empty;

    /// <summary>The bound cloud account; empty until one is bound.</summary>
    public string UserAccount { get; set; } = string.Empty;

    public bool UserStatus { get; set; }

    /// <summary>UTC, "yyyy-MM-dd HH:mm:ss".</summary>
    public string Time { get; set; } = string.Empty;

    public int SaveCount { get; set; }

    public string ToJson() => JsonSerializer.Serialize(this);

    public static User FromJson(string json) =>
        JsonSerializer.Deserialize<User>(json) ?? throw new JsonException("The user record is empty.");
}
