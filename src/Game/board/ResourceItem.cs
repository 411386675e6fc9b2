/*
 * Turns a tap into a payout: Click moves the HUD emitter for the item's kind over the item, adds
 * the price to the player data and recycles the item.
 */
using System.Numerics;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A coin, diamond or energy item: tapped, it pays its price into the HUD, flying from where it stood, and leaves the board.</summary>
public sealed class ResourceItem : ItemBase
{
    public override void Click()
    {
        if (ItemConfig == null || currentGrid == null || currentGrid.GridState == Grid.State.LockFilled)
        {
            return;
        }

        var kind = ItemRules.ResourceOf(ItemConfig.Id);
        var manager = DataManager.Instance;
        manager.isEffect = true;
        var hud = GameEntry.UIModule?.GetUIWindow<TopWindow>(false);
        var emitter = kind switch
        {
            ResourceKind.Coin => hud?.coinParticleImg,
            ResourceKind.Diamond => hud?.diamondParticleImg,
            _ => hud?.energyParticleImg,
        };
        // The item's world position is converted into the emitter's parent space. Without a HUD
        // window this is skipped and the price is still paid.
        if (emitter?.Transform.Parent is RectTransform parent)
        {
            emitter.Transform.LocalPosition = new Vector3(PositionConvert.WorldPointToUILocalPoint(parent, Transform.Position), 0);
        }

        manager.PlayerData.AddResources(ItemConfig.ResourcePrice, kind.ToString());
        MergeLogic.RecycleItem(this);
    }

    /// <summary>
    /// Left empty so the base's InitData does not run for this item.
    /// </summary>
    public override void InitData()
    {
    }
}
