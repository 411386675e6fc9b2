using Cfg;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Lists what the monthly reset paid out by itself. Made hidden by the payout, shown only when
/// something was paid, hidden (not closed) by its claim button and kept for the next month; its
/// rows go back to their pool whenever it is hidden.
/// </summary>
public sealed class GPUnclaimedRewardWindow : PassWindow
{
    public Transform? rewardContainer;
    public Transform? scaleRootTrans;
    public Button? claimButton;

    [NonSerialized]
    public List<UnclaimedRewardItem> _unclaimedRewardItems = [];

    protected override Transform? ScaleRoot => scaleRootTrans;

    public static void Register()
    {
        CodeAssets.RegisterTemplate(nameof(GPUnclaimedRewardWindow), PassSideTemplates.BuildUnclaimed);
        CodeAssets.RegisterTemplate(UnclaimedRewardItem.Location, PassSideTemplates.BuildUnclaimedItem);
    }

    /// <summary>The picture of a resource paid by name; none for a name the pass does not pay.</summary>
    public static string? ResourceArt(string resourceType) => resourceType switch
    {
        "Coin" => PassArt.Coin,
        "Diamond" => PassArt.Diamond,
        "Energy" => PassArt.Energy,
        _ => null,
    };

    protected override void Awake()
    {
        base.Awake();
        claimButton?.OnClick.AddListener(() =>
            GameEntry.UIModule?.HideUI<GPUnclaimedRewardWindow>(Shrink(), () => GameEntry.UIModule?.ShowUI<GPStartWindow>(true)));
    }

    protected override void OnDisable()
    {
        ClearUnclaimedRewardItems();
        base.OnDisable();
    }

    public void ClearUnclaimedRewardItems() => ReturnToPool(_unclaimedRewardItems);

    public void AddRewardItem(int id, int count) => AddRow(PassArt.ItemSprite(id), count);

    public void AddRewardItem(rewardPair[] rewardItems)
    {
        ArgumentNullException.ThrowIfNull(rewardItems);
        foreach (var pair in rewardItems)
        {
            AddRewardItem(pair.ItemId, pair.ItemCount);
        }
    }

    public void AddRewardItem(string resourceType, int count) =>
        AddRow(ResourceArt(resourceType) is { } art ? PassArt.Sprite(art) : null, count);

    private void AddRow(Sprite? sprite, int count)
    {
        var row = TakeRow<UnclaimedRewardItem>(UnclaimedRewardItem.Location, rewardContainer);
        if (row == null)
        {
            return;
        }

        row.Init(sprite, count);
        _unclaimedRewardItems.Add(row);
    }
}
