/*
 * Times one desktop start by booting the real game in a window over an empty temporary folder. Run
 * hooks the scene-loaded event before the first scene starts, Attach drops a component into the
 * main scene, and that component polls the procedures as it updates and stamps the times into the
 * shared Probe. Each stamp reads the same stopwatch, so they can be subtracted from one another.
 * The component ends the run by asking the host to close, after which Run prints.
 */
using System.Diagnostics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Engine.Raylib;

namespace Motorsmith.Bench;

/// <summary>
/// A cold start in the desktop window, first thing in the process, on a new data folder: the wall
/// time to the window, to the end of the preload's loads (its three flags) and to the start of the
/// game, which the loading bar paces. Needs a display (under CI, xvfb-run).
/// </summary>
internal static class StartupBenchmark
{
    public static void Run()
    {
        var clock = Stopwatch.StartNew();
        string folder = Path.Combine(Path.GetTempPath(), "motorsmith-bench-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The frame limit ends the run even if the game never starts; stamps not reached then
            // print as NaN. Declared inside the try, the host is disposed before the finally block
            // deletes its data folder.
            using var host = DesktopHost.Open(new DesktopOptions { DataFolder = folder, MaxFrames = 3000 }, out string error);
            if (host == null)
            {
                Console.Error.WriteLine(error);
                return;
            }

            double window = clock.Elapsed.TotalSeconds;
            var probe = new Probe(clock, host);
            SceneManager.SceneLoaded += probe.Attach;
            Motorsmith.Desktop.Program.StartIn(MainScene.Name);
            host.Run();
            SceneManager.SceneLoaded -= probe.Attach;
            Console.WriteLine($"Cold start on the desktop, from the program's start: window {window:0.000} s, preload begun {probe.Preload:0.000} s, its loads done {probe.Loaded:0.000} s, game started {probe.Started:0.000} s ({probe.Frames} frames).");
            // With the preload begun at 0.800 and its loads done at 2.300, this prints 1.500; a
            // NaN on either side gives NaN.
            Console.WriteLine($"From the preload's start: its loads {probe.Loaded - probe.Preload:0.000} s, the game's start {probe.Started - probe.Preload:0.000} s.");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class Probe(Stopwatch clock, DesktopHost host)
    {
        /// <summary>
        /// NaN means not reached yet, and Update tests for it so that only the first sighting is
        /// stamped.
        /// </summary>
        public double Preload { get; set; } = double.NaN;

        public double Loaded { get; set; } = double.NaN;

        public double Started { get; set; } = double.NaN;

        public int Frames { get; set; }

        public Stopwatch Clock => clock;

        public DesktopHost Host => host;

        public void Attach(Scene scene, LoadSceneMode mode)
        {
            if (scene.Name == MainScene.Name)
            {
                new GameObject("StartupProbe").AddComponent<ProbeComponent>().Probe = this;
            }
        }
    }

    private sealed class ProbeComponent : Behaviour
    {
        public Probe? Probe;

        protected override void Update()
        {
            // Cleared once the start is stamped, so a further update cannot overwrite the result.
            if (Probe == null)
            {
                return;
            }

            ProcedureBase? current;
            ProcedureBase? preload;
            try
            {
                var procedures = ModuleSystem.GetModule<IProcedureModule>();
                current = procedures?.CurrentProcedure;
                preload = procedures?.GetProcedure<ProcedurePreload>();
            }
            catch (GameFrameworkException)
            {
                return; // the machine is made at the end of the first frame
            }

            if (double.IsNaN(Probe.Preload) && current is ProcedurePreload)
            {
                Probe.Preload = Probe.Clock.Elapsed.TotalSeconds;
            }

            // Reads the flags from the preload procedure itself, not the current one, so the stamp
            // is still taken if the game has already moved on.
            if (double.IsNaN(Probe.Loaded) && preload is ProcedurePreload { IsInitPrefabDone: true, IsInitTableDone: true, IsInitTutorialDone: true })
            {
                Probe.Loaded = Probe.Clock.Elapsed.TotalSeconds;
            }

            if (current is ProcedureStartGame)
            {
                Probe.Started = Probe.Clock.Elapsed.TotalSeconds;
                Probe.Frames = Time.FrameCount;
                Probe.Host.RequestClose();
                Probe = null;
            }
        }
    }
}
