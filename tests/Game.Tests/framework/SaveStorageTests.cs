/*
 * Checks how saves are stored and read back, by comparing the entries in the preferences, the
 * mirror files in the data folder and the counter in each blob's header. GetModel reads a message
 * on first use, or makes and saves a new one; Save stamps the loaded messages and changes the
 * entries at once, while the files follow at the end of the frame. Tests therefore step the host
 * before they read a file. Several of them prepare the folder first and open a world over it
 * afterwards, and the last helpers step frames until background work is done.
 */
using System.Buffers.Binary;
using Framework;
using GameLogic;
using Google.Protobuf;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.Services;

namespace Motorsmith.Game.Tests.framework;

public class SaveStorageTests : IDisposable
{
    /// <summary>
    /// The folder belongs to the test and not to a world, so it outlives each SaveWorld opened over
    /// it and a second one finds what the first left.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "motorsmith-saves-" + Guid.NewGuid().ToString("N"));

    public SaveStorageTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The counter is the four bytes after the eight of the time, in little-endian order.
    /// </summary>
    private static int Counter(byte[] blob) => BinaryPrimitives.ReadInt32LittleEndian(blob.AsSpan(8));

    /// <summary>
    /// Builds a stored blob by hand: the time in ticks in bytes 0 to 7, the counter in bytes 8 to
    /// 11 and the protobuf message from byte 12. An empty message adds no bytes, so its blob is 12
    /// long.
    /// </summary>
    private static byte[] Blob(IMessage message, int counter, DateTime? time = null)
    {
        var blob = new byte[12 + message.CalculateSize()];
        BinaryPrimitives.WriteInt64LittleEndian(blob, (time ?? HeadlessHost.DefaultStartUtc).Ticks);
        BinaryPrimitives.WriteInt32LittleEndian(blob.AsSpan(8), counter);
        message.ToByteArray().CopyTo(blob, 12);
        return blob;
    }

    [Fact]
    public void First_start_creates_the_user_record_and_an_empty_root_saved_with_counter_one()
    {
        using var world = new SaveWorld(_folder);
        Assert.Equal(0, world.Save.UserInfo.SaveCount);
        Assert.True(Preferences.HasKey("UserData"));

        world.Save.Save(); // nothing loaded: nothing written
        Assert.Equal(0, world.Save.GetSaveCount());
        Assert.False(File.Exists(world.FilePath("SaveModel.bytes")));

        // Asking for a message that has no stored copy makes it and saves it at once, which raises
        // the counter from 0 to 1.
        var root = world.Save.GetModel<SaveModel>();
        Assert.Same(root, world.Save.GetModel<SaveModel>());
        string text = Preferences.GetString("SaveModel.bytes");
        // Twelve bytes make exactly 16 base64 characters, without padding.
        Assert.Equal(16, text.Length);
        byte[] blob = Convert.FromBase64String(text);
        Assert.Equal(12, blob.Length);
        Assert.Equal(1, Counter(blob));
        // No frame has been stepped since the save, so the manual clock still shows the time that
        // was stamped.
        Assert.Equal(world.Host.Clock.UtcNow.Ticks, BinaryPrimitives.ReadInt64LittleEndian(blob));
        world.Host.Step();
        Assert.Equal(blob, File.ReadAllBytes(world.FilePath("SaveModel.bytes")));
    }

    [Fact]
    public void One_save_stamps_every_loaded_message_with_the_same_counter()
    {
        using var world = new SaveWorld(_folder);
        world.Save.GetModel<SaveModel>().StoryModel = new StoryModel { StoryLevel = 1001 };
        world.Save.GetModel<GamePassModel>().CurrentLv = 3;
        world.Save.Save();

        // Making the root counts 1, making the pass counts 2, and the save counts 3 for both.
        Assert.Equal(3, world.Save.GetSaveCount());
        var root = world.PreferenceBlob("SaveModel.bytes");
        var pass = world.PreferenceBlob("GamePassModel.bytes");
        Assert.Equal(3, Counter(root));
        Assert.Equal(3, Counter(pass));
        // 22 is field 4 with a length, and 03 is that length. Inside, 08 is field 1 as a varint
        // and E9 07 is its value: 0x69 + 7 * 128 = 105 + 896 = 1001.
        Assert.Equal("2203" + "08E907", Convert.ToHexString(root[12..]));
        world.Host.Step();
        Assert.Equal(pass, File.ReadAllBytes(world.FilePath("GamePassModel.bytes")));
    }

