using GameLogic;

namespace Motorsmith.Game.Tests.Services;

/// <summary>
/// An identity provider whose every answer the test scripts: each account step takes the next
/// outcome, and each task ends on a worker thread, as a platform SDK's would.
/// </summary>
internal sealed class ScriptedIdentityProvider : IIdentityProvider
{
    private readonly Queue<SignInOutcome> _outcomes = new();

    public IdentityUser? CurrentUser { get; set; }

    /// <summary>The accounts that exist; confirming or restoring any other fails or ends signed out.</summary>
    public HashSet<string> Accounts { get; } = new(StringComparer.Ordinal);

    /// <summary>When set, the confirmation fails with it.</summary>
    public Exception? ConfirmFailure { get; set; }

    public string? Token { get; set; }

    /// <summary>The token a refresh gives.</summary>
    public string? FreshToken { get; set; }

    public int SignInCalls { get; private set; }

    public int Refreshes { get; private set; }

    public static ScriptedIdentityProvider SignedIn(string id, string name = "Player")
    {
        var provider = new ScriptedIdentityProvider { CurrentUser = new IdentityUser(id, name) };
        provider.Accounts.Add(id);
        return provider;
    }

    public ScriptedIdentityProvider Then(SignInOutcome outcome)
    {
        _outcomes.Enqueue(outcome);
        return this;
    }

    public Task<SignInOutcome> SignInAsync()
    {
        SignInCalls++;
        var outcome = _outcomes.Count > 0 ? _outcomes.Dequeue() : SignInOutcome.Cancelled();
        return Task.Run(async () =>
        {
            await Task.Delay(1);
            return outcome;
        });
    }

    public Task<IdentityUser> ConfirmAsync(string credential) => Task.Run(async () =>
    {
        await Task.Delay(1);
        if (ConfirmFailure != null)
        {
            throw ConfirmFailure;
        }

        if (!Accounts.Contains(credential))
        {
            throw new InvalidOperationException("The account does not exist.");
        }

        var user = new IdentityUser(credential, "Player " + credential);
        CurrentUser = user;
        return user;
    });

    public Task<IdentityUser?> RestoreAsync() => Task.Run(async () =>
    {
        await Task.Delay(1);
        if (CurrentUser != null && !Accounts.Contains(CurrentUser.Id))
        {
            CurrentUser = null;
        }

        return CurrentUser;
    });

    public void SignOut() => CurrentUser = null;

    public Task<string?> GetTokenAsync(bool forceRefresh)
    {
        if (forceRefresh)
        {
            Refreshes++;
            Token = FreshToken;
        }

        return Task.FromResult(Token);
    }
}
