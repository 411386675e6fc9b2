using Cfg;
using Framework;

namespace GameLogic;

/// <summary>The bar's buttons. Each acts only on a current item still on the board and in the state its button was shown for.</summary>
public sealed partial class BoardInfoBar
{
    private static PlayerData Player => DataManager.Instance.PlayerData;

    /// <summary>The information button; its windows come later, tutorials already wait for the press.</summary>
    public void OpenInfoWindow()
    {
        if (Acting() is { ItemConfig: { } config })
        {
            InfoUtility.ShowInfoWindow(config, false);
            GameEvent.Get<ITaskUI>()?.ClickInfoBtn();
        }
    }

    public void SellItem()
    {
        if (Acting() is not { ItemConfig: { } config } item || !IsRemovable(item) || config.Sell <= 0)
        {
            return;
        }

        undoInfoView?.InitInfo(config, item.CurrentGrid!);
        AudioHelper.Instance.PlayAudio(SellSound);
        DataManager.Instance.isEffect = true;
        if (sellButton != null)
        {
            GameEvent.Get<IInfoView>()?.EffectStartPointChanged("Coin", sellButton.Transform.Position);
        }

        Player.Coin += config.Sell;
        MergeLogic.RecycleItem(item);
        CurrentItem = null;
    }

    /// <summary>Removes the item for nothing; one of a producer's chain asks first.</summary>
    public void DeleteItem()
    {
        if (Acting() is not { ItemConfig: { } config } item || !IsRemovable(item))
        {
            return;
        }

        if (!ItemUtility.IsRareItem(config))
        {
            Remove(item);
            return;
        }

        if (GameEntry.UIModule?.GetUIWindow<RareItemWarningWindow>() is not { } warning)
        {
            Log.Warning("The warning window could not be made; item {0} stays.", config.Id);
            return;
        }

        // The answer comes later: by then the item must still be the one the player asked about.
        warning.Show(item, () =>
        {
            if (ReferenceEquals(Acting(), item) && item.ItemConfig == config)
            {
                Remove(item);
            }
        });
    }

    public void DestroyBubble()
    {
        if (Acting() is { CurItemState: ItemBase.ItemState.Bubble } bubble)
        {
            bubble.DestroyBubble();
        }
    }

    /// <summary>Frees the bubble for its diamonds, or for nothing once a tutorial armed it.</summary>
    public void UnlockBubble()
    {
        if (Acting() is not { CurItemState: ItemBase.ItemState.Bubble, ItemConfig: { } config } bubble)
        {
            return;
        }

        if (_isUnlockTutorial)
        {
            if (bubbleDestroyButton != null)
            {
                bubbleDestroyButton.Interactable = true;
            }

            _isUnlockTutorial = false;
            bubble.UnlockBubble();
            return;
        }

        if (Player.Diamond < config.ShopPrice)
        {
            Refused(bubbleUnlockButton?.Transform);
            return;
        }

        bubble.UnlockBubble();
        Player.Diamond -= config.ShopPrice;
    }

    /// <summary>Starts a timed box opening; one box opens at a time.</summary>
    public void OpenFixedBox()
    {
        if (Acting() is not { ItemConfig.Type: ItemItemType.FixedBoxItem } box || box.Timer > -1)
        {
            return;
        }

        var opening = ItemManager.Instance.openingBoxItems;
        if (opening.Count > 0)
        {
            SignUtility.ShowRefused("busy", (openButtonObj ?? GameObject).Transform);
            return;
        }

        opening.Add(box);
        box.Timer = ItemProduction.FixedBoxRow(box)?.OpenTime ?? 0;
        box.coolDownObj?.SetActive(true);
        box.signObj?.SetActive(false);
        GameEvent.Get<ITaskUI>()?.ClickInfoBtn();
        CurrentItem = box;
    }

    /// <summary>Ends the countdown for diamonds: one a started minute, none once a tutorial armed it.</summary>
    public void SkipCd()
    {
        if (Counting() is not { } item)
        {
            return;
        }

        int price = SkipPrice((int)item.Timer);
        if (_isSkipTutorial)
        {
            _isSkipTutorial = false;
            price = 0;
        }

        if (Player.Diamond < price)
        {
            Refused(skipButtonObj?.Transform);
            return;
        }

        Player.Diamond -= price;
        EndCountdown(item);
    }

    /// <summary>
    /// An advert in place of diamonds. The reward runs frames later, so it acts only on the item
    /// the advert was for, when that item is still current, on its cell and in the same state.
    /// </summary>
    public void WatchAds()
    {
        if (Acting() is not { ItemConfig: { } config, CurrentGrid: { } grid } item)
        {
            return;
        }

        bool bubble = item.CurItemState == ItemBase.ItemState.Bubble;
        if (!bubble && Counting() == null)
        {
            return;
        }

        AdsManager.ShowReward(AdsRewardType.Skip, () =>
        {
            bool same = ReferenceEquals(Acting(), item) && item.ItemConfig == config && item.CurrentGrid == grid
                && (item.CurItemState == ItemBase.ItemState.Bubble) == bubble && (bubble || item.Timer > 0);
            if (!same)
            {
                Log.Warning("The advert's item {0} has changed since; the reward is dropped.", config.Id);
                return;
            }

            if (bubble)
            {
                WatchAdsToUnlockBubble();
            }
            else
            {
                WatchAdsToSkipCd();
            }
        }, useTicket: true);
    }

    public void WatchAdsToUnlockBubble()
    {
        if (Acting() is { CurItemState: ItemBase.ItemState.Bubble } bubble)
        {
            bubble.UnlockBubble();
        }
    }

    public void WatchAdsToSkipCd()
    {
        if (Counting() is { } item)
        {
            EndCountdown(item);
        }
    }

    /// <summary>The current item, when it is still on the board; none otherwise, and the bar shows none.</summary>
    private ItemBase? Acting()
    {
        var item = currentItem;
        if (item == null)
        {
            return null;
        }

        if (item.IsDestroyed || item.ItemConfig == null || item.CurrentGrid is not { } grid || grid.GridState == Grid.State.Empty
            || !item.GameObject.ActiveInHierarchy)
        {
            Log.Warning("The bar's item has left the board; the action is dropped.");
            CurrentItem = null;
            return null;
        }

        if (item.servingOrder != null)
        {
            Log.Warning("The bar's item is being served; the action is dropped.");
            CurrentItem = null;
            return null;
        }

        return item;
    }

    /// <summary>The current item while its countdown still runs; a stale skip is cleared from the bar.</summary>
    private ItemBase? Counting()
    {
        if (Acting() is not { } item || item.CurItemState == ItemBase.ItemState.Bubble)
        {
            return null;
        }

        if (item.Timer <= 0)
        {
            CurrentItem = item;
            return null;
        }

        return item;
    }

    private void EndCountdown(ItemBase item)
    {
        skipButtonObj?.SetActive(false);
        openButtonObj?.SetActive(false);
        adsButtonObj?.SetActive(false);
        item.Timer = 0;
        SetDescTextWidth(0);
        GameEvent.Get<ITaskUI>()?.ClickInfoBtn();
    }

    private void Remove(ItemBase item)
    {
        undoInfoView?.InitInfo(item.ItemConfig!, item.CurrentGrid!);
        AudioHelper.Instance.PlayAudio(SellSound);
        MergeLogic.RecycleItem(item);
        CurrentItem = null;
    }

    private void Refused(Motorsmith.Engine.Transform? pressed) => SignUtility.ShowRefused("noenough", pressed ?? Transform);
}
