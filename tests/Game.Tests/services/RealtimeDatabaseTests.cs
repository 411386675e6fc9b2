/*
 * Runs the cloud client against a JSON store file in a temporary folder, against a loopback HTTP
 * server, and with deliberately bad settings. Most tests call Host to install an identity provider
 * and a backend, then Bound to give the client a user record, then issue writes or reads. Settle
 * has to come between a write and a look at the file, because Stored reads the file directly and
 * not through the client. Reads go through Await, which keeps the host stepping until the task
 * ends. Provider, backend, settings source and client are process-wide statics, so a test installs
 * its own before it uses them.
 */
using System.Text.Json.Nodes;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.Services;

/// <summary>The cloud client over the local store: who may write where, the reads' two nulls and their result forms, and the settings.</summary>
public sealed class RealtimeDatabaseTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so a case starts with an empty folder. It
    /// holds both the store's file and the host's "data" folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("motorsmith-realtime-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string StoreFile => Path.Combine(_folder, LocalDatabaseBackend.FileName);

    /// <summary>
    /// Walks the file's JSON one path part at a time, so "userData/A1/SaveModel" takes three steps.
    /// A missing file, a missing key and a step into something that is not an object give the same
    /// null; tests that must prove nothing was written check File.Exists instead.
    /// </summary>
    private JsonNode? Stored(string path)
    {
        if (!File.Exists(StoreFile))
        {
            return null;
        }

        JsonNode? node = JsonNode.Parse(File.ReadAllText(StoreFile));
        foreach (string part in path.Split('/'))
        {
            node = (node as JsonObject)?[part];
        }

        return node;
    }

    /// <summary>
    /// Steps the host while waiting, so a task that needs host steps to finish is not blocked by
    /// the test thread. After ten seconds the assertion fails instead of hanging, and GetResult
    /// rethrows the task's own exception unwrapped.
    /// </summary>
    private static T Await<T>(HeadlessHost host, Task<T> task)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!task.IsCompleted && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(1);
        }

        Assert.True(task.IsCompleted, "the read did not end");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Steps until the client's writes have reached the store.</summary>
    private static void Settle(HeadlessHost host)
    {
        // Drain has to report no unfinished write within five seconds; otherwise a later look at
        // the file could pass or fail by timing alone.
        Assert.Empty(RealtimeDatabase.Instance.Backend.Drain(TimeSpan.FromSeconds(5)));
        host.Step();
        host.Step();
    }

    /// <summary>
    /// Reading Instance here brings the client up on the chosen backend before a test opens its
    /// LogCapture, so start-up messages stay out of the captured entries.
    /// </summary>
    private HeadlessHost Host(ScriptedIdentityProvider? provider)
    {
        var host = new HeadlessHost(Path.Combine(_folder, "data"));
        AuthManager.UseProvider(provider == null ? null : () => provider);
        RealtimeDatabase.UseBackend(() => new LocalDatabaseBackend(_folder));
        _ = RealtimeDatabase.Instance;
        return host;
    }

    /// <summary>
    /// The account need not match the signed-in one, and the refusal tests depend on that. The
    /// record is returned so that a test can write its JSON.
    /// </summary>
    private static User Bound(string account)
    {
        var user = new User(UserInfoHelper.GetUniqueUserId()) { UserAccount = account };
        RealtimeDatabase.Instance.SetLocalUserInfo(user);
        return user;
    }

    /// <summary>
    /// Without a provider the plain reads end in null, while the result form says Error and not
    /// NotFound: a read that could not be made differs from an empty place.
    /// </summary>
    [Fact]
    public void A_player_who_never_signed_in_writes_nothing_logs_nothing_and_reads_null()
    {
        using var host = Host(null);
        using var log = new LogCapture();
        Bound(string.Empty);
        var db = RealtimeDatabase.Instance;
        db.SaveData("SaveModel", "blob");
        db.SaveUserInfo("{}");
        Settle(host);
        Assert.Null(Await(host, db.LoadUserInfo()));
        Assert.Null(Await(host, db.ReadData("SaveModel")));
        Assert.Equal(DbStatus.Error, Await(host, db.LoadUserInfoResult()).Status);
        Assert.False(File.Exists(StoreFile));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Info);
    }

    /// <summary>
    /// The save copy stays one JSON string, but the record is stored as an object, which is why
    /// UserAccount can be reached as a path step of its own.
    /// </summary>
    [Fact]
    public void A_signed_in_bound_player_writes_the_save_copy_as_one_string_and_the_record_as_json()
    {
        using var host = Host(ScriptedIdentityProvider.SignedIn("A1"));
        using var log = new LogCapture();
        var user = Bound("A1");
        RealtimeDatabase.Instance.SaveData("SaveModel", "AAEC");
        RealtimeDatabase.Instance.SaveUserInfo(user.ToJson());
        Settle(host);
        Assert.Equal("AAEC", (string?)Stored("userData/A1/SaveModel"));
        Assert.Equal("A1", (string?)Stored("userInfo/A1/UserAccount"));
        Assert.Contains(log.Entries, e => e.Message == "Saving data Success");
    }

    [Theory]
    [InlineData("unbound")]
    [InlineData("bound elsewhere")]
    [InlineData("signed out")]
    public void Nothing_is_written_unless_the_record_is_bound_to_the_signed_in_account(string situation)
    {
        var provider = ScriptedIdentityProvider.SignedIn("A1");
        using var host = Host(provider);
        // Each situation breaks one condition. "signed out" falls through to "A1", so the binding
        // is right and only the sign-in is missing.
        var user = Bound(situation == "unbound" ? string.Empty : situation == "bound elsewhere" ? "B2" : "A1");
        if (situation == "signed out")
        {
            AuthManager.Logout();
        }

        // Covers the three ways to write: a keyed string, raw JSON and the user record.
        RealtimeDatabase.Instance.SaveData("SaveModel", "AAEC");
        RealtimeDatabase.Instance.SaveData("{\"raw\":1}");
        RealtimeDatabase.Instance.SaveUserInfo(user.ToJson());
        Settle(host);
        Assert.False(File.Exists(StoreFile));
    }

    [Fact]
    public void Neither_the_preference_nor_the_bound_record_addresses_a_path()
    {
        using var host = Host(ScriptedIdentityProvider.SignedIn("A1"));
        Bound("A1");
        // The preference is changed after sign-in. GetAuthId must still answer A1 and the write
        // must land under A1, so an edited preference cannot redirect it.
        Preferences.SetString(AuthManager.FirebaseId, "B2");
        Assert.Equal("A1", AuthManager.GetAuthId());
        RealtimeDatabase.Instance.SaveData("SaveModel", "AAEC");
        Settle(host);
        Assert.NotNull(Stored("userData/A1/SaveModel"));
        Assert.Null(Stored("userData/B2"));
    }

    [Theory]
    [InlineData("stored", DbStatus.Found)]
    [InlineData("absent", DbStatus.NotFound)]
    [InlineData("damaged", DbStatus.Error)]
    [InlineData("not a record", DbStatus.Error)]
    public void The_record_read_gives_null_for_absent_and_failed_and_its_result_form_tells_them_apart(string store, DbStatus status)
    {
        // Written before Host, so the backend meets this content from its first read. The last arm
        // serves "damaged", text that breaks off inside an object; "not a record" is valid JSON
        // with a string where an object belongs.
        File.WriteAllText(StoreFile, store switch
        {
            "stored" => """{"userInfo":{"A1":{"UserAccount":"A1"}}}""",
            "absent" => """{"userInfo":{}}""",
            "not a record" => """{"userInfo":{"A1":"2026-01-01 10:00:00"}}""",
            _ => """{"userInfo":""",
        });
        using var host = Host(ScriptedIdentityProvider.SignedIn("A1"));
        using var log = new LogCapture();

        string? loaded = Await(host, RealtimeDatabase.Instance.LoadUserInfo());
        Assert.Equal(store == "stored" ? "A1" : null, loaded == null ? null : (string?)JsonNode.Parse(loaded)!["UserAccount"]);
        Assert.Equal(status, Await(host, RealtimeDatabase.Instance.LoadUserInfoResult()).Status);
        // Comparing with a bool also checks absence: the error entry may appear only in the two
        // Error rows, the warning only for "absent".
        Assert.Equal(status == DbStatus.Error, log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.StartsWith("Error getting data: ", StringComparison.Ordinal)));
        Assert.Equal(store == "absent", log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message == "Data not found"));
    }

    [Fact]
    public void A_read_of_a_path_that_holds_nothing_warns_data_not_found_and_gives_null()
    {
        using var host = Host(ScriptedIdentityProvider.SignedIn("A1"));
        using var log = new LogCapture();
        // No store file exists yet, so a missing file has to count as holding nothing and not as a
        // failure.
        Assert.Null(Await(host, RealtimeDatabase.Instance.ReadData("SaveModel")));
        Assert.Equal(DbStatus.NotFound, Await(host, RealtimeDatabase.Instance.ReadDataResult("SaveModel")).Status);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Data not found");
    }

    [Fact]
    public void Only_the_signed_in_accounts_data_can_be_removed()
    {
        File.WriteAllText(StoreFile, """{"userData":{"A1":{"SaveModel":"x"},"B2":{"SaveModel":"y"}},"userInfo":{"A1":{},"B2":{}}}""");
        using var host = Host(ScriptedIdentityProvider.SignedIn("A1"));
        using var log = new LogCapture();
        RealtimeDatabase.Instance.RemoveUserData("B2");
        RealtimeDatabase.Instance.RemoveUserData(string.Empty);
        Settle(host);
        Assert.NotNull(Stored("userData/B2"));
        Assert.NotNull(Stored("userInfo/B2"));
        Assert.NotNull(Stored("userData/A1"));
        // One warning for each refused call: the other account and the empty id.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Only the signed-in account", StringComparison.Ordinal)));

        // The permitted removal clears both userData and userInfo, which also shows that B2
        // survived by refusal and not because removal does nothing.
        RealtimeDatabase.Instance.RemoveUserData("A1");
        Settle(host);
        Assert.Null(Stored("userData/A1"));
        Assert.Null(Stored("userInfo/A1"));
        Assert.NotNull(Stored("userData/B2"));
    }

    [Theory]
    [InlineData("cloud.backend", "ftp", null)]
    [InlineData("cloud.url", "http://cloud.example.com/db", "http")]
    [InlineData("cloud.url", "not an address", "http")]
    [InlineData("cloud.timeoutSeconds", "ten", "http")]
    [InlineData("cloud.timeoutSeconds", "-1", "http")]
    public void A_bad_setting_is_logged_by_its_key_and_every_operation_then_ends_in_an_error(string key, string value, string? backend)
    {
        // Host is not used here, since its UseBackend would bypass the settings under test.
        using var host = new HeadlessHost(Path.Combine(_folder, "data"));
        AuthManager.UseProvider(() => ScriptedIdentityProvider.SignedIn("A1"));
        // Starts from valid values and then overwrites the one under test. In the "ftp" row
        // backend is null, so the bad value itself fills the backend setting; the other rows keep
        // "http" and spoil only their own key.
        var settings = new Dictionary<string, string>
        {
            [GameSettings.VariableName(CloudSettings.BackendSetting)] = backend ?? value,
            [GameSettings.VariableName(CloudSettings.UrlSetting)] = "https://cloud.example.com/db",
        };
        settings[GameSettings.VariableName(key)] = value;
        GameSettings.Environment = name => settings.GetValueOrDefault(name);
        using var log = new LogCapture();

        // The log is already open when Instance is first read, so errors from building the backend
        // are captured.
        var db = RealtimeDatabase.Instance;
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"'{key}'", StringComparison.Ordinal));
        // The message may name the key but must not repeat the configured value or any part of the
        // sample address.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(value, StringComparison.Ordinal) || e.Message.Contains("example", StringComparison.Ordinal));
        Assert.Equal(DbStatus.Error, Await(host, db.Backend.GetAsync("userInfo/A1")).Status);
        Assert.Equal(DbStatus.Error, Await(host, db.LoadUserInfoResult()).Status);
        // Reads report the failure in their result, whereas writes have no result and must throw.
        Assert.IsType<CloudDatabaseException>(Await(host, Catch(db.Backend.SetStringAsync("a", "b"))));
        Assert.IsType<CloudDatabaseException>(Await(host, Catch(db.Backend.RemoveAsync("a"))));
    }

    [Fact]
    public void Writes_still_pending_at_quit_are_given_their_time_and_the_ones_cut_off_are_logged()
    {
        // Request 1 passes at once and later ones wait two seconds. Returning false leaves the
        // answer to the tree.
        using var server = new RestTreeServer { Intercept = async (context, index) =>
        {
            await Task.Delay(index == 1 ? 0 : 2000);
            return false;
        } };
        using var host = new HeadlessHost(Path.Combine(_folder, "data"));
        AuthManager.UseProvider(() => ScriptedIdentityProvider.SignedIn("A1"));
        RealtimeDatabase.UseBackend(() => new HttpDatabaseBackend(server.BaseUri, TimeSpan.FromSeconds(5), _ => Task.FromResult<string?>(null)));
        var user = Bound("A1");
        using var log = new LogCapture();

        RealtimeDatabase.Instance.SaveUserInfo(user.ToJson());
        // Waiting for the record to arrive makes it request 1, so the save that follows is the
        // delayed one.
        Assert.True(SpinWait.SpinUntil(() => server.At("userInfo/A1") != null, 5000));
        RealtimeDatabase.Instance.SaveData("SaveModel", "AAEC");
        // 200 ms is well under the 2000 ms delay, and the client's own limit of five seconds is
        // above it, so the quit is what cuts the write off.
        RealtimeDatabase.FlushAtQuit(TimeSpan.FromMilliseconds(200));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == "The cloud write PUT userData/A1/SaveModel was cut off at quit.");
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("userInfo/A1 was cut off", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_user_id_number_is_the_times_digit_and_eight_more()
    {
        // Stops at nine because ten would give a two-digit prefix. The pattern wants exactly nine
        // digits, so for 3 the number lies between 300000000 and 399999999.
        for (int times = 1; times <= 9; times++)
        {
            string text = UserInfoHelper.GetNewUserId(times).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Matches($"^{times}[0-9]{{8}}$", text);
        }
    }

    /// <summary>
    /// Turns a failure into a value, because Await would rethrow it. Success gives null, which then
    /// fails Assert.IsType.
    /// </summary>
    private static async Task<Exception?> Catch(Task task)
    {
        try
        {
            await task;
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }
}
