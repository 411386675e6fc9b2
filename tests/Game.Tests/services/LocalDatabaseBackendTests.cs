/*
 * Checks how the local store deals with a file it can't use, and the two directions differ. A
 * write moves the damaged file aside, logs it and starts a new store, so uploads go on; a read
 * reports an error and leaves the file as it is. The tests write the file by hand before the store
 * is used and look at the folder afterwards.
 */
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.Services;

public sealed class LocalDatabaseBackendTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("motorsmith-clouddb-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Besides cut-off JSON and garbage, an empty file, an array and a bare null count as damage:
    /// valid JSON isn't enough, as the root must be an object.
    /// </summary>
    [Theory]
    [InlineData("{\"users\": {\"u1\": ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("\u0000\u0001garbage")]
    public async Task A_damaged_store_is_kept_aside_logged_and_a_new_one_takes_the_uploads(string damaged)
    {
        string file = Path.Combine(_folder, LocalDatabaseBackend.FileName);
        File.WriteAllText(file, damaged);
        var lines = new List<string>();
        void Hear(LogEntry e)
        {
            // The log event is shared by the whole process, so only lines that name this test's
            // own folder are counted.
            if (e.Message.Contains(_folder, StringComparison.Ordinal))
            {
                lock (lines)
                {
                    lines.Add(e.Message);
                }
            }
        }

        EngineLog.MessageLogged += Hear;
        try
        {
            var store = new LocalDatabaseBackend(_folder);
            await store.SetRawJsonAsync("users/u1/coins", "12");
            Assert.Equal("12", (await store.GetAsync("users/u1/coins")).RawJson);
        }
        finally
        {
            // Removed even when an assertion fails, as the shared event would otherwise keep
            // calling this handler during other tests.
            EngineLog.MessageLogged -= Hear;
        }

        string aside = Assert.Single(Directory.GetFiles(_folder, LocalDatabaseBackend.FileName + ".corrupt-*"));
        // The damaged text is kept unchanged, so what was in it can still be recovered by hand.
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Contains("is damaged", Assert.Single(lines));
    }

    [Fact]
    public async Task A_read_of_a_damaged_store_is_an_error_never_nothing_stored_and_leaves_the_file()
    {
        string file = Path.Combine(_folder, LocalDatabaseBackend.FileName);
        File.WriteAllText(file, "{\"userInfo\": ");
        var store = new LocalDatabaseBackend(_folder);

        var damaged = await store.GetAsync("userInfo/u1");
        Assert.Equal(DbStatus.Error, damaged.Status);
        Assert.False(string.IsNullOrEmpty(damaged.Reason));
        // A folder without a store is the contrast: there, nothing stored is the right answer. A
        // caller that got it for a damaged file could take the player's data for absent.
        Assert.Equal(DbStatus.NotFound, (await new LocalDatabaseBackend(Path.Combine(_folder, "none")).GetAsync("userInfo/u1")).Status);
        Assert.Equal("{\"userInfo\": ", File.ReadAllText(file));
    }
}