    [Fact]
    public void The_last_blob_read_sets_the_counter_and_the_next_save_continues_from_it()
    {
        using (var seed = new SaveWorld(_folder))
        {
            // The two counters differ, so the checks below can tell which of the blobs set the
            // count.
            Preferences.SetString("SaveModel.bytes", Convert.ToBase64String(Blob(new SaveModel { StoryModel = new StoryModel { StoryLevel = 1002 } }, 7)));
            Preferences.SetString("GamePassModel.bytes", Convert.ToBase64String(Blob(new GamePassModel(), 5)));
            Preferences.Save();
        }

        using var world = new SaveWorld(_folder);
        Assert.Equal(1002, world.Save.GetModel<SaveModel>().StoryModel.StoryLevel);
        Assert.Equal(7, world.Save.GetSaveCount());
        world.Save.GetModel<GamePassModel>();
        // The later read replaces 7 with the lower 5; the highest count is not kept. The next save
        // then stamps both messages with 6.
        Assert.Equal(5, world.Save.GetSaveCount());
        world.Save.Save();
        Assert.Equal(6, Counter(world.PreferenceBlob("SaveModel.bytes")));
        Assert.Equal(6, Counter(world.PreferenceBlob("GamePassModel.bytes")));
    }

    [Fact]
    public void The_mirror_file_is_read_when_the_preference_entry_is_missing()
    {
        // Only the mirror file exists when the world starts. Its count of 9 is taken over too, so
        // the next save stamps 10.
        File.WriteAllBytes(Path.Combine(_folder, "SaveModel.bytes"), Blob(new SaveModel { StoryModel = new StoryModel { StoryLevel = 1005 } }, 9));
        using var world = new SaveWorld(_folder);
        Assert.Equal(1005, world.Save.GetModel<SaveModel>().StoryModel.StoryLevel);
        world.Save.Save();
        Assert.Equal(10, Counter(world.PreferenceBlob("SaveModel.bytes")));
    }

    [Fact]
    public void A_damaged_entry_is_logged_kept_aside_and_the_good_mirror_file_is_used()
    {
        File.WriteAllBytes(Path.Combine(_folder, "SaveModel.bytes"), Blob(new SaveModel { StoryModel = new StoryModel { StoryLevel = 1003 } }, 4));
        using var capture = new LogCapture();
        var logged = capture.Entries;
        using var world = new SaveWorld(_folder);
        // The entry is damaged after the world has started but before GetModel, which is when the
        // message is read.
        Preferences.SetString("SaveModel.bytes", "%%% not base64 %%%");
        Assert.Equal(1003, world.Save.GetModel<SaveModel>().StoryModel.StoryLevel);

        Assert.Contains(logged, e => e.Level == LogLevel.Info && e.Message.StartsWith("PROBLEM WITH LOADING SaveModel.bytes System.FormatException"));
        string aside = Directory.GetFiles(_folder, "SaveModel.bytes.damaged-*.txt").Single();
        // The text is kept as it stood in the entry, not decoded, since decoding is what failed.
        Assert.Equal("%%% not base64 %%%", File.ReadAllText(aside));
    }

