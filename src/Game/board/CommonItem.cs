using Cfg;

namespace GameLogic;

/// <summary>A board item of the kind CommonItem: the ordinary mergeable item, marked while an order card wants it.</summary>
public sealed class CommonItem : ItemBase
{
    /// <summary>First the extra order a top-level item earns on its first appearance, then the base set-up.</summary>
    public override void Init(ItemItemConfig itemConfig, Grid grid, bool isScaleChange)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        OrderManager.Instance.CreateOrderForFirstMaxLevelItem(itemConfig);
        base.Init(itemConfig, grid, isScaleChange);
    }

    /// <summary>The order marker: on a Filled cell, not a bubble, shown exactly while some card wants this id.</summary>
    public override void JudgeItemExistInOrderNeeds()
    {
        if (CurItemState == ItemState.Bubble || currentGrid?.GridState != Grid.State.Filled || ItemConfig == null)
        {
            return;
        }

        // Set once: hiding and showing it again would switch the marker off and on for nothing.
        orderNeedObj?.SetActive(OrderManager.Instance.IsIdContainInOrdersTargets(ItemConfig.Id));
    }
}
