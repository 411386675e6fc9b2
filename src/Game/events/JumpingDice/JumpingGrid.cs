using System.Numerics;
using Framework;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// One tile of the dice board: its row, its label, where the token lands, the dip when the token
/// passes or lands, and what it pays.
/// </summary>
public sealed class JumpingGrid : Behaviour
{
    /// <summary>The trigger of the money box's door.</summary>
    public const string OpenDoorTrigger = "OpenDoor";

    public const float PayDelaySeconds = 0.2f;
    public const float SettleSeconds = 0.15f;

    private const string PayoutContext = "A dice board tile's payout";
    private const string LabelContext = "A dice board tile's label";

    public readonly float fallDuration = 0.15f;
    public readonly float fallRange = 0.3f;

    [NonSerialized]
    public JumpingGridResUI? resUI;

    [NonSerialized]
    public int id;

    [NonSerialized]
    public JumpingDiceActivityEntity? root;

    [NonSerialized]
    public JumpingGridConfig config = new();

    [NonSerialized]
    public Vector3 jumpLandPos;

    [NonSerialized]
    private float _restY;

    private Action? _refreshResUI;

    public void Init(int index, JumpingDiceActivityEntity dice)
    {
        ArgumentNullException.ThrowIfNull(dice);
        id = index;
        root = dice;
        config = dice.jumpingDiceConfigs!.jumpingGridConfigs[index] with { };
        resUI = GetComponentInChildren<JumpingGridResUI>(true);
        if (resUI != null)
        {
            RefreshResUI();
            dice.onSwitchRatio += _refreshResUI ??= RefreshResUI;
        }

        jumpLandPos = Transform.ChildCount > 0 ? Transform.GetChild(0).Position : Transform.Position;
        _restY = Transform.Position.Y;
    }

    /// <summary>Shows the tile's payout at the board's ratio.</summary>
    public void RefreshResUI() => resUI?.RefreshResUI(config.rewardNum * (root?.curRatio ?? 1));

    public void HideResUI() => resUI?.GameObject.SetActive(false);

    /// <summary>The token has landed here at the end of a move; <paramref name="moveover"/> runs once the tile has settled.</summary>
    public void OnEnter(Action moveover)
    {
        HideResUI();
        Transform.TweenMoveY(_restY - fallRange, fallDuration).SetEase(Ease.OutSine).OnComplete(() =>
        {
            GetReward().Forget(PayoutContext);
            Transform.TweenMoveY(_restY, fallDuration).SetEase(Ease.OutSine)
                .OnComplete(() => Tween.DelayedCall(SettleSeconds, moveover, ignoreTimeScale: true));
        });
    }

    /// <summary>The token hops off: the label comes back a moment later.</summary>
    public void OnLeave() => ShowLabelLater().Forget(LabelContext);

    /// <summary>The token lands here in the middle of a move: a dip, and the money box pays on the way.</summary>
    public void OnPassThrough()
    {
        Dip();
        if (config.type == JumpingGridType.SuperMoney)
        {
            PaySuperMoney().Forget(PayoutContext);
        }
    }

    private async Task ShowLabelLater()
    {
        await MainThread.Delay(PayDelaySeconds, cancellationToken: GameObject.DestroyCancellationToken);
        resUI?.GameObject.SetActive(true);
    }

    private void Dip() =>
        Transform.TweenMoveY(_restY - fallRange, fallDuration).SetEase(Ease.OutSine)
            .OnComplete(() => Transform.TweenMoveY(_restY, fallDuration).SetEase(Ease.OutSine));

    /// <summary>What the tile pays by its type, at the ratio the move was charged at; each effect counts from the total before the payout.</summary>
    private async Task GetReward()
    {
        var window = Window();
        int r = root?.jumpRatio ?? 1;
        int n = config.rewardNum;
        var data = Activity()?.saveData;
        var player = DataManager.Instance.PlayerData;
        switch (config.type)
        {
            case JumpingGridType.OnlyMoney when data != null:
                window?.ShowCollectCurrencyEffect(0, data.MoneyNum, data.MoneyNum + (r * n));
                data.MoneyNum += n * r;
                break;
            case JumpingGridType.OnlyCoin:
                window?.ShowCollectCurrencyEffect(2, player.Coin, player.Coin + (n * r));
                player.Coin += n * r;
                break;
            case JumpingGridType.OnlyDiamond:
                window?.ShowCollectCurrencyEffect(3, player.Diamond, player.Diamond + (n * r));
                player.Diamond += n * r;
                break;
            case JumpingGridType.OnlyEnergy:
                window?.ShowCollectCurrencyEffect(1, player.Energy, player.Energy + (n * r));
                player.Energy += n * r;
                break;
            case JumpingGridType.RandomCard:
                window?.ShowRandomCardWindow();
                break;
            case JumpingGridType.FilpCard:
                window?.ShowFlipCardWindow();
                break;
            case JumpingGridType.SuperMoney:
                await PaySuperMoney();
                break;
        }
    }

    // The box opens, and its money flies out a moment later.
    private async Task PaySuperMoney()
    {
        GetComponentInChildren<Animator>()?.SetTrigger(OpenDoorTrigger);
        var window = Window();
        await MainThread.Delay(PayDelaySeconds, cancellationToken: GameObject.DestroyCancellationToken);
        if (Activity()?.saveData is not { } data)
        {
            return;
        }

        int amount = config.rewardNum * (root?.jumpRatio ?? 1);
        window?.ShowCollectCurrencyEffect(4, data.MoneyNum, data.MoneyNum + amount);
        data.MoneyNum += amount;
    }

    private static JumpingDiceUIWindow? Window() => GameEntry.UIModule?.GetUIWindow<JumpingDiceUIWindow>(false);

    private static JumpingDiceActivity? Activity() => ActivityHelper.Instance.GetActivityBase(JumpingDiceActivity.ActivityId) as JumpingDiceActivity;
}