    /// <summary>
    /// Each row names what the preference entry holds, what the mirror file holds and how many
    /// damaged copies must be kept aside. A missing copy does not count as damaged.
    /// </summary>
    [Theory]
    [InlineData("short", "good", 1)] // the entry is shorter than the header: the file copy is read
    [InlineData("far time", "good", 1)] // the entry's time is past the year 9999
    [InlineData("bad payload", "good", 1)]
    [InlineData("bad payload", "none", 1)] // no good copy: the save starts anew
    [InlineData("short", "bad payload", 2)]
    [InlineData("none", "short", 1)]
    public void A_blob_that_cannot_be_read_is_kept_aside_and_the_next_good_copy_or_a_new_save_is_used(string entry, string file, int kept)
    {
        byte[] good = Blob(new SaveModel { StoryModel = new StoryModel { StoryLevel = 1004 } }, 6);
        // Gives the bytes for a kind of copy, or null for "none", which stores nothing. "short"
        // has 2 bytes where the header needs 12; "far time" is the largest long in little-endian
        // order, more ticks than a DateTime can hold; "bad payload" has a full header and then FF,
        // a varint that announces another byte and ends.
        byte[]? Stored(string kind) => kind switch
        {
            "good" => good,
            "short" => Convert.FromHexString("0000"),
            "far time" => Convert.FromHexString("FFFFFFFFFFFFFF7F" + "01000000"),
            "bad payload" => Convert.FromHexString("0000000000000000" + "01000000" + "FF"),
            _ => null,
        };
        if (Stored(file) is { } fileBytes)
        {
            File.WriteAllBytes(Path.Combine(_folder, "SaveModel.bytes"), fileBytes);
        }

        using var world = new SaveWorld(_folder);
        // The static list is emptied after the world has started, so the counts below see only
        // what loading this message reports.
        GameLogic.StartupFailure.Clear();
        if (Stored(entry) is { } entryBytes)
        {
            Preferences.SetString("SaveModel.bytes", Convert.ToBase64String(entryBytes));
        }

        var root = world.Save.GetModel<SaveModel>();
        world.Host.Step();

        var asides = Directory.GetFiles(_folder, "SaveModel.bytes.damaged-*");
        Assert.Equal(kept, asides.Length);
        if (entry != "none")
        {
            // A damaged entry is kept as text in a .txt file and a damaged mirror file under
            // another ending, which is how the two are told apart when both are kept.
            Assert.Equal(Stored(entry), Convert.FromBase64String(File.ReadAllText(asides.Single(a => a.EndsWith(".txt")))));
        }

        if (file == "good")
        {
            // The good copy has counter 6, so the save after it stamps 7, and with nothing lost
            // there is nothing to tell the player.
            Assert.Equal(1004, root.StoryModel.StoryLevel);
            world.Save.Save();
            Assert.Equal(7, Counter(world.PreferenceBlob("SaveModel.bytes"))); // read back and written again by the next save
            Assert.Empty(GameLogic.StartupFailure.Recoveries);
            return;
        }

        Assert.Null(root.StoryModel); // a new save, written over the damaged copies that were kept
        // Twelve bytes are the header alone: the mirror file now holds an empty root.
        Assert.Equal(12, File.ReadAllBytes(world.FilePath("SaveModel.bytes")).Length);
        string told = Assert.Single(GameLogic.StartupFailure.Recoveries);
        Assert.Contains(file == "none" ? "there is no copy of it in the data folder" : "nor could its copy in the data folder", told);
        Assert.All(asides, a => Assert.Contains(Path.GetFileName(a), told));
    }

    [Fact]
    public void A_user_record_that_cannot_be_read_is_kept_aside_and_a_new_one_is_made()
    {
        // The preferences file itself is valid JSON; only the text inside the entry is broken. It
        // must be there before the world is made, because the user record is read during start.
        File.WriteAllText(Path.Combine(_folder, PreferenceStore.FileName), """{ "UserData": { "string": "{ not json" } }""");
        using var world = new SaveWorld(_folder);

        Assert.NotEmpty(world.Save.UserInfo.Uuid);
        string aside = Directory.GetFiles(_folder, "UserData.damaged-*.txt").Single();
        Assert.Equal("{ not json", File.ReadAllText(aside));
        Assert.Contains(Path.GetFileName(aside), Assert.Single(GameLogic.StartupFailure.Recoveries));
        // The new record is stored at once, so the next start finds the same player.
        Assert.Equal(world.Save.UserInfo.Uuid, User.FromJson(Preferences.GetString("UserData")).Uuid);
    }

