using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Confirms signing out.</summary>
public sealed class LogoutWindow : ShellWindow, IBlockView
{
    public Button? closeButton;
    public Button? confirmButton;

    protected override void Awake()
    {
        base.Awake();
        closeButton?.OnClick.AddListener(Close);
        confirmButton?.OnClick.AddListener(Logout);
    }

    /// <summary>The waiting window for a second (not awaited), the sign-out, then this window goes.</summary>
    public void Logout()
    {
        PlayClickSound();
        Window.WaitWindowDefault();
        AuthManager.Logout();
        CloseNow();
    }

    private void Close()
    {
        CloseNow();
        PlayWindowSound();
    }
}
