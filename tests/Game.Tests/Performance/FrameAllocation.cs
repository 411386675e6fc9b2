using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.Performance;

internal static class FrameAllocation
{
    /// <summary>Steps the host and gives the bytes the frames allocated on this thread, per frame.</summary>
    public static long Measure(HeadlessHost host, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }
}
