namespace Motorsmith.Engine.Tests.Net;

/// <summary>
/// Steps a headless host while real network time passes: a frame, a short sleep, until the
/// condition holds or the real-time deadline is over.
/// </summary>
public static class HostPump
{
    public static bool StepUntil(HeadlessHost host, Func<bool> condition, double deadlineSeconds = 10, int sleepMilliseconds = 1)
    {
        var deadline = DateTime.UtcNow.AddSeconds(deadlineSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            host.Step();
            Thread.Sleep(sleepMilliseconds);
        }

        return true;
    }

    /// <summary>Steps frames for a stretch of real time, for work that is expected not to happen.</summary>
    public static void StepFor(HeadlessHost host, double realSeconds, int sleepMilliseconds = 2)
    {
        var end = DateTime.UtcNow.AddSeconds(realSeconds);
        while (DateTime.UtcNow < end)
        {
            host.Step();
            Thread.Sleep(sleepMilliseconds);
        }
    }
}
