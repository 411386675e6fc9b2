using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The two-step Google sign-in on this desktop: the account window stands in for the account
/// picker, and the credential step signs in to the account found in the shared store. As with the
/// platform's sign-in, a cancelled picker is reported from a worker thread.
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

    /// <summary>Offers the accounts to choose from; a signed-in player is not signed in again.</summary>
    public static void GoogleLogin()
    {
        if (AuthManager.AuthState)
        {
            return;
        }

        try
        {
            Window.Manager.ShowUI<GoogleAccountWindow>();
        }
        catch (GameFrameworkException e)
        {
            Log.Warning("The accounts cannot be offered ({0}); the sign-in ends as cancelled.", e.Message);
            PickerCancelled();
        }
    }

    public static void Logout()
    {
    }

    /// <summary>The account picker's choice: the first step succeeded, the credential step follows.</summary>
    internal static void AccountChosen(CloudAccount account)
    {
        Log.Info("Google Sign In Successful");
        FirebaseLogin(account.Id);
    }

    /// <summary>The account picker was cancelled: the failure is raised from the sign-in task's worker thread.</summary>
    internal static void PickerCancelled() => Task.Run(() =>
    {
        RaiseFailure();
        Log.Info("SignIn Cancelled");
    }).Forget("The cancelled sign-in");

    /// <summary>Signs in to the account that the token names; a failure is logged and raises nothing.</summary>
    public static void FirebaseLogin(string token) => MainThread.Run(() => SignInWithCredential(token), "The credential sign-in");

    private static async Task SignInWithCredential(string token)
    {
        CloudAccount? account;
        try
        {
            account = await LocalAccounts.Find(token);
        }
        catch (Exception e)
        {
            Log.Error("SignInAndRetrieveDataWithCredentialAsync encountered an error: " + e.Message);
            return;
        }

        if (account == null)
        {
            Log.Error("SignInAndRetrieveDataWithCredentialAsync encountered an error: the account does not exist.");
            return;
        }

        Log.Info("User signed in successfully: {0} ({1})", account.Name, account.Id);
        Preferences.SetString(AuthManager.FirebaseId, account.Id);
        Preferences.Save();
        AuthManager.CurrentUserId = account.Id;
        RaiseSuccess();
    }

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
