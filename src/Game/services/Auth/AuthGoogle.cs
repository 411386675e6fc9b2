using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The two-step Google sign-in over the identity provider: the account step, then the provider's
/// confirmation of the chosen account. Success reaches the game on the main thread; a cancel or a
/// failure of either step raises the failure event from a worker thread, as the platform's does.
/// </summary>
public static class AuthGoogle
{
    private static readonly WorldLocal<Events> Local = new(static () => new Events());

    public static event LoginGoogleSuccessCallback LoginGoogleSuccessEvent
    {
        add { lock (Local.Value) { Local.Value.Success += value; } }
        remove { lock (Local.Value) { Local.Value.Success -= value; } }
    }

    public static event LoginGoogleFailureCallback LoginGoogleFailureEvent
    {
        add { lock (Local.Value) { Local.Value.Failure += value; } }
        remove { lock (Local.Value) { Local.Value.Failure -= value; } }
    }

    public static void OnInit()
    {
    }

    /// <summary>The account step; a signed-in player is not signed in again.</summary>
    public static void GoogleLogin()
    {
        if (AuthManager.AuthState || AuthManager.Auth is not { } provider)
        {
            return;
        }

        MainThread.Run(async () =>
        {
            SignInOutcome outcome;
            try
            {
                outcome = await provider.SignInAsync();
            }
            catch (Exception e)
            {
                outcome = SignInOutcome.Failed(null, e.Message);
            }

            switch (outcome.Kind)
            {
                case SignInOutcomeKind.Cancelled:
                    FailOnWorker("SignIn Cancelled");
                    break;
                case SignInOutcomeKind.Failed:
                    FailOnWorker(outcome.Status != null
                        ? "Got Error:" + outcome.Status + " " + outcome.Message
                        : "Got Unexpected Exception?!?" + outcome.Message);
                    break;
                case SignInOutcomeKind.Chosen when outcome.Credential != null:
                    Log.Info("Google Sign In Successful");
                    FirebaseLogin(outcome.Credential);
                    break;
                default:
                    Log.Info("Sign in meet problem");
                    break;
            }
        }, "The Google sign-in");
    }

    public static void Logout()
    {
    }

    /// <summary>The provider confirms the chosen account; a failure is logged and raises the failure event.</summary>
    public static void FirebaseLogin(string token) => MainThread.Run(() => SignInWithCredential(token), "The credential sign-in");

    private static async Task SignInWithCredential(string token)
    {
        IdentityUser user;
        try
        {
            user = await AuthManager.Auth!.ConfirmAsync(token);
        }
        catch (OperationCanceledException)
        {
            Log.Error("SignInAndRetrieveDataWithCredentialAsync was canceled.");
            FailOnWorker(null);
            return;
        }
        catch (Exception e)
        {
            Log.Error("SignInAndRetrieveDataWithCredentialAsync encountered an error: " + e.Message);
            FailOnWorker(null);
            return;
        }

        // The provider may have ended on its own thread; the game hears of the sign-in on the main one.
        await MainThread.NextFrame();
        Log.Info("User signed in successfully: {0} ({1})", user.Name, user.Id);
        Preferences.SetString(AuthManager.FirebaseId, user.Id);
        Preferences.Save();
        RaiseSuccess();
    }

    /// <summary>Raises the failure from a worker thread, then logs the line (as the platform's sign-in task does).</summary>
    private static void FailOnWorker(string? line) => Task.Run(() =>
    {
        RaiseFailure();
        if (line != null)
        {
            Log.Info(line);
        }
    }).Forget("The failed sign-in");

    // The handlers are taken under the lock and run outside it, so a handler may remove itself.
    private static void RaiseSuccess()
    {
        LoginGoogleSuccessCallback? handlers;
        lock (Local.Value)
        {
            handlers = Local.Value.Success;
        }

        handlers?.Invoke();
    }

    private static void RaiseFailure()
    {
        LoginGoogleFailureCallback? handlers;
        lock (Local.Value)
        {
            handlers = Local.Value.Failure;
        }

        handlers?.Invoke();
    }

    // The two events of one world.
    private sealed class Events
    {
        public LoginGoogleSuccessCallback? Success;
        public LoginGoogleFailureCallback? Failure;
    }
}
