using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;

namespace Motorsmith.Game.Tests.shell;

/// <summary>Runs the real start-up of a boot world until the game starts.</summary>
internal static class StartedGame
{
    /// <summary>Frames a start-up may take: the loading bar paces it to about six seconds.</summary>
    public const int MaxFrames = 1200;

    public static bool IsStarted => ModuleSystem.GetModule<IProcedureModule>()?.CurrentProcedure is ProcedureStartGame;

    /// <summary>Steps until the game starts.</summary>
    public static void RunStartUp(this BootWorld world)
    {
        Assert.True(world.RunStartUpUntil(() => IsStarted), $"start-up stopped at {ModuleSystem.GetModule<IProcedureModule>()?.CurrentProcedure?.GetType().Name}: {StartupFailure.Reason}");

        // The first rewarded advert is loaded on the network's thread by now.
        services.Ads.Adverts.Settle();
    }

    /// <summary>Steps until the preload has the save and the tables, before the game starts.</summary>
    public static void RunStartUpToTheData(this BootWorld world) =>
        Assert.True(world.RunStartUpUntil(() => ModuleSystem.GetModule<IProcedureModule>()?.GetProcedure<ProcedurePreload>() is ProcedurePreload { IsInitTableDone: true }), $"start-up stopped: {StartupFailure.Reason}");

    /// <summary>
    /// Steps start-up until the condition holds; false when it does not within <see cref="MaxFrames"/>.
    /// A world whose frames take no time (its wall clock stands still, so the time away is exact)
    /// runs start-up in frames of a sixtieth of a second with the wall clock held where it was: the
    /// loading bar fills in game time.
    /// </summary>
    public static bool RunStartUpUntil(this BootWorld world, Func<bool> condition)
    {
        var host = world.Host;
        double frame = host.FrameSeconds;
        DateTime? held = frame == 0 ? host.Clock.UtcNow : null;
        host.FrameSeconds = frame == 0 ? 1.0 / 60 : frame;
        try
        {
            return host.StepUntil(
                () =>
                {
                    if (held is { } at)
                    {
                        host.Clock.UtcNow = at;
                    }

                    AwaitBackendCheck();
                    return condition();
                },
                MaxFrames);
        }
        finally
        {
            host.FrameSeconds = frame;
            if (held is { } at)
            {
                host.Clock.UtcNow = at;
            }
        }
    }

    /// <summary>
    /// At login, waits for the backend's check, which reports on a worker thread: the headless frames
    /// are far quicker than real ones, and a busy thread pool would otherwise use them all up.
    /// </summary>
    public static void AwaitBackendCheck()
    {
        if (ModuleSystem.GetModule<IProcedureModule>()?.CurrentProcedure is ProcedureLogin login)
        {
            Assert.True(SpinWait.SpinUntil(() => login.SyncDataDown, TimeSpan.FromSeconds(30)), "the backend's check never reported");
        }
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
