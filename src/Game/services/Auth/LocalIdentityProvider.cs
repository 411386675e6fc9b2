/*
 * Keeps one signed-in account per device and runs the steps that set it. SignInAsync opens the
 * account window and returns a task that Answer completes; ConfirmAsync then looks the credential
 * up and keeps the account in memory and in a small JSON file. At a later start the constructor
 * reads that file, and RestoreAsync checks it against the account store. The pending choice and
 * the current user share one lock, while window and file work happen outside it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The desktop's sign-in: the account window stands in for the account picker, the accounts live
/// in the cloud store (<see cref="LocalAccounts"/>), and the signed-in account is kept per device
/// in the data folder. Its token is the setting "cloud.token".
/// </summary>
public sealed class LocalIdentityProvider : IIdentityProvider
{
    public const string KeptFileName = "signin.json";

    private readonly object _gate = new();
    private TaskCompletionSource<SignInOutcome>? _choice;
    private IdentityUser? _current;

    /// <summary>
    /// The file is read at once, so CurrentUser can answer before RestoreAsync has checked that the
    /// account still exists.
    /// </summary>
    public LocalIdentityProvider() => _current = ReadKept();

    public IdentityUser? CurrentUser
    {
        get
        {
            lock (_gate)
            {
                return _current;
            }
        }
    }

    /// <summary>Whether the account window waits for the player.</summary>
    public bool IsChoosing
    {
        get
        {
            lock (_gate)
            {
                return _choice != null;
            }
        }
    }

    private static string KeptFile => Path.Combine(Application.PersistentDataPath, KeptFileName);

    /// <summary>Shows the account window (on the main thread); the player's choice or cancel ends the step.</summary>
    public Task<SignInOutcome> SignInAsync()
    {
        // Awaiting code must not run inside TrySetResult, because the call below completes an
        // older choice while the lock is held.
        var choice = new TaskCompletionSource<SignInOutcome>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_gate)
        {
            // A second sign-in ends the first as cancelled; otherwise its awaiter would wait
            // forever.
            _choice?.TrySetResult(SignInOutcome.Cancelled());
            _choice = choice;
        }

        try
        {
            Window.Manager.ShowUI<GoogleAccountWindow>();
        }
        catch (GameFrameworkException e)
        {
            Log.Warning("The accounts cannot be offered ({0}); the sign-in ends as cancelled.", e.Message);
            // Going through Answer also clears the pending choice, so IsChoosing turns false and
            // the caller gets a finished task.
            Answer(SignInOutcome.Cancelled());
        }

        return choice.Task;
    }

    /// <summary>The account window's answer.</summary>
    internal void Answer(SignInOutcome outcome)
    {
        TaskCompletionSource<SignInOutcome>? choice;
        lock (_gate)
        {
            // Taking and clearing the choice in one locked step lets the first answer win; a later
            // one finds null and does nothing.
            choice = _choice;
            _choice = null;
        }

        choice?.TrySetResult(outcome);
    }

    public async Task<IdentityUser> ConfirmAsync(string credential)
    {
        var account = await LocalAccounts.Find(credential) ?? throw new InvalidOperationException("The account does not exist.");
        Keep(account);
        return account;
    }

    public async Task<IdentityUser?> RestoreAsync()
    {
        var kept = CurrentUser;
        if (kept == null)
        {
            return null;
        }

        IdentityUser? account;
        try
        {
            account = await LocalAccounts.Find(kept.Id);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException)
        {
            // Whether the account is there cannot be told: the kept sign-in stays.
            Log.Warning("The kept sign-in could not be checked ({0}); it stays.", e.Message);
            return kept;
        }

        if (account == null)
        {
            // Only a lookup that succeeds and finds no account signs the player out.
            SignOut();
            return null;
        }

        return account;
    }

    public void SignOut()
    {
        lock (_gate)
        {
            // Memory is cleared before the file, so CurrentUser is null even when the delete
            // fails.
            _current = null;
        }

        try
        {
            File.Delete(KeptFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The kept sign-in could not be forgotten ({0}).", e.GetType().Name);
        }
    }

    /// <summary>
    /// The flag changes nothing here: both values read the same setting.
    /// </summary>
    public Task<string?> GetTokenAsync(bool forceRefresh) => Task.FromResult(GameSettings.Get(CloudSettings.TokenSetting));

    private void Keep(IdentityUser account)
    {
        lock (_gate)
        {
            _current = account;
        }

        AtomicFile.WriteAllText(KeptFile, new JsonObject { ["id"] = account.Id, ["name"] = account.Name }.ToJsonString());
    }

    private static IdentityUser? ReadKept()
    {
        try
        {
            if (!File.Exists(KeptFile))
            {
                return null;
            }

            var kept = JsonNode.Parse(File.ReadAllText(KeptFile));
            string? id = (string?)kept?["id"];
            string? name = (string?)kept?["name"];
            // The id becomes part of database paths, so "a/b" is refused; a missing name is
            // tolerated, and an id that is a JSON number throws in the cast above.
            if (id != null && RealtimeDatabase.IsSafeSegment(id))
            {
                return new IdentityUser(id, name ?? string.Empty);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning("The kept sign-in could not be read ({0}); signed out.", e.GetType().Name);
            return null;
        }

        Log.Warning("The kept sign-in names no usable account; signed out.");
        return null;
    }
}
