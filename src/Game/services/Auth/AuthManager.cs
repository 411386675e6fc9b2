using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The sign-in front the game uses: start, state, Google login, logout, the signed-in user id and
/// the login and logout events. On this desktop the signed-in state is the preference
/// "FirebaseId", so it outlives a restart until the player signs out.
/// </summary>
public static class AuthManager
{
    public const string FirebaseId = "FirebaseId";

    private static readonly WorldLocal<State> Local = new(static () => new State());

    public static event LoginCallback LoginEvent
    {
        add { lock (Local.Value) { Local.Value.Login += value; } }
        remove { lock (Local.Value) { Local.Value.Login -= value; } }
    }

    public static event LogoutCallback LogoutEvent
    {
        add { lock (Local.Value) { Local.Value.Logout += value; } }
        remove { lock (Local.Value) { Local.Value.Logout -= value; } }
    }

    /// <summary>Signed in, as this front knows it.</summary>
    public static bool AuthState
    {
        get => Local.Value.SignedIn;
        set => Local.Value.SignedIn = value;
    }

    public static bool IsInitialized => Local.Value.Initialized;

    /// <summary>The account the credential sign-in signed in, while signed in.</summary>
    internal static string? CurrentUserId
    {
        get => Local.Value.CurrentUserId;
        set => Local.Value.CurrentUserId = value;
    }

    /// <summary>Starts the front once: an account signed in by an earlier run is signed in still.</summary>
    public static void OnInit()
    {
        var state = Local.Value;
        if (state.Initialized)
        {
            return;
        }

        CheckAuthState();
        AuthGoogle.LoginGoogleSuccessEvent += LoginGoogleSuccessCallback;
        AuthGoogle.LoginGoogleFailureEvent += LoginGoogleFailureCallback;
        AuthGoogle.OnInit();
        RealtimeDatabase.SignedInUserId = static () => AuthState ? CurrentUserId : null;
        state.Initialized = true;
    }

    /// <summary>Signed in when the credential of an earlier sign-in is still kept.</summary>
    public static void CheckAuthState()
    {
        string stored = Preferences.GetString(FirebaseId);
        CurrentUserId = string.IsNullOrEmpty(stored) ? null : stored;
        AuthState = CurrentUserId != null;
    }

    /// <summary>Starts the Google sign-in once started; its outcome comes later as <see cref="LoginEvent"/> or the Google failure event.</summary>
    public static void GoogleLogin()
    {
        if (!IsInitialized)
        {
            return;
        }

        Log.Info("Google Login Called");
        AuthGoogle.GoogleLogin();
    }

    public static void AppleLogin()
    {
    }

    public static void Logout()
    {
        Log.Info("Auth Manager Sign Out!");
        Preferences.DeleteKey(FirebaseId);
        Preferences.Save();
        if (!IsInitialized)
        {
            return;
        }

        AuthState = false;
        CurrentUserId = null;
        AuthGoogle.Logout();
        RaiseLogout();
    }

    /// <summary>The stored "FirebaseId", else the signed-in account's id, else null.</summary>
    public static string? GetAuthId()
    {
        string stored = Preferences.GetString(FirebaseId);
        if (!string.IsNullOrEmpty(stored))
        {
            return stored;
        }

        return AuthState ? CurrentUserId : null;
    }

    public static void OnUpdate()
    {
    }

    public static void LoginGoogleSuccessCallback()
    {
        AuthState = true;
        Log.Info("LoginGoogleSuccessCallback");
        RaiseLogin();
    }

    public static void LoginGoogleFailureCallback() => AuthState = false;

    public static void LoginAppleSuccessCallback()
    {
        AuthState = true;
        Log.Info("LoginAppleSuccessCallback");
        RaiseLogin();
    }

    public static void LoginAppleFailureCallback() => AuthState = false;

    public static void Shutdown()
    {
        AuthGoogle.LoginGoogleSuccessEvent -= LoginGoogleSuccessCallback;
        AuthGoogle.LoginGoogleFailureEvent -= LoginGoogleFailureCallback;
    }

    // The handlers are taken under the lock and run outside it, so a handler may add or remove itself.
    private static void RaiseLogin()
    {
        LoginCallback? handlers;
        lock (Local.Value)
        {
            handlers = Local.Value.Login;
        }

        handlers?.Invoke();
    }

    private static void RaiseLogout()
    {
        LogoutCallback? handlers;
        lock (Local.Value)
        {
            handlers = Local.Value.Logout;
        }

        handlers?.Invoke();
    }

    // The sign-in state of one world.
    private sealed class State
    {
        public bool Initialized;
        public volatile bool SignedIn;
        public string? CurrentUserId;
        public LoginCallback? Login;
        public LogoutCallback? Logout;
    }
}
