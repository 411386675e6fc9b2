using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Sign in with Google; the second account kind's button is there and does nothing.</summary>
public sealed class LoginWindow : ShellWindow, IBlockView
{
    public Button? closeButton;
    public Button? googleLoginButton;
    public Button? appleLoginButton;

    protected override void Awake()
    {
        base.Awake();
        closeButton?.OnClick.AddListener(Close);
        googleLoginButton?.OnClick.AddListener(GoogleLogin);
        appleLoginButton?.OnClick.AddListener(AppleLogin);
    }

    /// <summary>Starts the Google sign-in, whose outcome arrives after this window has gone.</summary>
    public void GoogleLogin()
    {
        PlayClickSound();
        StartGoogleSignIn();
        CloseNow();
    }

    public void AppleLogin()
    {
        PlayClickSound();
        AuthManager.AppleLogin();
        CloseNow();
    }

    /// <summary>A Google sign-in whose failure opens the failure window, with a retry that starts another.</summary>
    public static void StartGoogleSignIn() => LoginAttempt.Start();

    /// <summary>On the main thread, after a Google sign-in started here failed or was cancelled.</summary>
    public static void OnGoogleLoginFail()
    {
        var ui = Window.Manager;
        ui.ShowUI<LoginFailWindow>();
        ui.GetUIWindow<LoginFailWindow>(false)?.OnOpen(StartGoogleSignIn);
    }

    /// <summary>Nothing reports a failure of the second account kind.</summary>
    public static void OnAppleLoginFail()
    {
    }

    private void Close()
    {
        PlayWindowSound();
        ShrinkAway(destroy: false);
    }
}
