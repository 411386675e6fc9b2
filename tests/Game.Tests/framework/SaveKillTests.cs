using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Motorsmith.Game.Tests.framework;

/// <summary>
/// Kills a child process that saves in a loop at random moments, and checks after each kill that
/// the save loads whole: the last save the child reported as written, or the one it was writing.
/// Each kill is also loaded from its mirror files alone, as when the preferences are lost, and the
/// player keeps one identity throughout.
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
            var kills = all.Where(r => !r.FromMirrors).ToList();
            var mirrors = all.Where(r => r.FromMirrors).ToList();
            int clean = kills.Count(r => r.Problem == null);
            int inFlight = kills.Count(r => r.Problem == null && r.Loaded == r.Written + 1);
            output.WriteLine($"{kills.Count} kills, {clean} clean loads ({inFlight} of them the save being written), {kills.Count - clean} lost or damaged");
            output.WriteLine($"{mirrors.Count} loads from the mirror files alone, {mirrors.Count(r => r.Problem == null)} whole and of one save");
            foreach (var problem in all.Where(r => r.Problem != null))
            {
                output.WriteLine(problem.Problem);
            }

            Assert.True(kills.Count >= 200);
            Assert.True(mirrors.Count >= 200);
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
        int confirmed = 0; // the last save a child reported on disk: the mirrors hold it or a later one
        string? user = null; // the player, once a run that found them has saved (so the record's mirror is on disk)
        var mirrorChecks = new List<Task<KillResult>>(); // each runs beside the next kill
        for (int kill = 0; kill < KillsPerChain || pending > 0; kill++)
        {
            bool last = kill >= KillsPerChain;
            var run = await Run(folder, killAfterMs: last ? null : 100 + random.Next(300));
            if (run.Error == null && run.Loaded == null)
            {
                pending++;
                if (!last)
                {
                    mirrorChecks.Add(CheckMirrors(folder, kill, confirmed, written, user));
                }

                continue;
            }

            var result = Check(run, written, written, folder, user);
            results.AddRange(Enumerable.Repeat(result, pending));
            pending = last ? 0 : 1;
            if (result.Problem != null)
            {
                break; // the folder is damaged; going on would test nothing new
            }

            written = run.Saved ?? run.Loaded![0];
            confirmed = run.Saved ?? confirmed;
            if (run.Saved != null)
            {
                user ??= run.User;
            }

            if (!last)
            {
                mirrorChecks.Add(CheckMirrors(folder, kill, confirmed, written, user));
            }
        }

        results.AddRange(await Task.WhenAll(mirrorChecks));
        return results;
    }

    /// <summary>
    /// Loads a copy of the folder without its preferences, so that only the mirror files are left
    /// to read. The copy is made before this returns, so the next kill may start at once.
    /// </summary>
    private static async Task<KillResult> CheckMirrors(string folder, int kill, int confirmed, int written, string? user)
    {
        string copy = $"{folder}-mirrors-{kill}";
        Directory.CreateDirectory(copy);
        foreach (string file in Directory.GetFiles(folder))
        {
            if (!Path.GetFileName(file).StartsWith("preferences.json", StringComparison.Ordinal))
            {
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            }
        }

        var run = await Run(copy, killAfterMs: null);
        var result = Check(run, confirmed, written, copy, user);
        Directory.Delete(copy, recursive: true);
        return result with { FromMirrors = true, Problem = result.Problem == null ? null : "from the mirrors alone, " + result.Problem };
    }

    /// <summary>Checks a load: one save throughout, from the lowest one allowed to the one after the last written.</summary>
    private static KillResult Check(ChildRun run, int lowest, int written, string folder, string? user)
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
        else if (v < lowest || v > written + 1)
        {
            problem = $"loaded save {v} after save {written} was written" + (lowest < written ? $" and save {lowest} reported on disk" : string.Empty);
        }
        else if (user != null && run.User != user)
        {
            problem = $"the player became {run.User}, was {user}";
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
        string? user = lines.FirstOrDefault(l => l.StartsWith("user ", StringComparison.Ordinal))?["user ".Length..];
        return new ChildRun(loaded, saved, error, user);
    }

    private sealed record ChildRun(int[]? Loaded, int? Saved, string? Error, string? User);

    private sealed record KillResult(int Written, int Loaded, string? Problem, bool FromMirrors = false);
}
