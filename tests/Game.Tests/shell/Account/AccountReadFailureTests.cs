using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.shell.Account;

/// <summary>
/// Two data folders sharing one store: a failed cloud read in each case of the reconciliation
/// changes neither copy and signs out; a pause while the read waits puts nothing into the cloud.
/// </summary>
public sealed class AccountReadFailureTests : IDisposable
{
    private readonly string _root = StartedGame.NewFolder("account-reads");

    public void Dispose() => StartedGame.DeleteFolder(_root);

    private string Store => Path.Combine(_root, "cloud");

    private string StoreText() => File.ReadAllText(Path.Combine(Store, LocalDatabaseBackend.FileName));

    private AccountWorld Device(string name, FlakyStore?[] flaky)
    {
        return new AccountWorld(Path.Combine(_root, name), Store, inner => flaky[0] = new FlakyStore(inner));
    }

    /// <summary>Ann's cloud copy from another device (cases 3 and 4), and this device's progress bound to Bob (cases 2 and 4).</summary>
    private (AccountWorld Device, FlakyStore Flaky) Prepare(bool cloudRecord, bool boundElsewhere)
    {
        var flaky = new FlakyStore?[1];
        if (cloudRecord)
        {
            using var other = Device("other", flaky);
            other.SignInNew("Ann");
            other.SettleReconciliation();
            DataManager.Instance.PlayerData.Coin = 777;
            other.Quit();
        }

        var device = Device("mine", flaky);
        if (!cloudRecord)
        {
            // The account exists, with no cloud record.
            var made = LocalAccounts.Create("Ann");
            Assert.True(device.StepUntil(() => made.IsCompleted));
        }

        if (boundElsewhere)
        {
            device.SignInNew("Bob");
            device.SettleReconciliation();
            SignOut(device);
        }

        Assert.True(device.StepUntil(() => flaky[0]!.Drain(TimeSpan.Zero).Count == 0));
        DataManager.Instance.PlayerData.Coin = 55;
        GameEntry.SaveModule!.Save();
        return (device, flaky[0]!);
    }

    [Theory]
    [InlineData(false, false, "userInfo/")] // 1: would bind silently
    [InlineData(false, true, "userInfo/")] // 2: would offer to move the progress
    [InlineData(true, false, "userInfo/")] // 3: would take the cloud progress
    [InlineData(true, true, "userInfo/")] // 4: would take the cloud progress
    [InlineData(true, false, "userData/")] // 3, its cloud save unreadable
    [InlineData(true, true, "userData/")] // 4, its cloud save unreadable
    public void A_failed_read_leaves_both_copies_as_they_were_and_signs_out(bool cloudRecord, bool boundElsewhere, string failing)
    {
        var (device, flaky) = Prepare(cloudRecord, boundElsewhere);
        using (device)
        {
            string cloud = StoreText();
            string record = AccountWorld.Record.ToJson();
            var save = GameEntry.SaveModule;
            flaky.FailReadsUnder = failing;
            using var log = new LogCapture();

            device.SignInAs("Ann");
            device.SettleReconciliation();
            device.Host.Advance(1.5);

            Assert.Null(AccountWorld.Open<AskConfirmationWindow>());
            Assert.Null(AccountWorld.Open<WaitingWindow>());
            Assert.False(AuthManager.AuthState);
            Assert.Same(save, GameEntry.SaveModule);
            Assert.Equal((record, 55), (AccountWorld.Record.ToJson(), DataManager.Instance.PlayerData.Coin));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be reconciled", StringComparison.Ordinal));

            // A pause afterwards puts nothing of this device into the cloud either.
            device.Host.SetFocus(false);
            device.Host.Step();
            device.Host.SetFocus(true);
            device.Host.Step();
            Assert.Empty(flaky.Drain(TimeSpan.FromSeconds(5)));
            Assert.Equal(cloud, StoreText());
        }
    }

    [Fact]
    public void A_pause_before_the_record_read_leaves_the_accounts_cloud_copy_alone()
    {
        var (device, flaky) = Prepare(cloudRecord: true, boundElsewhere: false);
        using (device)
        {
            string cloud = StoreText();
            flaky.HoldRecordReads();
            device.SignInAs("Ann");
            device.Host.SetFocus(false); // uploads only what is bound to the signed-in account: nothing yet
            device.Host.Step();
            device.Host.SetFocus(true);
            device.Host.Step();
            Assert.Empty(flaky.Drain(TimeSpan.FromSeconds(5)));
            Assert.Equal(cloud, StoreText());

            var before = GameEntry.SaveModule;
            flaky.Release();
            Assert.True(device.StepUntil(() => GameEntry.SaveModule != null && !ReferenceEquals(before, GameEntry.SaveModule)));
            device.World.RunStartUp();
            Assert.Equal(777, DataManager.Instance.PlayerData.Coin);
        }
    }

    private static void SignOut(AccountWorld device)
    {
        AuthManager.Logout();
        device.Host.Step();
        Assert.False(AuthManager.AuthState);
    }
}
