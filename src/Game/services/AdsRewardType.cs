namespace GameLogic;

/// <summary>The placements of rewarded adverts.</summary>
public enum AdsRewardType
{
    Skip = 6,
    Shop = 8,
    ShopRefresh = 13,
    AddEnergy = 14,
}
