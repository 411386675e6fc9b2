namespace GameLogic;

/// <summary>The advert type of a game-analytics advert event.</summary>
public enum GAAdType
{
    RewardedVideo,
    Interstitial,
    Banner,
    AppOpen,
}