    [Fact]
    public void A_write_never_leaves_a_half_written_mirror_file()
    {
        using var world = new SaveWorld(_folder);
        world.Save.GetModel<SaveModel>();
        world.Host.Step();
        byte[] before = File.ReadAllBytes(world.FilePath("SaveModel.bytes"));
        // A folder at the temporary path makes the write fail before the mirror file is replaced.
        // It is made only after the first step, so that a good file is there to compare with.
        Directory.CreateDirectory(AtomicFile.TempPathFor(world.FilePath("SaveModel.bytes")));
        using var log = new LogCapture();

        world.Save.Save();
        world.Host.Step();

        Assert.Equal(before, File.ReadAllBytes(world.FilePath("SaveModel.bytes")));
        Assert.Contains(log.Problems, e => e.Level == LogLevel.Error && e.Message.Contains("SaveModel.bytes"));
        Assert.Equal(world.PreferenceBlob("SaveModel.bytes"), ReadStoredPreferenceBlob("SaveModel.bytes")); // the preferences file still got the save
    }

    [Fact]
    public void Saves_change_the_entries_at_once_and_reach_the_disk_once_at_the_end_of_the_frame()
    {
        using var world = new SaveWorld(_folder);
        var root = world.Save.GetModel<SaveModel>();
        world.Save.GetModel<GamePassModel>();
        // This frame writes out the saves made by the two GetModel calls; without it they would be
        // counted with the ones measured below.
        world.Host.Step();
        byte[] onDisk = File.ReadAllBytes(world.FilePath("SaveModel.bytes"));
        // The count is static and keeps rising, so the checks use the difference from here.
        long writes = DiskWrites.Count;

        for (int level = 1; level <= 3; level++)
        {
            root.StoryModel = new StoryModel { StoryLevel = level };
            world.Save.Save();
        }

        Assert.Equal(3, SaveModel.Parser.ParseFrom(world.PreferenceBlob("SaveModel.bytes")[12..]).StoryModel.StoryLevel);
        Assert.Equal(onDisk, File.ReadAllBytes(world.FilePath("SaveModel.bytes")));
        Assert.Equal(writes, DiskWrites.Count);

        world.Host.Step();
        Assert.Equal(writes + 3, DiskWrites.Count); // two mirror files and the preferences file
        Assert.Equal(world.PreferenceBlob("SaveModel.bytes"), File.ReadAllBytes(world.FilePath("SaveModel.bytes")));
        Assert.Equal(world.PreferenceBlob("SaveModel.bytes"), ReadStoredPreferenceBlob("SaveModel.bytes"));

        // Frames without a save must not write anything.
        world.Host.Step(3);
        Assert.Equal(writes + 3, DiskWrites.Count);
    }

