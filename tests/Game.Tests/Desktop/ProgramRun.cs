using System.Diagnostics;
using Motorsmith.Desktop;

namespace Motorsmith.Game.Tests.Desktop;

/// <summary>Runs the built program as a separate process, as a player's shell would.</summary>
public sealed class ProgramRun
{
    /// <summary>The program to run; by default the one built beside the tests.</summary>
    public string Program { get; init; } = typeof(Program).Assembly.Location;

    /// <summary>Environment variables to set; a null value removes the variable.</summary>
    public Dictionary<string, string?> Environment { get; } = new();

    /// <summary>Called with the started process, before it is waited for (to send it a signal, say).</summary>
    public Action<Process>? WhileRunning { get; init; }

    /// <summary>
    /// Runs again, up to this many times, when the program or its display check dies of a
    /// segmentation fault: the software GL driver of a virtual display now and then crashes while
    /// a window opens under load, which says nothing about the program.
    /// </summary>
    public int RetriesOnCrash { get; init; }

    private const int SegmentationFault = 139;

    public (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        var result = RunOnce(args);
        for (int retry = 0; retry < RetriesOnCrash && DriverCrashed(result); retry++)
        {
            result = RunOnce(args);
        }

        return result;
    }

    private static bool DriverCrashed((int Code, string Stdout, string Stderr) result) =>
        result.Code == SegmentationFault || (result.Code == 1 && result.Stderr.Contains("window test was ended by signal", StringComparison.Ordinal));

    private (int Code, string Stdout, string Stderr) RunOnce(string[] args)
    {
        var start = new ProcessStartInfo(System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Program);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (name, value) in Environment)
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        WhileRunning?.Invoke(process);
        Assert.True(process.WaitForExit(120_000), "the program did not end");
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
