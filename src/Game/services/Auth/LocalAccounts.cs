using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace GameLogic;

/// <summary>
/// The accounts the desktop's sign-in offers, kept beside the cloud records in the database under
/// "accounts/&lt;id&gt;" ({"id", "name"}), so every data folder that shares the store sees the same
/// accounts. Reads and writes resume on the main thread; a failed read raises its error.
/// </summary>
public static class LocalAccounts
{
    public const string Node = "accounts";
    public const int MaxNameLength = 24;
    private const int IdLength = 28;
    private const string IdAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    private static IRealtimeDb Store => RealtimeDatabase.Instance.Backend;

    /// <summary>Every account, by name.</summary>
    public static async Task<IReadOnlyList<IdentityUser>> LoadAll()
    {
        var result = Checked(await RealtimeDatabase.OnMainThread(Store.GetAsync(Node)));
        var accounts = new List<IdentityUser>();
        if (result.IsFound && JsonNode.Parse(result.RawJson!) is JsonObject all)
        {
            foreach (var (_, value) in all)
            {
                if (Read(value) is { } account)
                {
                    accounts.Add(account);
                }
            }
        }

        accounts.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCultureIgnoreCase));
        return accounts;
    }

    /// <summary>The account of that id, or null when there is none; a failed read raises.</summary>
    public static async Task<IdentityUser?> Find(string id)
    {
        if (!RealtimeDatabase.IsSafeSegment(id))
        {
            return null;
        }

        var result = Checked(await RealtimeDatabase.OnMainThread(Store.GetAsync($"{Node}/{id}")));
        return result.IsFound ? Read(JsonNode.Parse(result.RawJson!)) : null;
    }

    /// <summary>A new account of that name (trimmed, cut to <see cref="MaxNameLength"/>), with a fresh random id.</summary>
    public static async Task<IdentityUser> Create(string name)
    {
        string shown = CleanName(name);
        if (shown.Length == 0)
        {
            throw new ArgumentException("An account needs a name.", nameof(name));
        }

        var account = new IdentityUser(RandomNumberGenerator.GetString(IdAlphabet, IdLength), shown);
        var record = new JsonObject { ["id"] = account.Id, ["name"] = account.Name };
        await RealtimeDatabase.OnMainThread(Store.SetRawJsonAsync($"{Node}/{account.Id}", record.ToJsonString()));
        return account;
    }

    public static string CleanName(string? name)
    {
        string trimmed = (name ?? string.Empty).Trim();
        return trimmed.Length > MaxNameLength ? trimmed[..MaxNameLength] : trimmed;
    }

    private static DbResult Checked(DbResult result) =>
        result.IsError ? throw new InvalidDataException(result.Reason) : result;

    private static IdentityUser? Read(JsonNode? node)
    {
        if (node is not JsonObject record
            || record["id"] is not JsonValue idValue || !idValue.TryGetValue(out string? id) || !RealtimeDatabase.IsSafeSegment(id)
            || record["name"] is not JsonValue nameValue || !nameValue.TryGetValue(out string? name))
        {
            return null;
        }

        return new IdentityUser(id, name);
    }
}
