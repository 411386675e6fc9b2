/*
 * Plays whole sign-ins on one or two devices that share a cloud store, then checks the windows,
 * the bound record, the coins and the store's file. A test signs in with SignInNew or SignInAs and
 * lets SettleReconciliation finish the work that follows; Quit or a loss of focus sends the save
 * to the cloud. Game state is reached through statics such as GameEntry and DataManager, so the
 * first device is quit and disposed before a second is made. Uploads finish on worker threads, so
 * the store is polled and not read once.
 */
using System.Text.Json.Nodes;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.shell.Account;

/// <summary>
/// Sign-in and the reconciliation after it, end to end: devices (worlds on their own data folders)
/// share one cloud store, and the player signs in through the settings, login and account windows.
/// </summary>
public sealed class AccountReconciliationTests : IDisposable
{
    private readonly string _root = StartedGame.NewFolder("accounts");

    public void Dispose() => StartedGame.DeleteFolder(_root);

    private string Store => Path.Combine(_root, "cloud");

    /// <summary>
    /// The name picks the device's own data folder, while Store is the same for all, which is what
    /// makes two devices meet. wrapStore lets a test put a faulty store in front of the real one.
    /// </summary>
    private AccountWorld Device(string name, Func<IRealtimeDb, IRealtimeDb>? wrapStore = null) =>
        new(Path.Combine(_root, name), Store, wrapStore);

    /// <summary>
    /// Goes through Instance on each call, so after a restart it shows the progress now loaded and
    /// not an old object.
    /// </summary>
    private static int Coins => DataManager.Instance.PlayerData.Coin;

