namespace GameLogic;

/// <summary>
/// Where accounts come from: the account step of a sign-in, its confirmation, the sign-in kept
/// from an earlier run, sign-out and the token for the cloud database. Its tasks may end on any
/// thread; the sign-in front brings the outcomes where the game expects them.
/// </summary>
public interface IIdentityProvider
{
    /// <summary>The signed-in account, or null.</summary>
    IdentityUser? CurrentUser { get; }

    /// <summary>The account step: the player chooses an account, cancels, or it fails.</summary>
    Task<SignInOutcome> SignInAsync();

    /// <summary>Confirms the chosen account's credential and signs it in; fails (or is cancelled) otherwise.</summary>
    Task<IdentityUser> ConfirmAsync(string credential);

    /// <summary>The kept sign-in while its account still exists; a kept sign-in whose account is gone is forgotten and gives null.</summary>
    Task<IdentityUser?> RestoreAsync();

    void SignOut();

    /// <summary>The token for the cloud database, or null; true asks for a fresh one.</summary>
    Task<string?> GetTokenAsync(bool forceRefresh);
}
