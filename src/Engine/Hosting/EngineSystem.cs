namespace Motorsmith.Engine;

/// <summary>The phases of a frame that engine services can join.</summary>
public enum FramePhase
{
    /// <summary>Phase 1, after platform events: input sampling and routing.</summary>
    Input,

    /// <summary>After the behaviours' Update and before routines resume: tweens and similar drivers.</summary>
    AfterUpdate,

    /// <summary>After the late updates, before drawing: layout.</summary>
    BeforeDraw,

    /// <summary>During phase 7, after the scene's drawables: overlays such as the UI.</summary>
    Draw,
}

/// <summary>An engine service that runs once a frame in its phase (input, tweens, UI...).</summary>
public abstract class EngineSystem
{
    public abstract FramePhase Phase { get; }

    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    public abstract void Run(in FrameContext frame);

    /// <summary>Adds the service to the current world; a service of the same type is replaced.</summary>
    public static T Install<T>(T system)
        where T : EngineSystem
    {
        var systems = World.Current.Systems;
        systems.RemoveAll(s => s.GetType() == typeof(T));
        systems.Add(system);
        systems.Sort((a, b) => a.Phase != b.Phase ? a.Phase.CompareTo(b.Phase) : a.Order.CompareTo(b.Order));
        return system;
    }

    /// <summary>The current world's service of the type, if installed. Cheap enough to call every frame.</summary>
    public static T? Find<T>()
        where T : EngineSystem
    {
        var systems = World.Current.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i] is T found)
            {
                return found;
            }
        }

        return null;
    }
}
