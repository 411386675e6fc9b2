using Framework;
using GameData;

namespace GameLogic;

/// <summary>
/// A score item: its second tap turns its price into the event's experience, with one icon of its
/// chain flying to the level for every price unit of the chain's first item.
/// </summary>
public class MineralDigDiamondItem : MineralDIgItemBase
{
    public override void Click()
    {
        if (ItemConfig is not { } row || CurrentUiGrid is not { } cell)
        {
            return;
        }

        GameEvent.Get<IMineralDigLogic>()?.ClickToGetScore();
        var items = DataTableHelper.Instance.tableItemConfig;
        var first = items?.GetValueOrDefault(DigRules.ChainStart(row.Id));
        int price = row.Price;
        int unit = first?.Price ?? 0;
        MergeLogic.RecycleItem(this);

        var window = GameEntry.UIModule?.GetUIWindow<MineralDigWindow>(false);
        if (window == null)
        {
            Motorsmith.Engine.EngineLog.Warning($"A score item of {price} points was collected without the digging window; it counts nothing.");
            return;
        }

        window.SetProgressImmediately(price, false);
        int icons = unit > 0 ? price / unit : 0;
        if (icons <= 0 || window.levelTrans == null)
        {
            window.SetProgress(price);
            return;
        }

        var sprite = GameEntry.ResourceModule?.GetSprite((first ?? row).ArtName);
        EfxManager.Instance.PlayResourceCollectEfx(icons, cell.Transform, window.levelTrans, sprite, () => window.SetProgress(price));
    }
}
