using System.Diagnostics;

namespace Motorsmith.Game.Tests.Desktop;

/// <summary>A virtual X display of its own (Xvfb), for the program runs that need a window; ended with the test.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value that reaches it.</summary>
    public string Name { get; }

    /// <summary>Starts one (with OpenGL unless asked otherwise); null where there is no Xvfb, and the test then has nothing to run on.</summary>
    public static VirtualDisplay? Start(bool openGl = true, string screen = "1280x1440x24")
    {
        string? xvfb = OperatingSystem.IsLinux() ? new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists) : null;
        if (xvfb == null)
        {
            return null;
        }

        // -displayfd makes the server pick a free display and print its number once it is ready.
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }

        if (!openGl)
        {
            start.ArgumentList.Add("-extension");
            start.ArgumentList.Add("GLX");
        }

        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(line.Result, out _), "Xvfb did not start");
        return new VirtualDisplay(server, ":" + line.Result);
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(10_000);
        }

        _server.Dispose();
    }
}