    [Fact]
    public void A_first_sign_in_binds_the_unbound_progress_silently_and_the_quit_uploads_it()
    {
        using var device = Device("a");
        // Taken before the sign-in, because binding may only fill in the account: the progress
        // must keep its Uuid.
        string uuid = AccountWorld.Record.Uuid;
        string id = device.SignInNew("Ann");
        Assert.NotNull(AccountWorld.Open<WaitingWindow>()); // from the login event on
        device.SettleReconciliation();

        Assert.Null(AccountWorld.Open<WaitingWindow>());
        Assert.Null(AccountWorld.Open<AskConfirmationWindow>());
        Assert.Equal((id, uuid), (AccountWorld.Record.UserAccount, AccountWorld.Record.Uuid));
        Assert.True(AuthManager.AuthState);
        // The store's writes run on its worker thread.
        Assert.True(device.StepUntil(() => device.Store() is var store && store["userInfo"]?[id]?["UserAccount"] != null && store["accounts"]?[id] != null), "the user record was not stored");
        Assert.Equal(id, (string?)device.Store()["userInfo"]![id]!["UserAccount"]);
        Assert.Equal("Ann", (string?)device.Store()["accounts"]![id]!["name"]);

        device.Quit();
        WaitForStore(s => s["userData"]?[id]?["SaveModel"] != null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the second device's own progress is bound to another account
    public void A_second_device_takes_the_accounts_cloud_progress_and_restarts_onto_it_a_second_later(bool boundElsewhere)
    {
        string id;
        string uuidA;
        // The block ends before device b is made, so the first world's static state is gone by
        // then.
        using (var a = Device("a"))
        {
            id = a.SignInNew("Ann");
            a.SettleReconciliation();
            // The second device must take over the Uuid along with the account, so it is kept for
            // comparison.
            uuidA = AccountWorld.Record.Uuid;
            // A recognisable amount: seeing 777 on the second device proves that the progress came
            // from the cloud.
            DataManager.Instance.PlayerData.Coin = 777;
            a.Quit();
        }

        WaitForStore(s => s["userData"]?[id]?["SaveModel"] != null);
        using var b = Device("b");
        // Leaves b signed out with its progress bound to Bea, so that Ann's sign-in meets a record
        // of another account. The expected outcome is the same as for unbound progress.
        if (boundElsewhere)
        {
            b.SignInNew("Bea");
            b.SettleReconciliation();
            SignOut(b);
        }

        // A restart is recognised by identity: SaveModule is null for a while and then a different
        // object.
        var before = GameEntry.SaveModule;
        b.SignInAs("Ann");
        // 0.8 seconds is short of the one-second delay, so the waiting window must still be open
        // and the shutdown not begun.
        b.Host.Advance(0.8);
        Assert.Null(AccountWorld.Open<AskConfirmationWindow>());
        Assert.NotNull(AccountWorld.Open<WaitingWindow>());
        Assert.False(GameEntry.IsShuttingDown); // not before the second is up
        Assert.True(b.StepUntil(() => GameEntry.SaveModule != null && !ReferenceEquals(before, GameEntry.SaveModule)));
        // The new SaveModule exists before the start-up has run, so the coins and the record are
        // checked only after this.
        b.World.RunStartUp();

        // Onto the cloud's progress, the user record of the account written at shutdown.
        Assert.Equal(777, Coins);
        var written = User.FromJson(Preferences.GetString(SaveModule.UserData));
        Assert.Equal((id, uuidA), (written.UserAccount, written.Uuid));
        Assert.Equal((id, uuidA), (AccountWorld.Record.UserAccount, AccountWorld.Record.Uuid));
        Assert.Equal(id, AccountWorld.FirebaseId);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 300 saves are still overwritten silently, 301
    /// bring up the question.
    /// </summary>
    [Theory]
    [InlineData(300, false)]
    [InlineData(301, true)]
    public void Up_to_300_local_saves_are_overwritten_silently_and_from_301_the_player_is_asked(int saves, bool asked)
    {
        string id;
        using (var a = Device("a"))
        {
            id = a.SignInNew("Ann");
            a.SettleReconciliation();
            a.Quit();
        }

        WaitForStore(s => s["userData"]?[id]?["SaveModel"] != null);
        using var b = Device("b");
        // Differs from what the cloud holds, so a kept local copy can be told from an overwritten
        // one.
        DataManager.Instance.PlayerData.Coin = 55;
        var picker = b.StartSignIn();
        // Tops the count up to the target and does not save a fixed number of times, since saves
        // made before this point count too. It runs with the picker already open, right before the
        // choice, and the equality below fails if the count had already passed the target.
        while (GameEntry.SaveModule!.GetSaveCount() < saves)
        {
            GameEntry.SaveModule.Save();
        }

        Assert.Equal(saves, GameEntry.SaveModule.GetSaveCount());
        var before = GameEntry.SaveModule;
        b.Choose(picker, "Ann", () => GameEntry.IsShuttingDown || AccountWorld.Open<AskConfirmationWindow>() != null);
        // Either ending stops the wait: the shutdown for a silent overwrite, or the question.
        // Waiting for one alone would time out in the other row.
        Assert.True(b.StepUntil(() => GameEntry.IsShuttingDown || AccountWorld.Open<AskConfirmationWindow>() != null));
        var question = AccountWorld.Open<AskConfirmationWindow>();
        Assert.Equal(asked, question != null);
        if (!asked)
        {
            return;
        }

        Assert.Equal(LocalizationHelper.Instance.GetText(UserDataManager.OverwritingKey), question!._askText!.Value);
        Assert.Same(GameEntry.UIModule!.HighestLayer, question.Transform.Parent);
        // A no has to undo the sign-in completely: signed out, no account id kept, the same
        // SaveModule, and the 55 coins still unbound.
        b.Answer(yes: false);
        Assert.Equal((string.Empty, false), (AccountWorld.FirebaseId, AuthManager.AuthState));
        Assert.Same(before, GameEntry.SaveModule);
        Assert.Equal((55, string.Empty), (Coins, AccountWorld.Record.UserAccount));
        Assert.Null(AccountWorld.Open<WaitingWindow>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Progress_bound_to_another_account_is_moved_on_yes_leaving_the_old_accounts_data_and_stays_with_it_on_no(bool yes)
    {
        using var device = Device("a");
        string ann = device.SignInNew("Ann");
        device.SettleReconciliation();
        // Ann's save has to be in the cloud before she signs out; otherwise the later check that
        // her data survives would have nothing to find.
        device.Host.SetFocus(false); // the pause uploads the save under Ann
        device.Host.Step();
        device.Host.SetFocus(true);
        device.Host.Step();
        WaitForStore(s => s["userData"]?[ann]?["SaveModel"] != null);
        SignOut(device);

        using var log = new LogCapture();
        string bea = device.SignInNew("Bea");
        Assert.True(device.StepUntil(() => AccountWorld.Open<AskConfirmationWindow>() != null));
        Assert.Equal(LocalizationHelper.Instance.GetText(UserDataManager.BindingDescKey), AccountWorld.Open<AskConfirmationWindow>()!._askText!.Value);
        device.Answer(yes);

        if (yes)
        {
            // Only the signed-in account's data may be removed: Ann's stays, with a warning.
            Assert.Equal(bea, AccountWorld.Record.UserAccount);
            // The test makes no quit or pause after the answer, so the move itself must upload
            // both the save and the record.
            WaitForStore(s => s["userData"]?[bea]?["SaveModel"] != null && s["userInfo"]?[bea] != null);
            Assert.Equal(bea, (string?)device.Store()["userInfo"]![bea]!["UserAccount"]);
            Assert.NotNull(device.Store()["userData"]![ann]);
            Assert.NotNull(device.Store()["userInfo"]![ann]);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Only the signed-in account", StringComparison.Ordinal));
        }
        else
        {
            Assert.False(AuthManager.AuthState);
            Assert.Equal(ann, AccountWorld.FirebaseId); // cloud writes keep going to Ann
            Assert.Equal(ann, AccountWorld.Record.UserAccount);
            Assert.Null(device.Store()["userInfo"]![bea]);
        }
    }

    [Fact]
    public void Signing_in_again_with_the_bound_account_changes_nothing()
    {
        using var device = Device("a");
        string ann = device.SignInNew("Ann");
        device.SettleReconciliation();
        SignOut(device);
        // Both snapshots are taken after the sign-out, so the comparison covers only the second
        // sign-in.
        var before = GameEntry.SaveModule;
        string record = AccountWorld.Record.ToJson();

        device.SignInAs("Ann");
        device.SettleReconciliation();
        // Goes past the one-second restart delay, so a restart wrongly set going would show up in
        // the checks below.
        device.Host.Advance(1.5);
        Assert.Same(before, GameEntry.SaveModule);
        Assert.False(GameEntry.IsShuttingDown);
        Assert.Null(AccountWorld.Open<AskConfirmationWindow>());
        Assert.Null(AccountWorld.Open<WaitingWindow>());
        Assert.Equal(record, AccountWorld.Record.ToJson());
        Assert.Equal(ann, AccountWorld.FirebaseId);
    }

    public static TheoryData<string> Failures => new() { "unreadable store", "no cloud save", "undecodable cloud save", "record that does not parse" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_step_signs_out_logs_and_closes_the_waiting_window_leaving_the_local_progress(string failure)
    {
        const string id = "AnnAccount01";
        // Writes the store by hand, so Ann's account exists although no device ever made it. The
        // record is a valid one except in the row where a plain string takes its place. userData
        // is left out at first, which by itself makes the "no cloud save" row.
        var store = new JsonObject
        {
            ["accounts"] = new JsonObject { [id] = new JsonObject { ["id"] = id, ["name"] = "Ann" } },
            ["userInfo"] = new JsonObject
            {
                [id] = failure == "record that does not parse"
                    ? JsonValue.Create("not a user record")
                    : JsonNode.Parse(new User("0ddba11-cafe") { UserAccount = id }.ToJson()),
            },
        };
        if (failure == "undecodable cloud save")
        {
            store["userData"] = new JsonObject { [id] = new JsonObject { ["SaveModel"] = "!!not a save!!" } };
        }

        Directory.CreateDirectory(Store);
        File.WriteAllText(Path.Combine(Store, LocalDatabaseBackend.FileName), store.ToJsonString());
        // In this row the stored data is readable; only the wrapper makes the record read fail.
        using var device = Device("a", failure == "unreadable store" ? inner => new UnreadableUserInfo(inner) : null);
        DataManager.Instance.PlayerData.Coin = 55;
        string record = AccountWorld.Record.ToJson();
        var before = GameEntry.SaveModule;
        using var log = new LogCapture();

        device.SignInAs("Ann");
        device.SettleReconciliation();
        device.Host.Advance(1.5);

        Assert.Null(AccountWorld.Open<WaitingWindow>());
        // The progress was never bound, so after the failure the account id must be empty again,
        // unlike the refused move, where it goes back to the bound account.
        Assert.Equal((string.Empty, false), (AccountWorld.FirebaseId, AuthManager.AuthState));
        Assert.Same(before, GameEntry.SaveModule);
        Assert.Equal(record, AccountWorld.Record.ToJson());
        Assert.Equal(55, Coins);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be reconciled", StringComparison.Ordinal));

        // Nothing of this device went into the account's cloud place.
        GameEntry.SaveModule!.SaveToCloud<SaveModel>();
        // Both uploads are requested after the sign-out and must come to nothing; the half second
        // gives a wrong write time to reach the file.
        GameEntry.SaveModule.SaveUserInfo();
        device.Host.Advance(0.5);
        // Only the undecodable row was seeded with userData, so the entry must exist there and be
        // absent in the other three.
        Assert.Equal(failure == "undecodable cloud save", device.Store()["userData"]?[id] != null);
    }

    [Fact]
    public void A_second_login_event_while_one_runs_is_ignored_with_a_warning()
    {
        using var device = Device("a");
        device.SignInNew("Ann");
        using var log = new LogCapture();
        // SignInNew returns while the first reconciliation is still running, so this direct call
        // is the second one. It must be dropped without leaving a waiting window open.
        UserDataManager.Instance.VerifyUserAccount();
        device.SettleReconciliation();
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("ignored", StringComparison.Ordinal));
        Assert.Null(AccountWorld.Open<WaitingWindow>());
    }

    /// <summary>
    /// Signs out as a player does, through the settings and logout windows. The advances give each
    /// window time to open before its button is tapped, and the last one lets the sign-out finish.
    /// </summary>
    private static void SignOut(AccountWorld device)
    {
        AccountWorld.UI.ShowUI<SettingWindow>();
        device.Host.Advance(0.6);
        device.Tap(AccountWorld.Open<SettingWindow>()!.logoutButton!);
        device.Host.Advance(0.6);
        device.Tap(AccountWorld.Open<LogoutWindow>()!.confirmButton!);
        device.Host.Advance(1.2);
        Assert.False(AuthManager.AuthState);
    }

    /// <summary>Waits (in real time: the uploads run on worker threads) until the store's file shows the condition.</summary>
    private void WaitForStore(Func<JsonObject, bool> condition)
    {
        // Does not step the host, so it suits only work that goes on without it. A file that does
        // not exist yet counts as not ready, and after ten seconds the test fails.
        string file = Path.Combine(Store, LocalDatabaseBackend.FileName);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(file) && condition((JsonObject)JsonNode.Parse(File.ReadAllText(file))!))
            {
                return;
            }

            Thread.Sleep(20);
        }

        Assert.Fail("The store did not come to the expected state.");
    }

    /// <summary>A store whose user records cannot be read (a lost connection, a database error).</summary>
    private sealed class UnreadableUserInfo(IRealtimeDb inner) : IRealtimeDb
    {
        /// <summary>
        /// Writes pass through unchanged, so anything wrongly uploaded would still show in the
        /// store's file.
        /// </summary>
        public Task SetStringAsync(string path, string value) => inner.SetStringAsync(path, value);

        public Task SetRawJsonAsync(string path, string json) => inner.SetRawJsonAsync(path, json);

        public Task RemoveAsync(string path) => inner.RemoveAsync(path);

        /// <summary>
        /// Fails by an Error result and not by an exception, and only under "userInfo/"; other
        /// paths are read as usual.
        /// </summary>
        public Task<DbResult> GetAsync(string path) =>
            path.StartsWith("userInfo/", StringComparison.Ordinal) ? Task.FromResult(DbResult.Error("The connection was lost.")) : inner.GetAsync(path);

        public IReadOnlyList<string> Drain(TimeSpan limit) => inner.Drain(limit);
    }
}
