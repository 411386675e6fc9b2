using System.Text.Json.Nodes;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.Services;

/// <summary>The cloud client's user-record read and account removal, and the sign-in front across a relaunch, over the local store.</summary>
public sealed class RealtimeDatabaseTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("motorsmith-realtime-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string StoreFile => Path.Combine(_folder, LocalDatabaseBackend.FileName);

    private static T Await<T>(HeadlessHost host, Task<T> task)
    {
        Assert.True(host.StepUntil(() => task.IsCompleted, 600) || SpinUntil(host, task));
        return task.GetAwaiter().GetResult();
    }

    // The store answers on a worker thread: frames alone may not give it the time.
    private static bool SpinUntil(HeadlessHost host, Task task)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!task.IsCompleted && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(2);
        }

        return task.IsCompleted;
    }

    private HeadlessHost Host(string? signedIn)
    {
        var host = new HeadlessHost(Path.Combine(_folder, "data"));
        RealtimeDatabase.UseBackend(() => new LocalDatabaseBackend(_folder));
        if (signedIn != null)
        {
            Preferences.SetString(AuthManager.FirebaseId, signedIn);
        }

        return host;
    }

    [Theory]
    [InlineData("stored", false)]
    [InlineData("absent", false)]
    [InlineData("damaged", true)]
    public void The_user_record_read_gives_null_for_absent_and_failed_and_only_the_strict_read_tells_them_apart(string store, bool fails)
    {
        File.WriteAllText(StoreFile, store switch
        {
            "stored" => """{"userInfo":{"A1":{"UserAccount":"A1"}}}""",
            "absent" => """{"userInfo":{}}""",
            _ => """{"userInfo":""",
        });
        using var host = Host("A1");
        using var log = new LogCapture();

        string? loaded = Await(host, RealtimeDatabase.Instance.LoadUserInfo());
        Assert.Equal(store == "stored", loaded != null);
        Assert.Equal(store == "stored" ? "A1" : null, loaded == null ? null : (string?)JsonNode.Parse(loaded)!["UserAccount"]);

        var strict = RealtimeDatabase.Instance.FetchUserInfo();
        SpinUntil(host, strict);
        Assert.Equal(fails, strict.IsFaulted);
        Assert.Equal(fails, log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.StartsWith("Error getting data: ", StringComparison.Ordinal)));
        Assert.Equal(store == "absent", log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message == "Data not found"));
    }

    [Fact]
    public void Without_an_account_the_record_read_gives_null_and_reads_nothing()
    {
        using var host = Host(null);
        Assert.Null(Await(host, RealtimeDatabase.Instance.LoadUserInfo()));
        Assert.False(File.Exists(StoreFile));
    }

    [Fact]
    public void Removing_an_account_removes_its_save_and_record_and_leaves_the_signed_in_accounts()
    {
        File.WriteAllText(StoreFile, """{"userData":{"A1":{"SaveModel":"x"},"B2":{"SaveModel":"y"}},"userInfo":{"A1":{},"B2":{}}}""");
        using var host = Host("A1");
        RealtimeDatabase.Instance.RemoveUserData("B2");
        RealtimeDatabase.Instance.RemoveUserData("../A1");
        var until = DateTime.UtcNow.AddSeconds(10);
        JsonNode root;
        do
        {
            host.Step();
            Thread.Sleep(5);
            root = JsonNode.Parse(File.ReadAllText(StoreFile))!;
        }
        while ((root["userData"]!["B2"] != null || root["userInfo"]!["B2"] != null) && DateTime.UtcNow < until);

        Assert.Null(root["userData"]!["B2"]);
        Assert.Null(root["userInfo"]!["B2"]);
        Assert.NotNull(root["userData"]!["A1"]);
        Assert.NotNull(root["userInfo"]!["A1"]);
    }

    [Fact]
    public void The_sign_in_outlives_a_relaunch_until_the_logout()
    {
        using (var first = Host("A1"))
        {
            Preferences.Save();
        }

        using var second = new HeadlessHost(Path.Combine(_folder, "data"));
        RealtimeDatabase.UseBackend(() => new LocalDatabaseBackend(_folder));
        _ = RealtimeDatabase.Instance; // starts the front
        Assert.True(AuthManager.AuthState);
        Assert.Equal("A1", AuthManager.GetAuthId());

        int logouts = 0;
        AuthManager.LogoutEvent += () => logouts++;
        using var log = new LogCapture();
        AuthManager.Logout();
        Assert.Equal((false, null, 1), (AuthManager.AuthState, AuthManager.GetAuthId(), logouts));
        Assert.Contains(log.Entries, e => e.Message.Contains("Auth Manager Sign Out!", StringComparison.Ordinal));
    }
}
