using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The sign-in front the game uses: start, state, Google login, logout, the signed-in user id and
/// the login and logout events, over an identity provider (the desktop's own by default). The user
/// id is always the provider's signed-in account: the preference "FirebaseId" is written and
/// deleted as before, but nothing trusts it.
/// </summary>
public static class AuthManager
{
    public const string FirebaseId = "FirebaseId";

    /// <summary>The web client id of the sign-in project: a setting of the build, not used by the desktop's provider.</summary>
    public const string GoogleClientIdSetting = "auth.googleClientId";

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

    public static string? GoogleClientId => GameSettings.Get(GoogleClientIdSetting);

    /// <summary>Signed in, as this front knows it.</summary>
    public static bool AuthState
    {
        get => Local.Value.SignedIn;
        set => Local.Value.SignedIn = value;
    }

    /// <summary>The identity provider, once started.</summary>
    public static IIdentityProvider? Auth => Local.Value.Provider;

    public static bool IsInitialized => Local.Value.Initialized;

    /// <summary>Chooses the provider that the next start takes (tests script one); null is the desktop's own.</summary>
    public static void UseProvider(Func<IIdentityProvider>? factory) => Local.Value.ProviderFactory = factory;

    /// <summary>Starts the front once: an account signed in by an earlier run is signed in still, while it exists.</summary>
    public static void OnInit()
    {
        var state = Local.Value;
        if (state.Initialized)
        {
            return;
        }

        state.Provider = state.ProviderFactory?.Invoke() ?? new LocalIdentityProvider();
        CheckAuthState();
        AuthGoogle.LoginGoogleSuccessEvent += LoginGoogleSuccessCallback;
        AuthGoogle.LoginGoogleFailureEvent += LoginGoogleFailureCallback;
        AuthGoogle.OnInit();
        state.Initialized = true;
        if (AuthState)
        {
            MainThread.Run(ConfirmKeptSignIn, "Checking the kept sign-in");
        }
    }

    /// <summary>Signed in when the provider keeps an account from an earlier run.</summary>
    public static void CheckAuthState()
    {
        var user = Auth?.CurrentUser;
        AuthState = user != null;
        string stored = Preferences.GetString(FirebaseId);
        if (!string.IsNullOrEmpty(stored) && stored != user?.Id)
        {
            Log.Warning("The preference \"FirebaseId\" names another account than the one signed in; the signed-in account is used.");
        }
    }

    /// <summary>A kept sign-in whose account has gone ends signed out.</summary>
    private static async Task ConfirmKeptSignIn()
    {
        var provider = Auth!;
        string? kept = provider.CurrentUser?.Id;
        var restored = await provider.RestoreAsync();
        await MainThread.NextFrame();
        if (restored == null && AuthState && kept != null && provider.CurrentUser == null)
        {
            Log.Warning("The account of the kept sign-in no longer exists; signed out.");
            Logout();
        }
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
        Auth!.SignOut();
        AuthGoogle.Logout();
        RaiseLogout();
    }

    /// <summary>The provider's signed-in account id, or null.</summary>
    public static string? GetAuthId() => IsInitialized && AuthState ? Auth!.CurrentUser?.Id : null;

    /// <summary>The provider's token for the cloud database, or null before the start.</summary>
    public static Task<string?> GetToken(bool forceRefresh) => Auth?.GetTokenAsync(forceRefresh) ?? Task.FromResult<string?>(null);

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
        public IIdentityProvider? Provider;
        public Func<IIdentityProvider>? ProviderFactory;
        public LoginCallback? Login;
        public LogoutCallback? Logout;
    }
}
