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

    private static bool Measure(string name, int sends, Action<int> run) =>
        Measurement.Run($"{name}, {Listeners} listeners", "send", sends, run) > 0;

    private sealed class Counter
    {
        public void OnAddItem(int itemId) => _sum += itemId & 1;

        public void OnOrder(Order order) => _sum++;
    }
}
