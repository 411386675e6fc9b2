using System.Diagnostics;
using Framework;
using GameLogic;

namespace Motorsmith.Bench;

/// <summary>
/// Times sends over the event bus to four listeners, by id and through an interface's sender, and
/// counts the bytes each send allocates. Fails when a send allocates.
/// </summary>
public static class EventBusBenchmark
{
    private const int Listeners = 4;

    private static long _sum;

    /// <summary>False when a send allocated.</summary>
    public static bool Run(int sends)
    {
        EventInterfaceHelper.Init();
        for (int i = 0; i < Listeners; i++)
        {
            var counter = new Counter();
            GameEvent.AddEventListener<int>(IItemLogic_Event.AddItem, counter.OnAddItem);
            GameEvent.AddEventListener<Order>(IOrderReward_Event.OnGetActivityRewards, counter.OnOrder);
        }

        var dispatcher = GameEvent.EventMgr.Dispatcher;
        int id = IItemLogic_Event.AddItem;
        bool allocated = false;
        allocated |= Measure("dispatcher Send(id, int)", sends, n =>
        {
            for (int i = 0; i < n; i++)
            {
                dispatcher.Send(id, i);
            }
        });
        allocated |= Measure("GameEvent.Get<IItemLogic>().AddItem(int)", sends, n =>
        {
            for (int i = 0; i < n; i++)
            {
                GameEvent.Get<IItemLogic>()!.AddItem(i);
            }
        });

        // A reference-type argument runs the bus's shared generic code; it must not allocate either.
        allocated |= Measure("GameEvent.Get<IOrderReward>().OnGetActivityRewards(Order)", sends, n =>
        {
            for (int i = 0; i < n; i++)
            {
                GameEvent.Get<IOrderReward>()!.OnGetActivityRewards((Order)null!);
            }
        });

        if (_sum != 0)
        {
            Console.WriteLine($"(checksum {_sum})");
        }

        return !allocated;
    }

    private static bool Measure(string name, int sends, Action<int> run)
    {
        run(sends / 10); // warm-up: the JIT reaches its final code
        var times = new List<double>();
        long bytes = 0;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            run(sends);
            var elapsed = Stopwatch.GetElapsedTime(start);
            bytes = Math.Max(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            times.Add(elapsed.TotalNanoseconds / sends);
        }

        times.Sort();
        Console.WriteLine($"{name}, {Listeners} listeners: median {times[2]:F1} ns/send (best {times[0]:F1}, worst {times[^1]:F1}), {(double)bytes / sends:F3} bytes/send ({bytes} bytes over {sends} sends)");
        return bytes > 0;
    }

    private sealed class Counter
    {
        public void OnAddItem(int itemId) => _sum += itemId & 1;

        public void OnOrder(Order order) => _sum++;
    }
}
