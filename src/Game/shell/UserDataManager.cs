using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Brings the local progress and the account's cloud copy together after each sign-in: binds an
/// unbound record to the account, offers to move progress bound to another account, or replaces
/// the local progress by the cloud's and restarts. The waiting window blocks input meanwhile.
/// Nothing local is replaced before the cloud record has been read and parsed and the cloud save
/// loaded whole; a step that fails signs out, logs, and closes the waiting window.
/// </summary>
public sealed class UserDataManager : Singleton<UserDataManager>
{
    public const string BindingDescKey = "bindingDesc";
    public const string OverwritingKey = "overwriting";

    /// <summary>Up to this many local saves the cloud progress replaces the local one without a question.</summary>
    public const int SilentOverwriteSaves = 300;

    public const float RestartDelaySeconds = 1f;

    private State _currentState;
    private string? _cloudUserInfo;
    private User? _cloudUser;
    private bool _running;
    private LoginCallback? _onLogin;

    public enum State
    {
        CheckCloudUserInfo = 0,
        BindingAccount = 1,
        AskForAccountMigration = 2,
        CompareTwoAccount = 3,
        CheckOverwriteForLocal = 4,
        AskForOverwrite = 5,
        OverwriteUserData = 6,
        VerifyFinished = 7,
    }

    public RealtimeDatabase Database => RealtimeDatabase.Instance;

    public User UserInfo => Save.UserInfo;

    /// <summary>The step the reconciliation is in.</summary>
    public State CurrentState => _currentState;

    private static ISaveModule Save => GameEntry.SaveModule ?? throw new GameFrameworkException("The account is reconciled without a save service.");

    /// <summary>Does nothing; calling it during preload makes the component.</summary>
    public void Init()
    {
    }

    protected override void Start()
    {
        _onLogin = VerifyUserAccount;
        AuthManager.LoginEvent += _onLogin;
    }

    protected override void OnDestroy()
    {
        if (_onLogin != null)
        {
            AuthManager.LoginEvent -= _onLogin;
        }

        base.OnDestroy();
    }

    /// <summary>The whole reconciliation of one login event; nobody awaits it.</summary>
    public void VerifyUserAccount()
    {
        if (_running)
        {
            Log.Warning("A sign-in is being reconciled already; this login event is ignored.");
            return;
        }

        _running = true;
        _currentState = State.CheckCloudUserInfo;
        _cloudUserInfo = null;
        _cloudUser = null;
        MainThread.Run(Reconcile, "Reconciling the account");
    }

    private async Task Reconcile()
    {
        try
        {
            Window.Manager.ShowUI<WaitingWindow>();
            await ExecuteState();
        }
        catch (Exception e)
        {
            EndInOrder(e);
        }
        finally
        {
            _running = false;
        }
    }

    /// <summary>Runs the steps from the current one until the reconciliation is finished, then closes the waiting window.</summary>
    public async Task ExecuteState()
    {
        while (_currentState != State.VerifyFinished)
        {
            await Step();
        }

        CloseWaiting();
    }

    private async Task Step()
    {
        switch (_currentState)
        {
            case State.CheckCloudUserInfo:
                // A failed read must not read as "no record", which would put the local progress over the cloud's.
                var record = await Database.LoadUserInfoResult();
                if (record.IsError)
                {
                    throw new InvalidDataException("The cloud user record could not be read: " + record.Reason);
                }

                _cloudUserInfo = record.RawJson;
                _cloudUser = _cloudUserInfo == null ? null : User.FromJson(_cloudUserInfo);
                bool unbound = string.IsNullOrEmpty(UserInfo.UserAccount);
                _currentState = _cloudUser == null
                    ? unbound ? State.BindingAccount : State.AskForAccountMigration
                    : unbound ? State.CheckOverwriteForLocal : State.CompareTwoAccount;
                break;

            case State.BindingAccount:
                UserInfo.UserAccount = SignedInAccount();
                Save.SaveUserInfo();
                _currentState = State.VerifyFinished;
                break;

            case State.AskForAccountMigration:
                if (await Window.AskConfirmation(BindingDescKey))
                {
                    Database.RemoveUserData(UserInfo.UserAccount);
                    UserInfo.UserAccount = SignedInAccount();
                    Save.SaveUserInfo();
                    Save.SaveToCloud<SaveModel>();
                }
                else
                {
                    // Cloud writes keep going to the account the progress is bound to.
                    string bound = UserInfo.UserAccount;
                    AuthManager.Logout();
                    Preferences.SetString(AuthManager.FirebaseId, bound);
                    Preferences.Save();
                }

                _currentState = State.VerifyFinished;
                break;

            case State.CompareTwoAccount:
                _currentState = string.Equals(_cloudUser!.UserAccount, UserInfo.UserAccount, StringComparison.Ordinal)
                    ? State.VerifyFinished
                    : State.OverwriteUserData;
                break;

            case State.CheckOverwriteForLocal:
                _currentState = Save.GetSaveCount() <= SilentOverwriteSaves ? State.OverwriteUserData : State.AskForOverwrite;
                break;

            case State.AskForOverwrite:
                if (await Window.AskConfirmation(OverwritingKey))
                {
                    _currentState = State.OverwriteUserData;
                }
                else
                {
                    AuthManager.Logout();
                    _currentState = State.VerifyFinished;
                }

                break;

            case State.OverwriteUserData:
                // The cloud save is loaded whole first: a missing or broken one leaves the local record and save as they were.
                var loaded = await Save.LoadDataFromCloud<SaveModel>();
                if (loaded != DbStatus.Found)
                {
                    throw new InvalidDataException(loaded == DbStatus.NotFound ? "The account has no cloud save." : "The cloud save could not be read.");
                }

                Save.LoadUserInfo(_cloudUserInfo!);
                _currentState = State.VerifyFinished;
                await MainThread.Delay(RestartDelaySeconds);
                GameEntry.Shutdown(ShutdownType.Restart);
                break;
        }
    }

    /// <summary>The account the provider signed in; the reconciliation binds nothing else.</summary>
    private static string SignedInAccount() =>
        AuthManager.GetAuthId() ?? throw new InvalidOperationException("No account is signed in any more.");

    /// <summary>A step failed: no later cloud write may put the local progress under this account.</summary>
    private void EndInOrder(Exception e)
    {
        _currentState = State.VerifyFinished;
        AuthManager.Logout();
        Log.Error("The account could not be reconciled ({0}: {1}); signed out, the progress on this device is kept.", e.GetType().Name, e.Message);
        CloseWaiting();
    }

    private static void CloseWaiting()
    {
        if ((GameEntry.UIModule ?? ModuleSystem.GetModule<Framework.UIModule.IUIModule>()) is { } ui)
        {
            ui.CloseUI<WaitingWindow>();
        }
    }
}
