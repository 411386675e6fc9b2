using System.Diagnostics;
using Cfg;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// The orders at their busiest, in the real game after start-up: seven cards of three targets over
/// a full board of 63 live items. One raise of the judging event (every card judges itself) and one
/// of the re-marking event (every item looks for a card that wants it): time and bytes per raise.
/// Then one serve of three targets from the tap to the coins, its two waits skipped: time and saves.
/// </summary>
internal static class OrderBenchmark
{
    private const int Cards = 7;
    private const int Targets = 3;
    private const int Serves = 40;

    public static bool Run(int raises)
    {
        string folder = Path.Combine(Path.GetTempPath(), "motorsmith-bench-orders-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = BoardBenchmark.Boot(folder, new NullRenderer(1080, 1920));
            var items = BoardBenchmark.Fill();
            ClearCards();
            var ids = items.Select(i => i.ItemConfig!.Id).ToList();
            for (int c = 0; c < Cards; c++)
            {
                // Every card finds its items, so each judge runs to the end and the cards keep moving to the front.
                Card([.. ids.Skip(c * Targets).Take(Targets)]);
            }

            host.Step(10);
            var judge = GameEvent.Get<IOrderJudge>()!;
            long judging = Measurement.Run($"{Cards} cards of {Targets} judging over {items.Count} live items", "raise", raises, n =>
            {
                for (int i = 0; i < n; i++)
                {
                    judge.OrderJudge();
                }
            });
            long marking = Measurement.Run($"{items.Count} items re-marking against {Cards} cards", "raise", raises, n =>
            {
                for (int i = 0; i < n; i++)
                {
                    judge.OnJudgeItemExistInOrderNeeds();
                }
            });

            var (ms, saves) = TimeServe(host, items);
            Console.WriteLine($"One serve of {Targets} targets, tap to coins, waits skipped: {ms:F3} ms (median of {Serves}), {saves} saves");
            host.RequestClose();
            host.Step();
            host.RaiseQuit();
            return judging == 0 && marking == 0;
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    // Each round puts three items back on the cells the last serve emptied and serves a card of them.
    private static (double Ms, int Saves) TimeServe(HeadlessHost host, List<ItemBase> items)
    {
        var table = DataTableHelper.Instance.tableItemConfig!;
        var wanted = items.Where(i => i.ItemConfig!.Type == ItemItemType.CommonItem).Take(Targets).ToList();
        var cells = wanted.Select(i => i.CurrentGrid!).ToList();
        var ids = wanted.Select(i => i.ItemConfig!.Id).ToList();
        var times = new List<double>();
        int saves = 0;
        for (int round = 0; round < Serves + 10; round++)
        {
            for (int k = 0; k < Targets; k++)
            {
                if (cells[k].GridState == Grid.State.Empty)
                {
                    ItemUtility.GenerateItemForInit(ids[k], cells[k]);
                }
            }

            var card = Card(ids);
            host.Step();
            int before = GameEntry.SaveModule!.GetSaveCount();
            long start = Stopwatch.GetTimestamp();
            var serve = card.Serve();
            serve.MoveNext(); // the tap: the items taken and flying
            GameEntry.UIModule!.GetUIWindow<OrderWindow>()!.RefreshRectTransform();
            GameEvent.Get<ITaskUI>()?.OrderCompleted();
            while (serve.MoveNext())
            {
            }

            double elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (round >= 10)
            {
                times.Add(elapsed);
                saves = GameEntry.SaveModule.GetSaveCount() - before;
            }

            host.Step(60); // the flights end
        }

        times.Sort();
        return (times[times.Count / 2], saves);
    }

    private static void ClearCards()
    {
        var manager = OrderManager.Instance;
        foreach (var card in manager.orderList.ToList())
        {
            PoolHelper.Instance.PushGameObject(card.GameObject);
        }

        manager.orderList.Clear();
        DataManager.Instance.GameModel!.OrderList.Clear();
    }

    private static Order Card(List<int> targets)
    {
        var row = new FixedOrderConfig { Id = 101, Character = OrderManager.AvatarKeys[0] };
        row.OrderTargetItem.Add(targets);
        var manager = OrderManager.Instance;
        var card = PoolHelper.Instance.GetGameObject(Order.Template, manager.OrderTrans)!.GetComponent<Order>()!;
        card.Init(row);
        manager.orderList.Add(card);
        return card;
    }
}
