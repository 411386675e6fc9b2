namespace Motorsmith.Engine;

/// <summary>
/// The one frame loop both hosts run. The order of a frame, fixed:
/// <list type="number">
/// <item>platform events (focus, pause, quit) and input;</item>
/// <item>the main-thread queue: task continuations, worker-thread posts, scene loads and unloads,
/// then the asset package manager's operations (loads, package set-up);</item>
/// <item>Start of components that became live;</item>
/// <item>Update;</item>
/// <item>routines resumed (then services that run after the update, such as tweens);</item>
/// <item>LateUpdate;</item>
/// <item>draw: world sprites, the scene's drawables, the canvases;</item>
/// <item>routines waiting for the end of the frame;</item>
/// <item>deferred destroys;</item>
/// <item>the files that waited for the end of the frame go to the writer (<see cref="DiskWrites"/>).</item>
/// </list>
/// </summary>
internal static class FrameLoop
{
    public static void Run(World world, double unscaledDelta, PlatformState platform, Action? beforePresent = null)
    {
        world.MakeCurrent();
        var previousContext = SynchronizationContext.Current;
        world.Tasks.MainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(world.Tasks.Context);
        try
        {
            // 1. Platform events and input.
            world.Time.BeginFrame(unscaledDelta);
            HandlePlatform(world, platform);
            RunSystems(world, FramePhase.Input);

            // 2. Main-thread queue and scene operations.
            world.Tasks.Run();
            world.Scenes.Tick(world.Lifecycle);
            world.Packages.Tick();

            // 3-6. Start, Update, routines, LateUpdate.
            world.Lifecycle.RunStarts();
            world.Lifecycle.RunUpdates();
            world.Routines.ResumeRoutines();
            RunSystems(world, FramePhase.AfterUpdate);
            world.Lifecycle.RunLateUpdates();
            RunSystems(world, FramePhase.BeforeDraw);

            // 7. Draw: the cameras' 3D with the world sprites after the main camera's (whatever
            // is left of them when it drew none), the scene's drawables, then the systems of the
            // phase (the canvases).
            var renderer = world.Renderer;
            renderer.BeginFrame(world.World2D.Prepare(world.Scenes, world.ClearColor));
            SceneRenderer3D.Draw(world, renderer);
            world.World2D.Draw(renderer);
            DrawScenes(world, renderer);
            RunSystems(world, FramePhase.Draw);
            beforePresent?.Invoke();
            renderer.EndFrame();

            // 8. End of frame.
            world.Routines.ResumeEndOfFrame();

            // 9. Deferred destroys.
            world.Lifecycle.RunDestroys();

            // 10. The frame's saves go to the disk, once, without the frame waiting for it.
            world.DiskWrites.Hand(world.Preferences);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Raises quit once: the quit hooks, then the preferences and every waiting file are written.</summary>
    public static void RaiseQuit(World world)
    {
        if (world.App.QuitRaised)
        {
            return;
        }

        world.App.QuitRaised = true;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(world.Tasks.Context);
        try
        {
            world.Lifecycle.RaiseQuit();
            SafeInvoke(world.App.Quitting, "Quitting");
            world.DiskWrites.SavePreferences();
            world.DiskWrites.Flush(world.Preferences);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private static void HandlePlatform(World world, PlatformState platform)
    {
        bool paused = platform.InBackground;
        if (paused != world.App.Paused)
        {
            world.App.Paused = paused;
            world.Lifecycle.RaisePause(paused);
            var handlers = world.App.PauseChanged;
            if (handlers != null)
            {
                try
                {
                    handlers(paused);
                }
                catch (Exception e)
                {
                    EngineLog.Exception("PauseChanged", e);
                }
            }

            // What the pause hooks saved must be on disk before the platform may end the process.
            if (paused)
            {
                world.DiskWrites.Flush(world.Preferences);
            }
        }

        if (platform.CloseRequested)
        {
            world.App.QuitRequested = true;
        }
    }

    private static void RunSystems(World world, FramePhase phase)
    {
        var systems = world.Systems;
        var frame = new FrameContext(world);
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.Phase != phase)
            {
                continue;
            }

            try
            {
                s.Run(frame);
            }
            catch (Exception e)
            {
                EngineLog.Exception(s.GetType().Name, e);
            }
        }
    }

    private static void DrawScenes(World world, IRenderer renderer)
    {
        var scenes = world.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                DrawTree(roots[r], renderer);
            }
        }
    }

    private static void DrawTree(GameObject go, IRenderer renderer)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Drawable d && d.IsEnabledAndLive)
            {
                try
                {
                    d.CallDraw(renderer);
                }
                catch (Exception e)
                {
                    EngineLog.Exception($"{d.GetType().Name}.Draw on '{d.Name}'", e);
                }
            }
        }

        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            DrawTree(children[i].GameObject, renderer);
        }
    }

    private static void SafeInvoke(Action? action, string what)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            EngineLog.Exception(what, e);
        }
    }
}
