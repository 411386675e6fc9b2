using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Storage;

/// <summary>A set of files replaced as one, stopped at each point a process can die between its steps.</summary>
public class FileSetTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "motorsmith-fileset-" + Guid.NewGuid().ToString("N"));

    public FileSetTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Journal => Path.Combine(_folder, DiskWriteQueue.JournalName);

    private string File(string name) => Path.Combine(_folder, name);

    /// <summary>
    /// The old set on disk, then the new one written up to a step: "temps" (some new files beside
    /// their targets, no journal), "journal" (every new file and the journal), "renamed" (the
    /// journal and the first file moved into place). The host's start then finishes or drops it.
    /// </summary>
    [Theory]
    [InlineData("temps", "old")]
    [InlineData("journal", "new")]
    [InlineData("renamed", "new")]
    [InlineData("done", "new")]
    public void A_set_stopped_part_way_is_whole_old_or_whole_new_at_the_next_start(string stoppedAfter, string expected)
    {
        string[] names = ["a.bytes", "b.bytes", "c.bytes"];
        AtomicFile.WriteSet(names.Select(n => (File(n), "old"u8.ToArray())).ToArray(), Journal);
        Assert.False(System.IO.File.Exists(Journal));

        System.IO.File.WriteAllText(AtomicFile.TempPathFor(File("a.bytes")), "new");
        if (stoppedAfter != "temps")
        {
            foreach (string n in names[1..])
            {
                System.IO.File.WriteAllText(AtomicFile.TempPathFor(File(n)), "new");
            }

            // Named from the journal's folder: the folder is moved before the start that finishes it.
            System.IO.File.WriteAllText(Journal, string.Join('\n', names));
        }

        if (stoppedAfter is "renamed" or "done")
        {
            System.IO.File.Move(AtomicFile.TempPathFor(File("a.bytes")), File("a.bytes"), overwrite: true);
        }

        if (stoppedAfter == "done")
        {
            foreach (string n in names[1..])
            {
                System.IO.File.Move(AtomicFile.TempPathFor(File(n)), File(n), overwrite: true);
            }
        }

        string moved = _folder + "-moved";
        Directory.Move(_folder, moved);
        try
        {
            using (new HeadlessHost(moved))
            {
                Assert.All(names, n => Assert.Equal(expected, System.IO.File.ReadAllText(Path.Combine(moved, n))));
                Assert.False(System.IO.File.Exists(Path.Combine(moved, DiskWriteQueue.JournalName)));
            }
        }
        finally
        {
            Directory.Move(moved, _folder);
        }
    }
}
