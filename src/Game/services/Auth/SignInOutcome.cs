namespace GameLogic;

/// <summary>
/// How the account step of a sign-in ended: an account chosen (with the credential that the
/// confirmation takes), cancelled, or failed with a status and a message. The credential is never
/// part of its text.
/// </summary>
public sealed class SignInOutcome
{
    private SignInOutcome(SignInOutcomeKind kind, IdentityUser? user, string? credential, string? status, string? message)
    {
        Kind = kind;
        User = user;
        Credential = credential;
        Status = status;
        Message = message;
    }

    public SignInOutcomeKind Kind { get; }

    public IdentityUser? User { get; }

    public string? Credential { get; }

    /// <summary>The status name of a failure, or null when the failure came without one.</summary>
    public string? Status { get; }

    public string? Message { get; }

    public static SignInOutcome Chosen(IdentityUser user, string credential) => new(SignInOutcomeKind.Chosen, user, credential, null, null);

    public static SignInOutcome Cancelled() => new(SignInOutcomeKind.Cancelled, null, null, null, null);

    public static SignInOutcome Failed(string? status, string message) => new(SignInOutcomeKind.Failed, null, null, status, message);

    public override string ToString() => Kind.ToString();
}
