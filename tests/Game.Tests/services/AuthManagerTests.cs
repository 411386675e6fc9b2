/*
 * Exercises sign-in, sign-out and relaunch through AuthManager, with a scripted identity provider
 * or, when Start gets null, the default one. Start builds a host, installs the provider and a
 * local database, starts the front and then records each login, logout and failure event with
 * whether it came on the main thread. Because a provider may answer from worker threads, Run and
 * SpinUntil step frames in real time until the answer has come. The host's data lies in a
 * subfolder and the database beside it, and both stay until Dispose, so a second host on the same
 * folder acts as a relaunch.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.Services;

/// <summary>The sign-in front over a scripted provider (and the desktop's own across relaunches), with the thread of every event.</summary>
public sealed class AuthManagerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("motorsmith-auth-").FullName;
    /// <summary>
    /// Guarded by its own lock while events are recorded or counted, as the failure event arrives
    /// on a worker thread while the test thread steps frames.
    /// </summary>
    private readonly List<(string Event, bool OnMain)> _events = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The order matters: the provider and the back end must be set before
    /// RealtimeDatabase.Instance is touched, as that starts the front with whatever is installed.
    /// The handlers are added last, so an event raised synchronously during the start isn't
    /// recorded.
    /// </summary>
    private HeadlessHost Start(IIdentityProvider? provider)
    {
        var host = new HeadlessHost(Path.Combine(_folder, "data"));
        // Null goes in as no factory at all, rather than as a factory that returns null; the
        // relaunch test uses this to get the desktop's own provider.
        AuthManager.UseProvider(provider == null ? null : () => provider);
        RealtimeDatabase.UseBackend(() => new LocalDatabaseBackend(_folder));
        _ = RealtimeDatabase.Instance; // starts the front
        AuthManager.LoginEvent += () => Heard("login");
        AuthManager.LogoutEvent += () => Heard("logout");
        AuthGoogle.LoginGoogleFailureEvent += () => Heard("failure");
        return host;
    }

    private void Heard(string name)
    {
        lock (_events)
        {
            _events.Add((name, MainThread.IsMainThread));
        }
    }

    /// <summary>
    /// Steps frames for a while in real time, as the provider answers from worker threads: at least
    /// <paramref name="seconds"/>, and on a busy machine longer, until <paramref name="events"/>
    /// events have come (then a little more, so a doubled event would show).
    /// </summary>
    private void Run(HeadlessHost host, int events = 0, double seconds = 0.3)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until || (Heard() < events && DateTime.UtcNow < limit))
        {
            if (Heard() < events)
            {
                // Moves the end forward for as long as events are missing, so the full span runs
                // again after the last one. With one event expected at 0.1 s, the loop goes on to
                // about 0.4 s, and a doubled event would be caught in that time.
                until = DateTime.UtcNow.AddSeconds(seconds);
            }

            host.Step();
            Thread.Sleep(2);
        }
    }

    private int Heard()
    {
        lock (_events)
        {
            return _events.Count;
        }
    }

    /// <summary>Where the first line that holds the text stands in the log (the game's log dresses its lines), or -1.</summary>
    private static int IndexOf(LogCapture log, string text) => log.Entries.ToList().FindIndex(e => e.Message.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void A_successful_sign_in_logs_its_steps_stores_the_id_and_raises_the_login_once_on_the_main_thread()
    {
        var provider = new ScriptedIdentityProvider().Then(SignInOutcome.Chosen(new IdentityUser("A1", "Ann"), "A1"));
        // A sign-in has two steps: the user chooses an account, then its credential is checked
        // against the accounts the provider knows. Without this entry the second step would fail.
        provider.Accounts.Add("A1");
        using var host = Start(provider);
        using var log = new LogCapture();

        AuthManager.GoogleLogin();
        Run(host, events: 1);

        var steps = new[] { "Google Login Called", "Google Sign In Successful", "User signed in successfully: Player A1 (A1)", "LoginGoogleSuccessCallback" }.Select(l => IndexOf(log, l)).ToArray();
        // -1 means a line wasn't found. It has to be ruled out first, because a missing first line
        // would still pass the order check below.
        Assert.DoesNotContain(-1, steps);
        // The positions already in ascending order mean the lines were logged in the order listed.
        Assert.Equal(steps.Order(), steps);
        Assert.Equal(new[] { ("login", true) }, _events);
        Assert.Equal(("A1", "A1", true), (Preferences.GetString(AuthManager.FirebaseId), AuthManager.GetAuthId(), AuthManager.AuthState));

        AuthManager.GoogleLogin(); // signed in already: nothing happens
        Run(host, events: 1);
        Assert.Equal(1, provider.SignInCalls);
        Assert.Single(_events);
    }

    /// <summary>
    /// Each row pairs a case name, which the test turns into a scripted outcome, with the text the
    /// log must hold for it.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "cancelled", "SignIn Cancelled" },
        { "failed with a status", "Got Error:NetworkError The network is down." },
        { "failed without a status", "Got Unexpected Exception?!?It broke." },
        { "credential step failed", "SignInAndRetrieveDataWithCredentialAsync encountered an error: The account does not exist." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_cancel_or_a_failure_of_either_step_raises_the_failure_once_from_a_worker_thread_and_stays_signed_out(string failure, string line)
    {
        var provider = new ScriptedIdentityProvider().Then(failure switch
        {
            "cancelled" => SignInOutcome.Cancelled(),
            "failed with a status" => SignInOutcome.Failed("NetworkError", "The network is down."),
            "failed without a status" => SignInOutcome.Failed(null, "It broke."),
            _ => SignInOutcome.Chosen(new IdentityUser("Gone1", "Gone"), "Gone1"),
        });
        using var host = Start(provider);
        using var log = new LogCapture();

        AuthManager.GoogleLogin();
        Run(host, events: 1);

        // False is the thread flag: the failure comes from a worker thread, unlike login and
        // logout, so a handler for it can't assume the main thread.
        Assert.Equal(new[] { ("failure", false) }, _events);
        Assert.NotEqual(-1, IndexOf(log, line));
        Assert.Equal((false, null, string.Empty), (AuthManager.AuthState, AuthManager.GetAuthId(), Preferences.GetString(AuthManager.FirebaseId)));
    }

    [Fact]
    public void Before_the_start_a_login_does_nothing_and_a_logout_only_deletes_the_preference()
    {
        // The host is built directly instead of through Start, because Start touches
        // RealtimeDatabase.Instance and this test needs the front not yet started.
        using var host = new HeadlessHost(Path.Combine(_folder, "data"));
        var provider = new ScriptedIdentityProvider().Then(SignInOutcome.Cancelled());
        AuthManager.UseProvider(() => provider);
        AuthManager.LogoutEvent += () => Heard("logout");
        AuthGoogle.LoginGoogleFailureEvent += () => Heard("failure");
        Preferences.SetString(AuthManager.FirebaseId, "A1");

        AuthManager.GoogleLogin();
        AuthManager.Logout();
        // No event is expected, so this just gives a late one 0.3 s in which to show up.
        Run(host);
        Assert.Equal(0, provider.SignInCalls);
        Assert.Empty(_events);
        Assert.Equal(string.Empty, Preferences.GetString(AuthManager.FirebaseId));
        Assert.Null(AuthManager.GetAuthId());
    }

    [Fact]
    public void A_logout_deletes_the_preference_signs_the_provider_out_and_raises_the_logout_once_on_the_main_thread()
    {
        var provider = ScriptedIdentityProvider.SignedIn("A1");
        using var host = Start(provider);
        Preferences.SetString(AuthManager.FirebaseId, "A1");
        using var log = new LogCapture();

        AuthManager.Logout();
        // No frame is stepped after Logout, so the event must have been raised before the call
        // returned.
        Assert.Equal(new[] { ("logout", true) }, _events);
        Assert.Equal((string.Empty, null, null, false), (Preferences.GetString(AuthManager.FirebaseId), AuthManager.GetAuthId(), provider.CurrentUser, AuthManager.AuthState));
        Assert.NotEqual(-1, IndexOf(log, "Auth Manager Sign Out!"));
    }

    [Fact]
    public void A_preference_that_names_another_account_is_warned_of_and_the_provider_wins()
    {
        // A first launch that only leaves a saved preference behind; the host started below uses
        // the same data folder and finds it.
        using (new HeadlessHost(Path.Combine(_folder, "data")))
        {
            Preferences.SetString(AuthManager.FirebaseId, "B2");
            Preferences.Save();
        }

        // Capture begins before Start, since the warning is logged while the front starts.
        using var log = new LogCapture();
        using var host = Start(ScriptedIdentityProvider.SignedIn("A1"));
        Assert.Equal("A1", AuthManager.GetAuthId());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("FirebaseId", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three launches share one folder. The first creates and confirms an account, the second finds
    /// it signed in without an event, and the third meets a store from which the account has
    /// vanished.
    /// </summary>
    [Fact]
    public async Task The_desktops_sign_in_outlives_a_relaunch_while_its_account_exists_and_ends_signed_out_once_it_is_gone()
    {
        string id;
        using (var first = Start(null))
        {
            var made = LocalAccounts.Create("Ann");
            // Frames are stepped until the task is done; the await that follows then only takes
            // its result.
            Assert.True(SpinUntil(first, made));
            id = (await made).Id;
            Assert.Matches("^[A-Za-z0-9_-]{28}$", id);
            var confirmed = AuthManager.Auth!.ConfirmAsync(id);
            Assert.True(SpinUntil(first, confirmed));
            // The confirmed id is kept in a file in the data folder, and this is what the next
            // launch can read back.
            Assert.Contains(id, File.ReadAllText(Path.Combine(_folder, "data", LocalIdentityProvider.KeptFileName)), StringComparison.Ordinal);
        }

        using (var second = Start(null))
        {
            Assert.True(AuthManager.AuthState); // from the start
            Assert.Equal(id, AuthManager.GetAuthId());
            Run(second);
            Assert.True(AuthManager.AuthState);
            // A sign-in restored from the kept file is no new login, so nobody is told of one.
            Assert.Empty(_events);
        }

        var store = Path.Combine(_folder, LocalDatabaseBackend.FileName);
        // Renames the id throughout the database text, so the account is gone while the kept
        // sign-in still names it.
        File.WriteAllText(store, File.ReadAllText(store).Replace(id, "someone-else", StringComparison.Ordinal));
        using var log = new LogCapture();
        using var third = Start(null);
        // The sign-out isn't expected at once: the launch gets frames until the logout event has
        // come.
        Run(third, events: 1);
        Assert.False(AuthManager.AuthState);
        Assert.Null(AuthManager.GetAuthId());
        Assert.Equal(new[] { ("logout", true) }, _events);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no longer exists", StringComparison.Ordinal));
    }

    private static bool SpinUntil(HeadlessHost host, Task task)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!task.IsCompleted && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(2);
        }

        // False after ten seconds without an end, and also for a task that failed or was
        // cancelled, so a caller's Assert.True covers all three.
        return task.IsCompletedSuccessfully;
    }
}
