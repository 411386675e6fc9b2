using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Shown when a Google sign-in was cancelled or failed: retry, or close.</summary>
public sealed class LoginFailWindow : ShellWindow, IBlockView
{
    public Button? closeButton;
    public Button? tryAgainButton;

    /// <summary>The retry, set by whoever opens the window; cleared after use or on close.</summary>
    public Action? again;

    protected override void Awake()
    {
        base.Awake();
        closeButton?.OnClick.AddListener(Close);
        tryAgainButton?.OnClick.AddListener(TryAgain);
    }

    public void OnOpen(Action a) => again = a;

    public void TryAgain()
    {
        PlayClickSound();
        ShrinkAway(destroy: false);
        var retry = again;
        again = null;
        retry?.Invoke();
    }

    private void Close()
    {
        again = null;
        CloseNow();
        PlayWindowSound();
    }
}
