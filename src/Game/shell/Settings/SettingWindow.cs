using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The settings: the player's id (with copy) and editable name, the toggles of music, sound and
/// hints, and the ways to the language list, the contact form, sign-in and sign-out.
/// </summary>
public sealed class SettingWindow : ShellWindow, IBlockView
{
    public Button? closeButton;
    public Button? contactButton;
    public Button? languageButton;
    public Button? musicButton;
    public Button? audioButton;
    public Button? signButton;
    public Button? loginButton;
    public Button? logoutButton;
    public Button? copyButton;
    public Text? userId;
    public InputField? changeUserName;

    private LoginCallback? _onLogin;
    private LogoutCallback? _onLogout;

    private static ISaveModule Save => GameEntry.SaveModule ?? throw new GameFrameworkException("The settings are used before the save service is up.");

    protected override void Awake()
    {
        base.Awake();
        closeButton?.OnClick.AddListener(Close);
        contactButton?.OnClick.AddListener(() => Window.Manager.ShowUI<ContactUsWindow>());
        languageButton?.OnClick.AddListener(() => Window.Manager.ShowUI<LanguageSettingWindow>());
        loginButton?.OnClick.AddListener(() => Window.Manager.ShowUI<LoginWindow>());
        logoutButton?.OnClick.AddListener(() => Window.Manager.ShowUI<LogoutWindow>());
        copyButton?.OnClick.AddListener(CopyUserId);
        changeUserName?.OnEndEdit.AddListener(ChangeUserName);

        // The window shows the same whether signed in or not; it only listens.
        _onLogin = OnAccountChanged;
        _onLogout = OnAccountChanged;
        AuthManager.LoginEvent += _onLogin;
        AuthManager.LogoutEvent += _onLogout;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshUserInfo();
    }

    protected override void OnDestroy()
    {
        if (_onLogin != null)
        {
            AuthManager.LoginEvent -= _onLogin;
        }

        if (_onLogout != null)
        {
            AuthManager.LogoutEvent -= _onLogout;
        }

        base.OnDestroy();
    }

    public void RefreshUserInfo()
    {
        var user = Save.UserInfo;
        if (userId != null)
        {
            userId.Value = user.UserId;
        }

        changeUserName?.SetTextWithoutNotify(user.UserName);
    }

    /// <summary>Renames the player, as typed (an empty name too), and stores the user record.</summary>
    public void ChangeUserName(string text)
    {
        changeUserName?.SetTextWithoutNotify(text);
        Save.UserInfo.UserName = text;
        Save.SaveUserInfo();
    }

    public void CopyUserId()
    {
        PlayClickSound();
        Clipboard.Text = userId?.Value ?? string.Empty;
    }

    /// <summary>The contact form comes with its own work; until then the button says so.</summary>
    private static void OnAccountChanged()
    {
    }

    private void Close()
    {
        PlayWindowSound();
        ShrinkAway(destroy: false);
    }
}
