/*
 * Plays a short session into a temporary folder, damages or blocks the files left there, and opens
 * another world over the same folder to see which player id and coin count come back. Worlds
 * follow one another and share nothing but that folder and the static state of the engine, so each
 * is disposed before the next one starts. A world reads the user record while it starts and the
 * save when GetModel is called, so damage to a stored file has to be done before the world that
 * reads it is made.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework;

/// <summary>What survives a damaged, lost or unwritable preferences file: the player's identity and the newest save.</summary>
public class SaveRecoveryTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "motorsmith-recovery-" + Guid.NewGuid().ToString("N"));

    public SaveRecoveryTests() => Directory.CreateDirectory(_folder);

    private string PrefsFile => Path.Combine(_folder, PreferenceStore.FileName);

    /// <summary>
    /// The list of recoveries is static, so it is emptied here; what one test caused would
    /// otherwise be seen by the next.
    /// </summary>
    public void Dispose()
    {
        StartupFailure.Clear();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Two saves (coins 5, then 7), so the preferences have a previous generation; the player's id.</summary>
    private string PlayTwoSaves()
    {
        // The world ends when this method returns, so the caller changes files that no running
        // world still writes.
        using var world = new SaveWorld(_folder);
        foreach (int coins in new[] { 5, 7 })
        {
            world.Save.GetModel<SaveModel>().PlayerModel = new PlayerModel { Coin = coins };
            world.Save.Save();
            // One step for each save gives each its own write to disk; two saves in one frame
            // would reach it as one and leave no generation with 5 coins.
            world.Host.Step();
        }

        return world.Save.UserInfo.Uuid;
    }

    [Theory]
    [InlineData("truncated", false)]
    [InlineData("flipped bytes", false)]
    [InlineData("empty", false)]
    [InlineData("null", false)]
    [InlineData("null value", false)]
    [InlineData("repeated key", false)]
    [InlineData("wrong type", false)]
    [InlineData("unreadable", false)]
    [InlineData("truncated", true)]
    [InlineData("repeated key", true)]
    [InlineData("unreadable", true)]
    [InlineData("lost", true)]
    public void Damaged_preferences_keep_the_player_and_the_newest_save(string damage, bool previousGenerationGone)
    {
        string player = PlayTwoSaves();
        string good = File.ReadAllText(PrefsFile);
        if (damage == "unreadable")
        {
            // A folder in the file's place exists under the right name but cannot be read as a
            // file.
            File.Delete(PrefsFile);
            Directory.CreateDirectory(PrefsFile);
        }
        else if (damage == "lost")
        {
            File.Delete(PrefsFile);
        }
        else
        {
            // Splitting at the quotes puts the first property name at index 1: { "A": 1 } gives "{
            // ", "A" and the rest.
            string key = good.Split('"')[1];
            // The text "null" is valid JSON but holds no entries. The repeated key puts a second
            // entry under the first name, in front of the old content without its opening brace.
            // The wrong type stores text under the name for whole numbers.
            File.WriteAllText(PrefsFile, damage switch
            {
                "truncated" => good[..(good.Length / 2)],
                "flipped bytes" => good.Replace('{', '['),
                "empty" => string.Empty,
                "null" => "null",
                "null value" => System.Text.RegularExpressions.Regex.Replace(good, "\"string\": \"[^\"]*\"", "\"string\": null"),
                "repeated key" => "{ \"" + key + "\": { \"int\": 1 }," + good.TrimStart()[1..],
                "wrong type" => good.Replace("\"string\": \"", "\"int\": \"").Replace("\"float\": \"", "\"int\": \""),
                _ => throw new ArgumentOutOfRangeException(nameof(damage)),
            });
        }

        if (previousGenerationGone)
        {
            // Without the previous generation, the id and the 7 coins can come only from the other
            // files in the folder.
            File.Delete(PrefsFile + ".previous");
        }

        // The capture starts before the world, because the preferences are read while the world is
        // being made.
        using var log = new LogCapture();
        using var world = new SaveWorld(_folder);

        Assert.Equal(player, world.Save.UserInfo.Uuid);
        // The previous generation holds 5 coins, so 7 shows that an older copy was not preferred
        // to a newer one.
        Assert.Equal(7, world.Save.GetModel<SaveModel>().PlayerModel.Coin);
        Assert.Empty(StartupFailure.Recoveries);
        if (damage != "lost")
        {
            Assert.Contains(log.Problems, e => e.Level == LogLevel.Error && e.Message.StartsWith($"Preferences file '{PrefsFile}' could not be read", StringComparison.Ordinal));
        }

        Assert.DoesNotContain(log.Problems, e => e.Message.Contains("new user record", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_any_good_copy_the_player_is_replaced_and_the_log_and_title_card_say_so()
    {
        PlayTwoSaves();
        File.WriteAllText(PrefsFile, "{ cut");
        File.Delete(PrefsFile + ".previous");
        // This is the remaining copy of the user record, cut off in the middle of a value. The
        // mirror of the save is left whole, which is why the 7 coins still load below.
        File.WriteAllText(Path.Combine(_folder, "UserData.json"), "{ \"Uuid\": ");

        using var log = new LogCapture();
        using var world = new SaveWorld(_folder);

        Assert.Contains(log.Problems, e => e.Level == LogLevel.Error && e.Message == "No good copy of the user record is left; a new user record is made.");
        Assert.Contains(StartupFailure.Recoveries, r => r.StartsWith("The user record could not be read and a new one was made.", StringComparison.Ordinal));
        Assert.Equal(7, world.Save.GetModel<SaveModel>().PlayerModel.Coin);
    }

    [Fact]
    public void A_blocked_preference_write_is_logged_counted_and_retried_and_the_newer_mirror_wins_at_the_next_start()
    {
        PlayTwoSaves();
        // The clock starts a minute later than in the first session, so these saves carry later
        // times than the ones already in the preferences file.
        using (var world = new SaveWorld(_folder, new ManualClock(HeadlessHost.DefaultStartUtc.AddMinutes(1))))
        {
            // The preferences' temporary file cannot be made, as on a full or read-only disk.
            Directory.CreateDirectory(AtomicFile.TempPathFor(PrefsFile));
            using var log = new LogCapture();
            var root = world.Save.GetModel<SaveModel>();
            for (int coins = 8; coins <= 10; coins++)
            {
                root.PlayerModel.Coin = coins;
                world.Save.Save();
                world.Host.Step();
            }

            // Each of the three frames tries the write again and fails, for 8, 9 and 10 coins, yet
            // the error is logged once.
            Assert.Equal(3, DiskWrites.Failures);
            Assert.Single(log.Problems, e => e.Level == LogLevel.Error && e.Message.StartsWith($"The file '{PrefsFile}' could not be written", StringComparison.Ordinal));
            Assert.DoesNotContain(Convert.ToBase64String(world.PreferenceBlob("SaveModel.bytes")), File.ReadAllText(PrefsFile), StringComparison.Ordinal);
        }

        // The preferences file still holds 7 coins, so 10 can come only from the mirror file.
        using (var world = new SaveWorld(_folder))
        {
            Assert.Equal(10, world.Save.GetModel<SaveModel>().PlayerModel.Coin);

            // Unblocked, the next save writes the preferences again.
            Directory.Delete(AtomicFile.TempPathFor(PrefsFile));
            world.Save.Save();
            world.Host.Step();
            Assert.Contains(Convert.ToBase64String(world.PreferenceBlob("SaveModel.bytes")), File.ReadAllText(PrefsFile), StringComparison.Ordinal);
        }
    }
}
