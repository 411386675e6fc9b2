namespace GameLogic;

/// <summary>The action of a game-analytics advert event.</summary>
public enum GAAdAction
{
    Clicked,
    Show,
    FailedShow,
}