    [Fact]
    public void Frames_that_do_not_wait_for_the_writer_still_leave_the_last_save_on_disk()
    {
        using var world = new SaveWorld(_folder);
        var root = world.Save.GetModel<SaveModel>();
        world.Host.Step();
        world.Host.WaitsForDiskWrites = false; // as the desktop runs
        long writes = DiskWrites.Count;

        for (int level = 1; level <= 30; level++)
        {
            root.StoryModel = new StoryModel { StoryLevel = level };
            world.Save.Save();
            world.Host.Step();
        }

        // The writer may still be behind the frames here, so the files are compared only after the
        // flush.
        DiskWrites.Flush();
        // If the writer merges the 30 saves into one, the mirror and the preferences are written
        // once each, which gives 2; if it keeps up with each frame, it is 30 * 2 = 60.
        Assert.InRange(DiskWrites.Count - writes, 2, 30 * 2); // at most one write of each file a frame
        Assert.Equal(world.PreferenceBlob("SaveModel.bytes"), File.ReadAllBytes(world.FilePath("SaveModel.bytes")));
        Assert.Equal(world.PreferenceBlob("SaveModel.bytes"), ReadStoredPreferenceBlob("SaveModel.bytes"));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    [InlineData("host end")]
    public void Pausing_quitting_and_the_end_of_the_host_write_at_once(string when)
    {
        // There is no using here, because the "host end" case disposes the world itself. The
        // finally block then does it a second time, so disposing twice has to work.
        var world = new SaveWorld(_folder);
        try
        {
            var root = world.Save.GetModel<SaveModel>();
            world.Host.Step();
            byte[]? seenInThatFrame = null;
            var probe = new GameObject("Probe").AddComponent<PauseProbe>();
            probe.Paused = () => { root.StoryModel = new StoryModel { StoryLevel = 7 }; world.Save.Save(); };
            // The first update after a reset to null takes the snapshot, and later ones leave it
            // alone.
            probe.Updated = () => seenInThatFrame ??= File.ReadAllBytes(world.FilePath("SaveModel.bytes"));
            world.Host.Step();
            // The step above filled the snapshot with the old file; it is cleared so that the
            // frame of the pause takes a new one.
            seenInThatFrame = null;

            switch (when)
            {
                case "pause":
                    world.Host.SetMinimized(true);
                    // The pause callback saves level 7, and the probe's update in the same frame
                    // must already find it in the file.
                    world.Host.Step();
                    Assert.Equal(world.PreferenceBlob("SaveModel.bytes"), seenInThatFrame); // before the frame's end
                    break;
                case "quit":
                    probe.Paused();
                    // No step follows, so the save cannot rely on the end of a frame to reach the
                    // disk.
                    world.Host.RaiseQuit();
                    break;
                default:
                    probe.Paused();
                    world.Dispose();
                    break;
            }
        }
        finally
        {
            world.Dispose();
        }

        // A new world reads the folder afresh, so level 7 must have come from the disk and not
        // from the old world's memory.
        using var next = new SaveWorld(_folder);
        Assert.Equal(7, next.Save.GetModel<SaveModel>().StoryModel.StoryLevel);
    }

    /// <summary>
    /// Reads the entry from the preferences file on disk, past the values held in memory, so a test
    /// can tell a changed entry from a written one. The file maps each key to an object whose
    /// "string" holds the base64 text; a missing key throws.
    /// </summary>
    private byte[] ReadStoredPreferenceBlob(string key)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(_folder, PreferenceStore.FileName)))!;
        return Convert.FromBase64String(root[key]!["string"]!.GetValue<string>());
    }

    /// <summary>
    /// Runs the test's own code inside the engine's callbacks. Both actions start as empty ones, so
    /// a frame stepped before they are set does nothing.
    /// </summary>
    private sealed class PauseProbe : Behaviour
    {
        public Action Paused { get; set; } = () => { };

        public Action Updated { get; set; } = () => { };

        protected override void OnApplicationPause(bool paused)
        {
            // The callback takes a flag for pausing or resuming; only pausing may run the action,
            // or a resume would save again.
            if (paused)
            {
                Paused();
            }
        }

        protected override void Update() => Updated();
    }

    [Fact]
    public void The_cloud_copy_round_trips_without_touching_the_counter_or_local_storage()
    {
        using var world = new SaveWorld(_folder, identity: ScriptedIdentityProvider.SignedIn("acct-42_x"));
        // The record's account is set to the id the provider is signed in with.
        world.Save.UserInfo.UserAccount = "acct-42_x";
        var root = world.Save.GetModel<SaveModel>();
        root.StoryModel = new StoryModel { StoryLevel = 1010 };
        world.Save.Save();
        world.Save.SaveToCloud<SaveModel>();
        // Making the root counts 1 and the save counts 2; the upload adds nothing.
        Assert.Equal(2, world.Save.GetSaveCount());
        // The upload ends in later frames, and the database file appearing shows that it has
        // reached the disk.
        world.Host.StepUntil(() => File.Exists(Path.Combine(_folder, LocalDatabaseBackend.FileName)), 200);
        WaitForIdle(world);

        root.StoryModel.StoryLevel = 1; // changed locally after the upload
        world.Save.Save();
        byte[] local = world.PreferenceBlob("SaveModel.bytes");

        var load = world.Save.LoadDataFromCloud<SaveModel>();
        Assert.True(SpinUntil(world, () => load.IsCompleted));
        Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
        Assert.Equal(1010, world.Save.GetModel<SaveModel>().StoryModel.StoryLevel);
        // The load puts a new object in place of the old one, so a reference taken before it no
        // longer shows the current save.
        Assert.NotSame(root, world.Save.GetModel<SaveModel>());
        // The local save after the upload had raised the count to 3; after the load it is 2, as it
        // stood at the upload.
        Assert.Equal(2, world.Save.GetSaveCount());
        // The entry still holds the local save with level 1. Loading changes the message in memory
        // and does not write it to the preferences.
        Assert.Equal(local, world.PreferenceBlob("SaveModel.bytes"));
    }

    [Fact]
    public async Task Without_an_account_the_cloud_load_fails_and_leaves_everything_as_it_was()
    {
        using var world = new SaveWorld(_folder);
        var root = world.Save.GetModel<SaveModel>();
        var load = world.Save.LoadDataFromCloud<SaveModel>();
        // The frames are stepped until the load is done, so the await below only picks up its
        // result. The failure comes back as a status, not as an exception.
        Assert.True(SpinUntil(world, () => load.IsCompleted));
        Assert.Equal(DbStatus.Error, await load);
        Assert.Same(root, world.Save.GetModel<SaveModel>());
        Assert.Equal(1, world.Save.GetSaveCount());
    }

    [Fact]
    public void A_restart_of_the_boot_scene_keeps_the_messages_and_starts_the_counter_again()
    {
        using var world = new SaveWorld(_folder);
        var root = world.Save.GetModel<SaveModel>();
        world.Save.Save();
        Assert.Equal(2, world.Save.GetSaveCount());

        // A second module in the same host stands for the restarted scene. It gets the very
        // message object the first one loaded, but counts from 0.
        var second = new GameObject("SaveModule2").AddComponent<SaveModule>();
        second.Initialize();
        Assert.Equal(0, second.GetSaveCount());
        Assert.Same(root, second.GetModel<SaveModel>());
        second.Save();
        // The entry had counter 2 from the first module and is overwritten with 1.
        Assert.Equal(1, Counter(world.PreferenceBlob("SaveModel.bytes")));
    }

    [Fact]
    public void The_user_record_keeps_its_seven_keys_and_stamps_the_counter_at_shutdown()
    {
        using var world = new SaveWorld(_folder);
        string json = Preferences.GetString("UserData");
        var keys = System.Text.Json.JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name);
        // The sequences are compared in order, so moving a key fails the test as much as renaming
        // one.
        Assert.Equal(new[] { "Uuid", "UserId", "UserName", "UserAccount", "UserStatus", "Time", "SaveCount" }, keys);
        var user = world.Save.UserInfo;
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", user.Uuid);
        // The id is the first group of the uuid in capitals: 0a1b2c3d-... gives 0A1B2C3D, and the
        // name Player0A1B2C3D.
        Assert.Equal(user.Uuid.Split('-')[0].ToUpperInvariant(), user.UserId);
        Assert.Equal("Player" + user.UserId, user.UserName);
        Assert.Equal("2026-03-02 12:00:00", user.Time);

        world.Save.GetModel<SaveModel>();
        // The record is made with a count of 0; shutdown writes the module's count into it, here
        // the 1 from making the root.
        world.Save.Shutdown();
        Assert.Equal(1, User.FromJson(Preferences.GetString("UserData")).SaveCount);
    }

    /// <summary>
    /// The rows cover slashes and dots, a space, and letters outside ASCII. An id such as
    /// acct-42_x, used for the cloud copy above, is accepted.
    /// </summary>
    [Theory]
    [InlineData("acct/../../userInfo")]
    [InlineData("a b")]
    [InlineData("ünï")]
    public void An_account_id_that_could_reach_other_paths_is_refused(string id)
    {
        using var capture = new LogCapture();
        using var world = new SaveWorld(_folder, identity: ScriptedIdentityProvider.SignedIn(id));
        var logged = capture.Entries;
        Assert.False(RealtimeDatabase.Instance.SetUserId());
        Assert.Null(RealtimeDatabase.Instance.UserId);

        Assert.Contains(logged, e => e.Level == LogLevel.Error && e.Message.StartsWith("The account id is refused"));
    }

    /// <summary>
    /// The condition is false throughout, so this steps exactly 20 frames, and the result is of no
    /// interest.
    /// </summary>
    private static void WaitForIdle(SaveWorld world) => SpinUntil(world, () => false, 20);

    /// <summary>
    /// Steps frames until the condition holds or the limit is reached. The sleep gives work on
    /// other threads real time, which the manual clock does not. The condition is asked once more
    /// at the end, so work done in the last frame still counts.
    /// </summary>
    private static bool SpinUntil(SaveWorld world, Func<bool> done, int frames = 2000)
    {
        for (int i = 0; i < frames && !done(); i++)
        {
            world.Host.Step();
            Thread.Sleep(1);
        }

        return done();
    }
}
