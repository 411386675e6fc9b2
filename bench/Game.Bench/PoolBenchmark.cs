using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// Times a take and a push of the scene-object pool with 1,000 idle objects waiting in it, under
/// a parent and at the scene root, and counts the bytes each pair allocates. Fails when a pair allocates.
/// </summary>
public static class PoolBenchmark
{
    private const int Idle = 1_000;

    /// <summary>False when a take and push allocated.</summary>
    public static bool Run(int pairs)
    {
        using var host = new HeadlessHost();
        var pools = PoolHelper.Instance;
        for (int i = 0; i < Idle; i++)
        {
            pools.PushGameObject(new GameObject("Hint"));
        }

        var parent = new GameObject("Board").Transform;
        bool allocated = false;
        allocated |= Measurement.Run($"PoolHelper take + push under a parent, {Idle} idle", "pair", pairs, n =>
        {
            for (int i = 0; i < n; i++)
            {
                pools.PushGameObject(pools.GetGameObject("Hint", parent)!);
            }
        }) > 0;
        allocated |= Measurement.Run($"PoolHelper take + push at the scene root, {Idle} idle", "pair", pairs, n =>
        {
            for (int i = 0; i < n; i++)
            {
                pools.PushGameObject(pools.GetGameObject("Hint")!);
            }
        }) > 0;
        return !allocated;
    }
}
