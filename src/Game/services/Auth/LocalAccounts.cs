using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Motorsmith.Engine;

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
    private const string IdAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>Every account, by name.</summary>
    public static async Task<IReadOnlyList<CloudAccount>> LoadAll()
    {
        var node = await RealtimeDatabase.OnMainThread(RealtimeDatabase.Instance.Backend.GetAsync(Node));
        var accounts = new List<CloudAccount>();
        if (node is JsonObject all)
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

    public static async Task<CloudAccount?> Find(string id)
    {
        if (!RealtimeDatabase.IsSafeSegment(id))
        {
            return null;
        }

        return Read(await RealtimeDatabase.OnMainThread(RealtimeDatabase.Instance.Backend.GetAsync($"{Node}/{id}")));
    }

    /// <summary>A new account of that name (trimmed, cut to <see cref="MaxNameLength"/>), with a fresh random id.</summary>
    public static async Task<CloudAccount> Create(string name)
    {
        string shown = CleanName(name);
        if (shown.Length == 0)
        {
            throw new ArgumentException("An account needs a name.", nameof(name));
        }

        var account = new CloudAccount(RandomNumberGenerator.GetString(IdAlphabet, IdLength), shown);
        var record = new JsonObject { ["id"] = account.Id, ["name"] = account.Name };
        await RealtimeDatabase.OnMainThread(RealtimeDatabase.Instance.Backend.SetAsync($"{Node}/{account.Id}", record));
        return account;
    }

    public static string CleanName(string? name)
    {
        string trimmed = (name ?? string.Empty).Trim();
        return trimmed.Length > MaxNameLength ? trimmed[..MaxNameLength] : trimmed;
    }

    private static CloudAccount? Read(JsonNode? node)
    {
        if (node is not JsonObject record
            || record["id"] is not JsonValue idValue || !idValue.TryGetValue(out string? id) || !RealtimeDatabase.IsSafeSegment(id)
            || record["name"] is not JsonValue nameValue || !nameValue.TryGetValue(out string? name))
        {
            return null;
        }

        return new CloudAccount(id, name);
    }
}
