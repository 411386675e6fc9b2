using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;

namespace Motorsmith.Game.Tests.shell;

/// <summary>Runs the real start-up of a boot world until the game starts.</summary>
internal static class StartedGame
{
    public static void RunStartUp(this BootWorld world)
    {
        bool started = world.Host.StepUntil(() => ModuleSystem.GetModule<IProcedureModule>()?.CurrentProcedure is ProcedureStartGame, 120);
        Assert.True(started, $"start-up stopped: {StartupFailure.Reason}");
    }

    /// <summary>Quits the way the window's close button does, so the save holds the quit time.</summary>
    public static void Quit(this BootWorld world)
    {
        world.Host.RequestClose();
        world.Host.Step();
        world.Host.RaiseQuit();
    }

    public static string NewFolder(string what)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"motorsmith-{what}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Deletes the folder, waiting a little for a cloud upload that may still be writing into it.</summary>
    public static void DeleteFolder(string folder)
    {
        for (int attempt = 0; Directory.Exists(folder); attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException) when (attempt < 20)
            {
                Thread.Sleep(50);
            }
        }
    }
}
