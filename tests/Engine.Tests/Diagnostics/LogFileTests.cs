/*
 * Checks how LogFile writes the engine's log to disk: rotation by size with a limited number of
 * older files, and errors that can be read while the log is still open. Each test gets its own
 * temporary folder, and its using statement closes the log before Dispose deletes that folder.
 */
namespace Motorsmith.Engine.Tests.Diagnostics;

// It listens to the whole process's log and switches the console off for a moment.
[Collection(SerialCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("motorsmith-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_file_is_rotated_at_its_size_and_keeps_only_the_newest_files()
    {
        const int max = 4096;
        using (var log = LogFile.Open(_folder, max)!)
        {
            // Each line has at least 70 characters, so 400 of them exceed 28,000 bytes. At 4096
            // bytes a file that takes at least seven files, hence six rotations.
            for (int i = 0; i < 400; i++)
            {
                EngineLog.Info($"line {i:D4} " + new string('x', 60));
            }

            Assert.Contains("line 0399", File.ReadAllText(log.FilePath));
            Assert.False(File.Exists(log.OlderPath(LogFile.KeptFiles + 1)));
            for (int n = 1; n <= LogFile.KeptFiles; n++)
            {
                Assert.True(File.Exists(log.OlderPath(n)));
            }
        }

        var files = Directory.GetFiles(_folder);
        // The one extra file is the current one, which is not counted in KeptFiles.
        Assert.Equal(LogFile.KeptFiles + 1, files.Length);
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= max, f));

        // The oldest lines went with the oldest file; what is kept runs on without a gap.
        Assert.DoesNotContain("line 0000", string.Concat(files.Select(File.ReadAllText)));
    }

    [Fact]
    public void An_error_reaches_the_file_at_once_with_its_trace_whatever_the_console_shows()
    {
        // The switch is static, so its old value is saved here and put back in the finally block
        // even when an assertion fails.
        bool console = EngineLog.ConsoleEnabled;
        EngineLog.ConsoleEnabled = false;
        try
        {
            using var log = LogFile.Open(_folder)!;
            try
            {
                // Really thrown and not just constructed, since an exception only gets a stack
                // trace, checked below by this method's name, when it is thrown.
                throw new InvalidOperationException("the gearbox jammed");
            }
            catch (InvalidOperationException e)
            {
                EngineLog.Exception("Fitting the gearbox", e);
            }

            // Read while the log is still open: nothing waits in a buffer.
            using var reader = new StreamReader(new FileStream(log.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            string text = reader.ReadToEnd();
            Assert.Contains("EXCEPTION Fitting the gearbox: System.InvalidOperationException: the gearbox jammed", text);
            Assert.Contains(nameof(An_error_reaches_the_file_at_once_with_its_trace_whatever_the_console_shows), text);
        }
        finally
        {
            EngineLog.ConsoleEnabled = console;
        }
    }
}
