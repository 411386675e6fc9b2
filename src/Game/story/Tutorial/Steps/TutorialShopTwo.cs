using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The shop open: once it has slid in, its third daily row lit and its buy button tapped at, with
/// the shop held still, until a daily purchase. A sold-out row has nothing to buy: back to the hub.
/// </summary>
public sealed class TutorialShopTwo : TutorialBase
{
    /// <summary>Seconds between looks at whether the shop has finished opening.</summary>
    public const float OpenPoll = 0.1f;

    /// <summary>The daily row the tutorial buys from.</summary>
    public const int DailyRow = 2;

    private readonly string _dialogueKey = "tutorial_shop_2";
    private CancellationTokenSource? _cts;
    private ScrollRect? _scroll;
    private ShopItemBase? _row;
    private Button? _rowButton;
    private int _leftBefore;

    public Transform? targetTrans;

    public override void NextTutorial() => ChangeTo<TutorialRoot>();

    /// <summary>Waits, as long as the overlay lives, for the shop to report itself open, then points at the row.</summary>
    public async Task SetLight(CancellationToken token)
    {
        var overlay = Owner.Window;
        try
        {
            while (!overlay.IsDestroyed && !token.IsCancellationRequested)
            {
                if (GameEntry.UIModule?.GetUIWindow<ShopWindow>(false) is { IsOpen: true } shop)
                {
                    Execute(shop);
                    return;
                }

                await MainThread.Delay(OpenPoll, cancellationToken: token);
            }
        }
        catch (OperationCanceledException)
        {
            // Left before the shop had opened.
        }
    }

    public void Execute(ShopWindow shop)
    {
        // A sold-out row, or one the player cannot pay for, would hold every other control shut.
        if (shop.dailyShopItems.ElementAtOrDefault(DailyRow) is not { LeftCount: > 0, buyButtonObj: { } buy, _buyButton: { } button } row
            || (row.Config?.ShopPrice ?? 0) > DataManager.Instance.PlayerData.Diamond)
        {
            NextTutorial();
            return;
        }

        // Only a free purchase is announced; a priced one is seen by the row's count going down.
        _row = row;
        _leftBefore = row.LeftCount;
        _rowButton = button;
        button.OnClick.AddListener(RowBought);
        targetTrans = row.Transform;
        Owner.AddLight(row.GameObject);
        var hand = buy.Transform.ChildCount > 0 ? buy.Transform.GetChild(0) : buy.Transform;
        Owner.Window.ShowClickHand(hand.Position, hand);
        _scroll = shop.GetComponentInChildren<ScrollRect>();
        if (_scroll != null)
        {
            _scroll.Vertical = false;
        }
    }

    private void RowBought()
    {
        if (_row is { IsDestroyed: false } row && row.LeftCount < _leftBefore && IsCurrent)
        {
            NextTutorial();
        }
    }

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        Owner.ShowTutorialWindow(TutorialWindowPos.Bottom, _dialogueKey);
        GameEntry.UIModule?.ShowUI<ShopWindow>();
        GameEvent.AddEventListener(ITaskUI_Event.BuyDailyGoods, NextTutorial);
        _cts = new CancellationTokenSource();
        var token = _cts.Token;
        MainThread.Run(() => SetLight(token), "The shop tutorial's highlight");
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        _cts?.Cancel();
        _cts = null;
        if (_scroll is { IsDestroyed: false } scroll)
        {
            scroll.Vertical = true;
        }

        _scroll = null;
        _rowButton?.OnClick.RemoveListener(RowBought);
        (_row, _rowButton) = (null, null);
        Owner.RemoveAllLight();
        GameEvent.RemoveEventListener(ITaskUI_Event.BuyDailyGoods, NextTutorial);
        base.OnLeave(fsm, isShutdown);
    }
}
