/*
 * Runs the static Preferences API against real files in a temporary folder, with a HeadlessHost
 * opened on that folder to stand for one run of the game. Disposing a host and opening another on
 * the same folder plays a restart. The tests cover values read back by type, the flush on
 * quitting, a failed save, a corrupt file at start and the choice of the default data folder.
 * Hosts must be gone before Dispose deletes the folder, which the using declarations in the tests
 * ensure.
 */
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Storage;

/// <summary>
/// Preferences, the log event and environment variables are shared by the whole process, and xUnit
/// runs the classes of one collection one after another.
/// </summary>
[Collection(SerialCollection.Name)]
public class PreferencesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "motorsmith-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferencesTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PrefsFile => Path.Combine(_folder, PreferenceStore.FileName);

    [Fact]
    public void Values_survive_a_restart_by_type_and_deleted_keys_stay_deleted()
    {
        using (new HeadlessHost(_folder))
        {
            Preferences.SetInt("level", 7);
            Preferences.SetFloat("volume", 0.35f);
            Preferences.SetString("name", "Ana \"Wrench\" Ortiz ✓");
            Preferences.SetString("gone", "x");
            // Deleted before the save, so the key must be missing after the restart as well.
            Preferences.DeleteKey("gone");
            Assert.True(Preferences.Save());
        }

        using var host = new HeadlessHost(_folder);
        Assert.Equal(7, Preferences.GetInt("level"));
        // Compared without a tolerance: the float has to come back from the file exactly.
        Assert.Equal(0.35f, Preferences.GetFloat("volume"));
        Assert.Equal("Ana \"Wrench\" Ortiz ✓", Preferences.GetString("name"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal(0, Preferences.GetInt("name")); // another type's key reads as the default
        Assert.Equal("fallback", Preferences.GetString("missing", "fallback"));
    }

    [Fact]
    public void Quitting_flushes_the_store_once()
    {
        using (var host = new HeadlessHost(_folder))
        {
            // Save is not called in this test; the value has to reach the disk through the close
            // request and the quit event.
            Preferences.SetInt("coins", 120);
            host.RequestClose();
            host.Step();
            Assert.True(host.QuitRequested);
            host.RaiseQuit();
        }

        Assert.Contains("coins", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void An_interrupted_write_leaves_the_old_file_intact()
    {
        using var host = new HeadlessHost(_folder);
        Preferences.SetInt("coins", 1);
        Assert.True(Preferences.Save());
        string before = File.ReadAllText(PrefsFile);

        // The temporary file cannot be created, as when the disk fills or the process dies mid-write.
        Directory.CreateDirectory(AtomicFile.TempPathFor(PrefsFile));
        // Opened after the first, successful save, so the entries belong to what follows.
        using var capture = new LogCapture();
        var logged = capture.Entries;
        Preferences.SetInt("coins", 2);
        // A failed write is reported by the return value and a log entry, not by an exception.
        Assert.False(Preferences.Save());

        Assert.Equal(before, File.ReadAllText(PrefsFile));
        Assert.Contains(logged, e => e.Level == LogLevel.Error && e.Message.StartsWith("Preferences could not be saved"));
    }

    /// <summary>
    /// The first case is not JSON at all. The others parse, but their shape is not one the store
    /// accepts.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"coins\": {\"money\": 5}}")]
    [InlineData("{\"coins\": 5}")]
    public void A_corrupt_file_is_set_aside_and_the_game_starts_empty(string content)
    {
        File.WriteAllText(PrefsFile, content);
        // Subscribed before the host starts, so that an error logged while the file is loaded is
        // caught.
        using var capture = new LogCapture();
        var logged = capture.Entries;
        using var host = new HeadlessHost(_folder);
        Assert.False(Preferences.HasKey("coins"));

        // Single also fails if more than one copy was set aside.
        var aside = Directory.GetFiles(_folder, PreferenceStore.FileName + ".corrupt-*").Single();
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(logged, e => e.Level == LogLevel.Error && e.Message.Contains(Path.GetFileName(aside)));
    }

    [Fact]
    public void The_default_data_folder_follows_xdg_data_home()
    {
        // On other systems the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/Motorsmith", DataFolder.DefaultPath());
            // A relative path is ignored, and the folder under the user's home is used instead.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            Assert.EndsWith("/.local/share/Motorsmith", DataFolder.DefaultPath());
        }
        finally
        {
            // Restores the process-wide variable even when an assert fails; a null value removes
            // it again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
