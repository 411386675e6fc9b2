namespace GameLogic;

/// <summary>The placement of a rewarded advert; its member names are also the placement analytics gets.</summary>
public enum AdsRewardType
{
    Null = 0,
    GetMoney = 1,
    DoubleMoney = 2,
    Upgrade = 3,
    GetSkin = 4,
    Revive = 5,
    Skip = 6,
    SkinProgress = 7,
    Shop = 8,
    GiftBox = 9,
    Lives = 10,
    Moves = 11,
    Test = 12,
    ShopRefresh = 13,
    AddEnergy = 14,
}
