/*
 * Drives the plug-in bridge against a stub that records each call as text, with a scripted clock
 * and a sink that collects the analytics messages. A test starts a host through Run, which also
 * feeds the three plug-in settings, and then calls Ensure, which makes the bridge read those
 * settings and start the plug-in. The recorded calls show the start-up order, while the sink shows
 * the messages that went out. Disposing the host is the game's quit and sends the closing message,
 * so tests about the quit dispose it by hand before they assert.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.Services.Analytics;

/// <summary>The plug-in bridge over its stub: the order of its calls, its two messages and its settings.</summary>
public sealed class ZeltGAManagerTests : IDisposable
{
    /// <summary>
    /// Well formed as it stands: the malformed cases below use a far shorter text, or this one with
    /// a single "!" added.
    /// </summary>
    private const string TestSecret = "Qz7Kp2Lm9Xv4Rt6Yb1Nc8Wd3Hf5Js0Ga";
    private const string TestKey = "9731";
    /// <summary>
    /// Read as UTC this is 1709283600 in Unix seconds, the client_time expected in the first test,
    /// so a change here must be carried over there.
    /// </summary>
    private static readonly DateTime Day = new(2024, 3, 1, 9, 0, 0);
    private readonly AnalyticsWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Starts the host first and then swaps the settings lookup, so the settings are in place
    /// before a test calls Ensure. A null argument acts as a setting that isn't there, and so does
    /// any name outside the three, since GetValueOrDefault gives null for both.
    /// </summary>
    private HeadlessHost Run(string? id = "123456789012", string? key = TestKey, string? secret = TestSecret)
    {
        var host = _world.Run(Day);
        var values = new Dictionary<string, string?>
        {
            [GameSettings.VariableName(ZeltGAManager.AppIdSetting)] = id,
            [GameSettings.VariableName(ZeltGAManager.AppKeySetting)] = key,
            [GameSettings.VariableName(ZeltGAManager.AppSecretSetting)] = secret,
        };
        GameSettings.Environment = name => values.GetValueOrDefault(name);
        return host;
    }

    /// <summary>
    /// Evaluated lazily over the sink, so a call made after the quit sees the quit message too.
    /// </summary>
    private IEnumerable<AnalyticsRecord> Messages(string id) =>
        _world.Sink.Records.Where(r => r.Service == ZeltPluginStub.Service && (string?)r["id"] == id);

    [Fact]
    public void The_plugin_is_set_up_started_and_told_of_the_game_start_in_order()
    {
        using var host = Run();
        ZeltGAManager.Ensure();
        var calls = ZeltGAManager.Plugin.Calls;
        // The first two calls are matched by their beginnings only; the exact list that follows
        // therefore skips them.
        Assert.StartsWith("appIn=", calls[0]);
        Assert.StartsWith("SetDefaultRegion(", calls[1]);
        Assert.Equal(
            new[]
            {
                "AppId=123456789012", "AppId?", "AppKey set", "AppSecret set", "InitZeltSDK()", "CreateMsg()",
                "SetMsg(game_id, )", "SetMsg(pack_name, " + ZeltGAManager.Instance!.packName + ")", "SetMsg(gaid, )",
                "SetMsg(device_category, pc)", "SetMsg(enter_id, )", "SetMsgInt(client_time, 1709283600)",
                "PostMsg(10001, 101)", "CompleteMsg()",
            },
            calls.Skip(2));
        Assert.True(ZeltGAManager.Instance.IsInit);
        Assert.Single(Messages("10001"));
    }

    [Fact]
    public void A_quit_after_3725_seconds_reports_them_once_even_with_a_second_bridge()
    {
        var host = Run();
        ZeltGAManager.Ensure();
        host.Step();
        // A second component, as a later scene might bring one along. The bridge has to stay
        // single in effect: one initialisation, one start message and one quit message in total.
        new GameObject("later scene").AddComponent<ZeltGAManager>();
        host.Step();
        // 3725 seconds is 1 h 2 min 5 s; the quit must report the plain number of seconds.
        host.Clock.Advance(TimeSpan.FromSeconds(3725));
        // The disposal is the quit under test, which is why the host isn't held by a using
        // declaration.
        host.Dispose();
        var quit = Assert.Single(Messages("60001"));
        Assert.Equal(3725, quit["allonline_time"]);
        Assert.Equal("601", quit["sub"]);
        Assert.Single(Messages("10001"));
        Assert.Single(ZeltGAManager.Plugin.Calls, c => c == "InitZeltSDK()");
    }

    [Theory]
    [InlineData(false, "", "pc")]
    [InlineData(true, "iPad13,1", "tablet")]
    [InlineData(true, "Pixel 8", "phone")]
    public void The_device_category_follows_the_device(bool handheld, string model, string category) =>
        Assert.Equal(category, ZeltGAManager.CategoryOf(handheld, model));

    /// <summary>
    /// One setting is broken per row while the other two stay valid, so the name found in the log
    /// line can only come from that one: an absent id, an id with a letter, a key of five digits
    /// instead of four, a short secret, and a secret with a sign in it.
    /// </summary>
    [Theory]
    [InlineData(null, TestKey, TestSecret, ZeltGAManager.AppIdSetting)]
    [InlineData("12x", TestKey, TestSecret, ZeltGAManager.AppIdSetting)]
    [InlineData("123", "97310", TestSecret, ZeltGAManager.AppKeySetting)]
    [InlineData("123", TestKey, "short", ZeltGAManager.AppSecretSetting)]
    [InlineData("123", TestKey, TestSecret + "!", ZeltGAManager.AppSecretSetting)]
    public void A_missing_or_malformed_setting_keeps_the_plugin_off_names_the_setting_and_still_sends_the_quit(string? id, string key, string secret, string named)
    {
        using var log = new LogCapture();
        var host = Run(id, key, secret);
        ZeltGAManager.Ensure();
        Assert.False(ZeltGAManager.Instance!.IsInit);
        Assert.DoesNotContain("InitZeltSDK()", ZeltGAManager.Plugin.Calls);
        var line = Assert.Single(log.Entries, e => e.Message.Contains("plug-in is not started", StringComparison.Ordinal));
        Assert.Contains(named, line.Message);
        // An absent id counts as a plug-in that isn't configured and is only information; a value
        // that is there but malformed is a warning.
        Assert.Equal(id == null ? LogLevel.Info : LogLevel.Warning, line.Level);
        Assert.DoesNotContain(secret, line.Message);
        host.Dispose();
        Assert.Single(Messages("60001"));
    }

    [Fact]
    public void The_secret_reaches_neither_the_data_folder_nor_the_log()
    {
        using var log = new LogCapture();
        var host = Run();
        // Swaps the collecting sink for one that writes to disk, so there are real files to search
        // for the secret.
        AnalyticsConsent.Sink = new JsonLinesSink(host.DataFolder);
        ZeltGAManager.Ensure();
        host.Step();
        host.Dispose();
        var files = Directory.EnumerateFiles(_world.DataFolder, "*", SearchOption.AllDirectories).ToArray();
        Assert.Contains(files, f => f.EndsWith(JsonLinesSink.FileName, StringComparison.Ordinal));
        // Shows that the quit message did reach a file; without it the search for the secret could
        // pass on files that hold nothing.
        Assert.Contains(files, f => File.ReadAllText(f).Contains("60001", StringComparison.Ordinal));
        Assert.All(files, f => Assert.DoesNotContain(TestSecret, File.ReadAllText(f)));
        Assert.All(log.Entries, e => Assert.DoesNotContain(TestSecret, e.Message));
        Assert.All(log.Entries, e => Assert.DoesNotContain(TestKey, e.Message));
        Assert.DoesNotContain(ZeltGAManager.Plugin.Calls, c => c.Contains(TestSecret, StringComparison.Ordinal));
    }
}
