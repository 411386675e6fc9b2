/*
 * Checks how GameSettings resolves a key from an environment lookup and a JSON file in the host's
 * data folder, and what it logs when that data is bad. Each test creates a host, writes the file,
 * replaces the static Environment delegate and only then reads values.
 */
using Framework;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.framework.Settings;

public class GameSettingsTests
{
    [Fact]
    public void The_environment_wins_over_the_file_and_empty_values_count_as_missing()
    {
        using var host = new HeadlessHost();
        File.WriteAllText(Path.Combine(host.DataFolder, GameSettings.FileName),
            """{ "mail.host": "file.example", "mail.port": 2525, "mail.code": "", "db.folder": "/tmp/x" }""");
        // The key mail.host is looked up as MOTORSMITH_MAIL_HOST. The empty entry for the folder
        // must not hide the file's value, so db.folder still yields /tmp/x.
        var environment = new Dictionary<string, string> { ["MOTORSMITH_MAIL_HOST"] = "env.example", ["MOTORSMITH_DB_FOLDER"] = "" };
        GameSettings.Environment = name => environment.GetValueOrDefault(name);

        Assert.Equal("env.example", GameSettings.Get("mail.host"));
        Assert.Equal(2525, GameSettings.GetInt("mail.port", 587));
        // The file does hold this key, but with an empty value, which reads as null just like an
        // absent key.
        Assert.Null(GameSettings.Get("mail.code"));
        Assert.Equal("/tmp/x", GameSettings.Get("db.folder"));
        Assert.Equal(587, GameSettings.GetInt("mail.missing", 587));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_bad_file_gives_no_values_and_never_logs_its_content(string content)
    {
        using var host = new HeadlessHost();
        // The replacement plants a marker in the array row, giving [secret-1, 2], which the last
        // assertion looks for in the log.
        File.WriteAllText(Path.Combine(host.DataFolder, GameSettings.FileName), content.Replace("1", "secret-1"));
        // Answering null for every name leaves the file as the only source, so variables on the
        // machine cannot affect the result.
        GameSettings.Environment = _ => null;
        using var log = new LogCapture();

        Assert.Null(GameSettings.Get("mail.host"));
        Assert.Contains(GameSettings.FileName, string.Join("\n", log.Entries.Select(e => e.Message)));
        Assert.DoesNotContain("secret", string.Join("\n", log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void A_malformed_number_falls_back_without_showing_the_value()
    {
        using var host = new HeadlessHost();
        File.WriteAllText(Path.Combine(host.DataFolder, GameSettings.FileName), """{ "mail.port": "hunter2" }""");
        GameSettings.Environment = _ => null;
        using var log = new LogCapture();

        Assert.Equal(587, GameSettings.GetInt("mail.port", 587));
        // The log must name the key so the bad entry can be found, while the value itself stays
        // out.
        Assert.Contains("mail.port", string.Join("\n", log.Entries.Select(e => e.Message)));
        Assert.DoesNotContain("hunter2", string.Join("\n", log.Entries.Select(e => e.Message)));
    }
}
