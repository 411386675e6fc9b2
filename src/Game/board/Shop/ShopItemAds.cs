namespace GameLogic;

/// <summary>The daily row claimed by watching an advert instead of paying.</summary>
public sealed class ShopItemAds : ShopItemBase
{
    // The advert service refuses a second request while one is pending, so a second tap grants nothing more.
    public override void ClickBuyButton() => AdsManager.ShowReward(AdsRewardType.Shop, () =>
    {
        if (IsDestroyed)
        {
            return;
        }

        LeftCount -= 1;
        GetRewardFromShop();
    }, true);
}
