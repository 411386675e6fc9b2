using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Motorsmith.Engine.Raylib;

/// <summary>
/// Asks, before the drawing library touches the display in this process, whether it opens and
/// gives an OpenGL 3.3 window. The drawing library ends the whole process (a segmentation fault)
/// on some displays it cannot use, so the test runs in a short-lived child of this program.
/// </summary>
public static class DisplayProbe
{
    /// <summary>The argument that makes the program run the test and exit with its answer.</summary>
    public const string ChildArgument = "--probe-display";

    public const int ChildOk = 0;
    public const int ChildNoServer = 10;
    public const int ChildNoOpenGl = 11;

    // The child prints its answer before it tears the window down: the GL driver now and then
    // crashes while a process ends, and that must not turn a good answer into a bad one.
    private const string ReadyLine = "window-ready";

    private const int CrashAttempts = 3;

    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(15);

    private const string XvfbHint = "on a machine without a desktop, run it under a virtual display: xvfb-run -a dotnet run --project src/Game.Desktop";

    /// <summary>Whether a window can be opened here; false with a one-line reason when not.</summary>
    public static bool Check(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
        {
            reason = "No display found (DISPLAY and WAYLAND_DISPLAY are not set). Motorsmith needs a desktop session; " + XvfbHint;
            return false;
        }

        if (string.IsNullOrEmpty(x))
        {
            reason = "Only a Wayland session was found (DISPLAY is not set). Motorsmith opens its window through X11: "
                + "start it in a session with XWayland, so that DISPLAY is set, or " + XvfbHint;
            return false;
        }

        // The GL driver now and then crashes while it starts, on a display that works: only a
        // crash that happens again counts.
        int code = RunChild(out string detail);
        for (int attempt = 1; attempt < CrashAttempts && code is not (ChildOk or ChildNoServer or ChildNoOpenGl); attempt++)
        {
            code = RunChild(out detail);
        }
        reason = code switch
        {
            ChildOk => string.Empty,
            ChildNoServer => $"The display '{x}' (DISPLAY) cannot be opened: no X server answers there. Check DISPLAY, or " + XvfbHint,
            ChildNoOpenGl => $"The display '{x}' offers no OpenGL 3.3, which Motorsmith needs: update the graphics driver, or " + XvfbHint,
            _ => $"The display '{x}' could not give an OpenGL 3.3 window ({detail}). Motorsmith needs one: update the graphics driver, or " + XvfbHint,
        };
        return code == ChildOk;
    }

    /// <summary>The child's side: opens the display and a hidden window, and answers with the exit code.</summary>
    public static int RunInChild()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            if (!XServerAnswers())
            {
                return ChildNoServer;
            }
        }

        RL.SetTraceLogLevel(TraceLogLevel.None);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(64, 64, "probe");
        bool ready = RL.IsWindowReady();
        if (ready)
        {
            Console.Out.WriteLine(ReadyLine);
            Console.Out.Flush();
            RL.CloseWindow();
        }

        return ready ? ChildOk : ChildNoOpenGl;
    }

    private static int RunChild(out string detail)
    {
        detail = string.Empty;
        var start = SelfCommand();
        start.ArgumentList.Add(ChildArgument);
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        try
        {
            using var child = Process.Start(start)!;
            using var answered = new ManualResetEventSlim();
            bool ready = false;
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data == ReadyLine)
                {
                    ready = true;
                    answered.Set();
                }
                else if (e.Data == null)
                {
                    answered.Set(); // the child's output ended: it exited
                }
            };
            child.ErrorDataReceived += (_, _) => { };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            if (!answered.Wait(TimeLimit))
            {
                child.Kill(entireProcessTree: true);
                detail = $"the window test did not end within {TimeLimit.TotalSeconds:0} seconds";
                return -1;
            }

            if (ready)
            {
                return ChildOk;
            }

            child.WaitForExit();
            detail = child.ExitCode >= 128 ? $"the window test was ended by signal {child.ExitCode - 128}" : $"the window test ended with code {child.ExitCode}";
            return child.ExitCode;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // The test cannot run at all: rather than refuse, let the window opening itself decide.
            EngineLog.Warning($"The display test could not be started ({e.Message}); the window is opened untested.");
            return ChildOk;
        }
    }

    /// <summary>This program again: the app host, or the dotnet host with this assembly.</summary>
    private static ProcessStartInfo SelfCommand()
    {
        string process = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(process);
        if (Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            string? entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
            if (!string.IsNullOrEmpty(entry))
            {
                start.ArgumentList.Add(entry);
            }
        }

        return start;
    }

    private static bool XServerAnswers()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 here the drawing library cannot use X either.
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
