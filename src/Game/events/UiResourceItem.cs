using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A coin, diamond or energy item on a canvas board: its second tap pays its price into the HUD and it leaves.</summary>
public class UiResourceItem : UiItemBase
{
    /// <summary>The pixel density of every atlas picture: each is drawn one unit tall.</summary>
    public const float ArtPixelsPerUnit = 256;

    public override int Capacity
    {
        get => base.Capacity;
        set
        {
            base.Capacity = value;
            MineralDigRecord.WriteCapacity(this);
        }
    }

    public override void SetIconSize(Sprite? sprite)
    {
        if (sprite == null || iconImg?.GameObject.GetComponent<RectTransform>() is not { } icon)
        {
            return;
        }

        icon.SizeDelta = OriIconSize * (pixelsPerUnit / ArtPixelsPerUnit);
    }

    public override void Save() => MineralDigRecord.Write(this);

    /// <summary>Nothing on a locked cell or for a round id (the tens mark no amount); otherwise the price flies to its counter.</summary>
    public override void Click()
    {
        if (ItemConfig is not { } row || CurrentUiGrid is not { } cell || cell.GridState == Grid.State.LockFilled || row.Id % 10 == 0)
        {
            return;
        }

        var kind = ItemRules.ResourceOf(row.Id);
        var player = DataManager.Instance.PlayerData;
        int before = kind switch
        {
            ResourceKind.Coin => player.Coin,
            ResourceKind.Diamond => player.Diamond,
            _ => player.Energy,
        };
        int counter = kind switch
        {
            ResourceKind.Coin => 2,
            ResourceKind.Diamond => 3,
            _ => 1,
        };
        GameEntry.UIModule?.GetUIWindow<ResourceCollectWindow>(true)?.Show(counter, before, before + row.ResourcePrice, Transform.Position);
        player.AddResources(row.ResourcePrice, kind.ToString());
        MergeLogic.RecycleItem(this);
    }
}
