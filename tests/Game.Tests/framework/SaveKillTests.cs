using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Motorsmith.Game.Tests.framework;

/// <summary>
/// Kills a child process that saves in a loop at random moments, and checks after each kill that
/// the save loads whole: the last save the child reported as written, or the one it was writing.
/// </summary>
[Collection(SerialCollection.Name)]
public class SaveKillTests(ITestOutputHelper output)
{
    private const int Chains = 8;
    private const int KillsPerChain = 26;

    [Fact]
    public async Task A_save_killed_at_any_moment_loads_as_the_last_or_the_one_being_written()
    {
        string root = Path.Combine(Path.GetTempPath(), "motorsmith-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            var results = await Task.WhenAll(Enumerable.Range(0, Chains).Select(c => RunChain(Path.Combine(root, "chain" + c), seed: c)));
            var all = results.SelectMany(r => r).ToList();
            int clean = all.Count(r => r.Problem == null);
            int inFlight = all.Count(r => r.Problem == null && r.Loaded == r.Written + 1);
            output.WriteLine($"{all.Count} kills, {clean} clean loads ({inFlight} of them the save being written), {all.Count - clean} lost or damaged");
            foreach (var problem in all.Where(r => r.Problem != null))
            {
                output.WriteLine(problem.Problem);
            }

            Assert.True(all.Count >= 200);
            Assert.Empty(all.Where(r => r.Problem != null).Select(r => r.Problem));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// One data folder, killed again and again; each start checks what the kills before it left. A
    /// child killed before it has loaded is checked by the next one.
    /// </summary>
    private static async Task<List<KillResult>> RunChain(string folder, int seed)
    {
        var random = new Random(seed);
        var results = new List<KillResult>();
        int written = 0;
        int pending = 0;
        for (int kill = 0; kill < KillsPerChain || pending > 0; kill++)
        {
            bool last = kill >= KillsPerChain;
            var run = await Run(folder, killAfterMs: last ? null : 100 + random.Next(300));
            if (run.Error == null && run.Loaded == null)
            {
                pending++;
                continue;
            }

            var result = Check(run, written, folder);
            results.AddRange(Enumerable.Repeat(result, pending));
            pending = last ? 0 : 1;
            if (result.Problem != null)
            {
                break; // the folder is damaged; going on would test nothing new
            }

            written = run.Saved ?? run.Loaded![0];
        }

        return results;
    }

    private static KillResult Check(ChildRun run, int written, string folder)
    {
        // A copy the load found damaged is kept aside: even one that a good copy made up for means a
        // write was not whole.
        if (Directory.GetFiles(folder, "*.corrupt-*").Concat(Directory.GetFiles(folder, "*.damaged-*")).FirstOrDefault() is { } damaged)
        {
            return new KillResult(written, -1, "a damaged copy was found: " + Path.GetFileName(damaged));
        }

        if (run.Loaded is not { } loaded)
        {
            return new KillResult(written, -1, "the save could not be loaded: " + run.Error);
        }

        int v = loaded[0];
        string? problem = null;
        if (loaded[1..4].Any(x => x != v) || (v > 0 && loaded[4] == 0))
        {
            problem = $"a mix of saves: {string.Join(' ', loaded)}";
        }
        else if (v < written || v > written + 1)
        {
            problem = $"loaded save {v} after save {written} was written";
        }

        return new KillResult(written, v, problem);
    }

    /// <summary>Starts the child; kills it after the delay (or lets a check-only run end).</summary>
    private static async Task<ChildRun> Run(string folder, int? killAfterMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Motorsmith.SaveLoop.SaveLoop).Assembly.Location);
        start.ArgumentList.Add(folder);
        if (killAfterMs == null)
        {
            start.ArgumentList.Add("--once");
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (killAfterMs is { } delay)
        {
            await Task.Delay(delay);
            process.Kill(entireProcessTree: true);
        }

        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await process.WaitForExitAsync(timeout.Token);
        string[] lines = (await stdout).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        await stderr;

        int[]? loaded = lines.FirstOrDefault(l => l.StartsWith("loaded ", StringComparison.Ordinal)) is { } found
            ? found["loaded ".Length..].Split(' ').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray()
            : null;
        int? saved = lines.LastOrDefault(l => l.StartsWith("saved ", StringComparison.Ordinal)) is { } s
            ? int.Parse(s["saved ".Length..], CultureInfo.InvariantCulture)
            : null;
        string? error = lines.FirstOrDefault(l => l.StartsWith("error ", StringComparison.Ordinal));
        return new ChildRun(loaded, saved, error);
    }

    private sealed record ChildRun(int[]? Loaded, int? Saved, string? Error);

    private sealed record KillResult(int Written, int Loaded, string? Problem);
}
