using Cfg;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>Helpers over the order strip of a started game.</summary>
internal static class OrderWorld
{
    public static OrderManager Orders => OrderManager.Instance;

    public static OrderWindow Strip => GameEntry.UIModule!.GetUIWindow<OrderWindow>()!;

    /// <summary>A first game at 60 frames a second; without <paramref name="keepScripted"/> its scripted cards are gone.</summary>
    public static BootWorld Playing(bool keepScripted = false, string? folder = null)
    {
        var world = Started(folder);
        world.Host.FrameSeconds = 1.0 / 60;
        if (!keepScripted)
        {
            ClearCards();
        }

        return world;
    }

    /// <summary>Every card back to its pool and every saved record gone, as if all had been served.</summary>
    public static void ClearCards()
    {
        foreach (var card in Orders.orderList.ToList())
        {
            card.RecycleAllActivityRewardItems();
            PoolHelper.Instance.PushGameObject(card.GameObject);
        }

        Orders.orderList.Clear();
        Orders.personAssetNames = [.. OrderManager.AvatarKeys];
        Board.OrderList.Clear();
        Board.MaxLevelOrderTarget = 0;
    }

    /// <summary>A scripted card of these targets at the end of the strip, as the manager makes one.</summary>
    public static Order Card(params int[] targets)
    {
        var row = new FixedOrderConfig { Id = 101, Character = "avatar_Lena" };
        row.OrderTargetItem.Add(targets);
        var card = Orders.TakeCard();
        card.Init(row);
        Orders.orderList.Add(card);
        return card;
    }

    /// <summary>An item standing on an empty cell, live at once.</summary>
    public static ItemBase Put(int id, Grid cell) =>
        ItemUtility.GenerateItemForInit(id, cell) ?? throw new InvalidOperationException($"item {id} could not be put on {Coordinates(cell)}");

    /// <summary>The empty cells of the first board, in scan order.</summary>
    public static List<Grid> EmptyCells() => [.. Grids.AllGrids().Where(g => g.GridState == Grid.State.Empty)];

    public static bool Servable(Order card) => card.completeButtonObj!.ActiveSelf;

    /// <summary>The serve button's click, as a tap gives it.</summary>
    public static void Tap(Order card) => card.completeButtonObj!.GetComponent<OrderCompleteButton>()!.Btn_Clicked();

    /// <summary>Steps until no card is being served any more.</summary>
    public static void UntilServed(BootWorld world) =>
        Assert.True(world.Host.StepUntil(() => Orders.submittingOrders.Count == 0, 240), "a serve did not end");

    public static void Serve(BootWorld world, Order card)
    {
        Tap(card);
        UntilServed(world);
    }

    public static string Targets(Order card) => string.Join(",", card.orderTargets);

    public static string Records() => string.Join(";", Board.OrderList.Select(o => string.Join(",", o.OrderTargets)));

    /// <summary>Counts the raises of a bare event for as long as it is not disposed.</summary>
    public sealed class Counter : IDisposable
    {
        private readonly int _id;

        public Counter(int eventId)
        {
            _id = eventId;
            GameEvent.AddEventListener(_id, Count);
        }

        public int Raised { get; private set; }

        public void Dispose() => GameEvent.RemoveEventListener(_id, Count);

        private void Count() => Raised++;
    }
}
