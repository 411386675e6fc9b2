namespace GameLogic;

/// <summary>A reward waits in the strip and the board has room: the reward is taken onto the board.</summary>
public sealed class TutorialCacheItemOne : TutorialTakeReward
{
    public TutorialCacheItemOne()
        : base("tutorial_cache_item_1", hideOnLeave: true)
    {
    }

    public override void NextTutorial() => ChangeTo<TutorialCacheItemTwo>();
}
