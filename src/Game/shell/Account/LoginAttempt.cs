using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The outcome of one Google sign-in started from the login window. Its handlers are registered
/// when the sign-in starts, not with the window (which closes at once), and removed at the first
/// outcome: a failure (reported on the sign-in's worker thread) opens the failure window on the
/// main thread, a success ends it quietly.
/// </summary>
internal static class LoginAttempt
{
    private static readonly WorldLocal<Slot> Local = new(static () => new Slot());

    /// <summary>Whether a started sign-in still waits for its outcome.</summary>
    public static bool IsPending
    {
        get
        {
            var slot = Local.Value;
            lock (slot)
            {
                return slot.Pending;
            }
        }
    }

    public static void Start()
    {
        // A sign-in that cannot start reports nothing, and would leave its handlers behind.
        if (!AuthManager.IsInitialized || AuthManager.AuthState)
        {
            AuthManager.GoogleLogin();
            return;
        }

        var slot = Local.Value;
        lock (slot)
        {
            if (!slot.Pending)
            {
                slot.Pending = true;
                AuthGoogle.LoginGoogleFailureEvent += Failed;
                AuthManager.LoginEvent += Succeeded;
            }
        }

        AuthManager.GoogleLogin();
    }

    private static bool End()
    {
        var slot = Local.Value;
        lock (slot)
        {
            if (!slot.Pending)
            {
                return false;
            }

            slot.Pending = false;
            AuthGoogle.LoginGoogleFailureEvent -= Failed;
            AuthManager.LoginEvent -= Succeeded;
            return true;
        }
    }

    private static void Failed()
    {
        if (End())
        {
            MainThread.Post(LoginWindow.OnGoogleLoginFail);
        }
    }

    private static void Succeeded() => End();

    private sealed class Slot
    {
        public bool Pending;
    }
}
