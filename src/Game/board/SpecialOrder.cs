using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The hand-placed card of the strip: its targets, coin text and portrait are set on its object; it
/// has no saved record, is in no card list, and pays coins and diamonds at once when served.
/// </summary>
public sealed class SpecialOrder : Order
{
    public const int CoinReward = 20;
    public const int DiamondReward = 20;

    /// <summary>Empties the card and shows every target it carries.</summary>
    public void SpecialInit()
    {
        InitOrderView();
        for (int k = 0; k < orderTargets.Count; k++)
        {
            if (Row(orderTargets[k]) is { } row)
            {
                FillSlot(k, row);
            }
        }
    }

    /// <summary>Servable: one place nearer the front on every judge, its serve button shown, the strip scrolled the first time. It raises nothing.</summary>
    public override void OnOrderJudge()
    {
        if (!JudgeOrderCompleted())
        {
            completeButtonObj?.SetActive(false);
            return;
        }

        bool first = isFirst;
        isFirst = false;
        Transform.SiblingIndex = Math.Max(Transform.SiblingIndex - 1, 0);
        completeButtonObj?.SetActive(true);
        if (first)
        {
            Strip?.ScrollPosChange();
        }
    }

    /// <summary>The targets' items leave the board at once, coins and diamonds are paid, and the card goes to its pool.</summary>
    public override void CompleteOrder()
    {
        foreach (int id in orderTargets)
        {
            ItemUtility.TryRecycleExistingItem(id);
        }

        var player = DataManager.Instance.PlayerData;
        player.Coin += CoinReward;
        player.Diamond += DiamondReward;
        PoolHelper.Instance.PushGameObject(GameObject);
    }

    protected override void Awake()
    {
        base.Awake();
        SpecialInit();
    }

    protected override void Start() => OnOrderJudge();
}
