/*
 * Plays through the login, login-failure and logout windows of a started game, using taps and
 * frame steps, then checks which windows are open, the static sign-in state and the stored
 * account. xUnit builds a new instance for each test, so the constructor starts a game and Dispose
 * ends it. Two kinds of waiting are used and are not interchangeable: StepUntil gives worker
 * threads real time to finish sign-in work, while Advance moves the frame clock that window
 * animations and timers run on. Handlers put on static events are taken off again within the test
 * that added them.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.shell.Account;

/// <summary>The login, login-failure and logout windows over the desktop's sign-in.</summary>
public sealed class SignInWindowTests : IDisposable
{
    /// <summary>
    /// Parent of both the device's data folder and its cloud folder, so deleting this one folder
    /// clears both.
    /// </summary>
    private readonly string _root = StartedGame.NewFolder("sign-in");
    private readonly AccountWorld _world;

    public SignInWindowTests() => _world = new AccountWorld(Path.Combine(_root, "data"), Path.Combine(_root, "cloud"));

    /// <summary>
    /// The game is shut down before its folder is deleted, because it keeps its data and its store
    /// in there.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        StartedGame.DeleteFolder(_root);
    }

    [Fact]
    public void A_cancelled_picker_reports_from_a_worker_thread_and_the_failure_window_opens_on_the_main_thread_with_a_retry()
    {
        // Starts as null so that the later Assert.False proves two things: a null, meaning the
        // event was never raised, fails it just as true would.
        bool? raisedOnMain = null;
        LoginGoogleFailureCallback heard = () => raisedOnMain = MainThread.IsMainThread;
        AuthGoogle.LoginGoogleFailureEvent += heard;
        var picker = _world.StartSignIn();
        Assert.Null(AccountWorld.Open<LoginWindow>()); // closed as the sign-in started
        _world.Tap(picker.cancelButton!);

        // The failure is raised on a worker thread, so the window cannot be expected right after
        // the tap; frames are stepped until the main thread has opened it.
        Assert.True(_world.StepUntil(() => AccountWorld.Open<LoginFailWindow>() != null));
        AuthGoogle.LoginGoogleFailureEvent -= heard;
        Assert.False(raisedOnMain);
        Assert.False(LoginAttempt.IsPending);
        var fail = AccountWorld.Open<LoginFailWindow>()!;
        Assert.NotNull(fail.again);

        // The retry hides the failure window and offers the accounts again.
        _world.Host.Advance(0.6);
        _world.Tap(fail.tryAgainButton!);
        Assert.NotNull(AccountWorld.Open<GoogleAccountWindow>());
        Assert.True(LoginAttempt.IsPending);
        _world.Host.Advance(0.5);
        Assert.False(fail.Visibility);
        Assert.Null(fail.again);

        // A second cancel opens it again; closing it leaves no retry and nothing listening.
        _world.Host.Advance(0.2);
        _world.Tap(AccountWorld.Open<GoogleAccountWindow>()!.cancelButton!);
        // Waits on the reference taken before the retry: a retry only hides the failure window,
        // and the next failure shows the same instance again. Closing it, below, destroys it.
        Assert.True(_world.StepUntil(() => fail.Visibility));
        _world.Host.Advance(0.6);
        _world.Tap(fail.closeButton!);
        Assert.True(fail.IsDestroyed);
        Assert.Null(fail.again);
        Assert.False(LoginAttempt.IsPending);
        Assert.False(AuthManager.AuthState);
    }

    [Fact]
    public void A_failed_credential_step_tells_the_player_with_the_failure_window_and_stays_signed_out()
    {
        var made = LocalAccounts.Create("Ann");
        // Polls the task instead of blocking on it, so frames keep running while the store's
        // workers finish the account.
        Assert.True(_world.StepUntil(() => made.IsCompleted));
        var picker = _world.StartSignIn();
        // The row is taken while Ann is still stored. The list is not filled again before the tap,
        // so the tap chooses an account that no longer exists.
        var row = picker.accountList!.Children.Single(r => r.GameObject.Name == "Account Ann");

        // The account goes (from another device) between the listing and the choice.
        string file = Path.Combine(_world.StoreFolder, LocalDatabaseBackend.FileName);
        // Edits the store's file directly, as another device sharing the folder would. Only the
        // entries under "accounts" are removed; the key itself and the rest of the tree stay.
        var store = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        store["accounts"]!.AsObject().Clear();
        File.WriteAllText(file, store.ToJsonString());
        _world.Tap(row.GameObject.GetComponent<Button>()!);

        Assert.True(_world.StepUntil(() => AccountWorld.Open<LoginFailWindow>() != null));
        // Compared as one tuple so that a failure shows the sign-in state, the login count and the
        // stored id together.
        Assert.Equal((false, 0, string.Empty), (AuthManager.AuthState, _world.Logins, AccountWorld.FirebaseId));
        Assert.False(LoginAttempt.IsPending);
    }

    [Fact]
    public void A_failure_window_shown_again_while_it_shrinks_from_a_retry_stays_shown_at_full_size()
    {
        _world.Tap(_world.StartSignIn().cancelButton!);
        Assert.True(_world.StepUntil(() => AccountWorld.Open<LoginFailWindow>() != null));
        var fail = AccountWorld.Open<LoginFailWindow>()!;
        _world.Host.Advance(0.6);
        _world.Tap(fail.tryAgainButton!);
        // Cancel is called directly, with no Advance after the retry, so the new failure arrives
        // while the window is still shrinking.
        AccountWorld.Open<GoogleAccountWindow>()!.Cancel(); // well within the shrinking
        Assert.True(_world.StepUntil(() => fail.Interactable));
        // Leaves time for a shrink that was not stopped to run to its end; it would then show up
        // in the visibility or the scale checked next.
        _world.Host.Advance(0.6);
        Assert.True(fail.Visibility);
        Assert.Equal(System.Numerics.Vector3.One, fail.panel!.LocalScale);
    }

    [Fact]
    public void The_second_account_kind_closes_the_login_window_and_does_nothing_else()
    {
        // Opened directly because StartSignIn would go on to tap the Google button.
        AccountWorld.UI.ShowUI<LoginWindow>();
        _world.Host.Advance(0.6);
        _world.Tap(AccountWorld.Open<LoginWindow>()!.appleLoginButton!);
        _world.Host.Advance(0.5);
        Assert.Null(AccountWorld.Open<LoginWindow>());
        Assert.Null(AccountWorld.Open<GoogleAccountWindow>());
        Assert.Null(AccountWorld.Open<LoginFailWindow>());
        Assert.False(LoginAttempt.IsPending);
        Assert.False(AuthManager.AuthState);
    }

    [Fact]
    public void A_made_account_signs_in_with_the_id_stored_before_the_login_event_and_a_signed_in_player_is_not_offered_the_accounts_again()
    {
        string? heldAtLogin = null;
        // Reads the preference inside the event. Reading it after the sign-in could not tell
        // whether the id was stored before or after the event was raised.
        LoginCallback heard = () => heldAtLogin = Preferences.GetString(AuthManager.FirebaseId);
        AuthManager.LoginEvent += heard;
        // The spaces around the name are deliberate: the store is checked below for plain "Ann",
        // so the name must be trimmed on the way.
        string id = _world.SignInNew("  Ann  ");
        AuthManager.LoginEvent -= heard;
        _world.SettleReconciliation();

        Assert.Equal(id, heldAtLogin);
        Assert.Equal(28, id.Length);
        Assert.True(AuthManager.AuthState);
        Assert.Equal(id, AuthManager.GetAuthId());
        Assert.Equal("Ann", (string?)_world.Store()["accounts"]![id]!["name"]);

        AuthManager.GoogleLogin();
        // Checked without stepping, because the picker opens within the call that starts a
        // sign-in, as StartSignIn also relies on.
        Assert.Null(AccountWorld.Open<GoogleAccountWindow>());
    }

    [Fact]
    public void A_new_account_needs_a_name()
    {
        var picker = _world.StartSignIn();
        Assert.True(picker.emptyHint!.ActiveSelf);
        // Tapped with nothing typed, so the window must stay open with its message and no login
        // may follow.
        _world.Tap(picker.createButton!);
        Assert.Equal(LocalizationHelper.Instance.GetText(GoogleAccountWindow.NameNeededKey), picker.statusText!.Value);
        Assert.NotNull(AccountWorld.Open<GoogleAccountWindow>());
        Assert.Equal(0, _world.Logins);
    }

    [Fact]
    public void Confirming_the_logout_shows_the_waiting_window_for_a_second_deletes_the_id_and_raises_the_logout_event()
    {
        _world.SignInNew("Ann");
        _world.SettleReconciliation();
        int logouts = 0;
        LogoutCallback heard = () => logouts++;
        AuthManager.LogoutEvent += heard;

        AccountWorld.UI.ShowUI<LogoutWindow>();
        _world.Host.Advance(0.6);
        _world.Tap(AccountWorld.Open<LogoutWindow>()!.confirmButton!);
        // Removed straight after the tap, so the one logout counted below must have been raised
        // during the tap itself.
        AuthManager.LogoutEvent -= heard;

        Assert.False(Preferences.HasKey(AuthManager.FirebaseId));
        Assert.Equal(1, logouts);
        Assert.Null(AuthManager.GetAuthId());
        Assert.Null(AccountWorld.Open<LogoutWindow>());
        // The two advances straddle the one-second mark: the waiting window is still there at 0.9
        // s and gone at 1.1 s.
        _world.Host.Advance(0.9);
        Assert.NotNull(AccountWorld.Open<WaitingWindow>());
        _world.Host.Advance(0.2);
        Assert.Null(AccountWorld.Open<WaitingWindow>());
    }
}
