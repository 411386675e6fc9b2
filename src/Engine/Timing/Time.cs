namespace Motorsmith.Engine;

/// <summary>Frame time. Scaled values follow <see cref="TimeScale"/>; unscaled ones do not.</summary>
public static class Time
{
    private static TimeState State => World.Current.Time;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime => (float)State.DeltaTime;

    public static float UnscaledDeltaTime => (float)State.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the start, at the beginning of this frame.</summary>
    public static float Elapsed => (float)State.Elapsed;

    public static float UnscaledElapsed => (float)State.UnscaledElapsed;

    /// <summary>Double-precision forms, for long sessions.</summary>
    public static double ElapsedAsDouble => State.Elapsed;

    public static double UnscaledElapsedAsDouble => State.UnscaledElapsed;

    public static float TimeScale
    {
        get => (float)State.TimeScale;
        set => State.TimeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), "Time scale cannot be negative.") : value;
    }

    /// <summary>Frames begun since the start; 1 during the first frame.</summary>
    public static int FrameCount => State.FrameCount;

    /// <summary>The frame rate the desktop host paces to; 0 or less means as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }
}

internal sealed class TimeState
{
    /// <summary>Sums of frame times drift by rounding; a wait that is due this close counts as due.</summary>
    public const double DueTolerance = 1e-6;

    public double DeltaTime;
    public double UnscaledDeltaTime;
    public double Elapsed;
    public double UnscaledElapsed;
    public double TimeScale = 1.0;
    public int FrameCount;
    public int TargetFrameRate = 60;

    public void BeginFrame(double unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        UnscaledElapsed += UnscaledDeltaTime;
        Elapsed += DeltaTime;
    }
}
