/*
 * Checks that a LogCapture keeps each line logged by tasks its own test starts, even while the
 * entries are being read, and none from other flows of execution.
 */
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Diagnostics;

public class LogCaptureTests
{
    [Fact]
    public async Task Lines_of_the_tests_own_workers_are_all_kept_while_it_reads_and_lines_of_other_flows_are_not()
    {
        using var log = new LogCapture();
        var workers = Enumerable.Range(0, 8).Select(i => Task.Run(() =>
        {
            for (int n = 0; n < 100; n++)
            {
                EngineLog.Debug("worker " + i);
            }
        })).ToArray();
        // Counts while the workers are still writing, so that reading and adding overlap.
        while (!workers.All(w => w.IsCompleted))
        {
            _ = log.Entries.Count(e => e.Message.StartsWith("worker", StringComparison.Ordinal));
        }

        // Another test's flow, and a thread no test owns, as a finalizer would be.
        Task<int> otherTest;
        Task stray;
        // Tasks normally inherit the caller's execution context; suppressing the flow makes these
        // two strangers to this test's capture.
        using (ExecutionContext.SuppressFlow())
        {
            otherTest = Task.Run(() =>
            {
                using var other = new LogCapture();
                EngineLog.Debug("other test");
                return other.Entries.Count;
            });
            stray = Task.Run(() => EngineLog.Debug("stray"));
        }

        await stray;
        Assert.Equal(1, await otherTest);
        Assert.Equal(800, log.Entries.Count);
        Assert.All(log.Entries, e => Assert.StartsWith("worker", e.Message));
    }
}
