namespace GameLogic;

/// <summary>The full-screen advert kinds an SDK loads by ad unit id.</summary>
public enum AdKind
{
    Rewarded,
    Interstitial,
    AppOpen,
}
