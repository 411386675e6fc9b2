namespace GameLogic;

/// <summary>
/// A running timed event's badge on the order cards: its name, its icon and what a card's coins are
/// worth to it. <paramref name="minValue"/> is kept as the events pass it; it does not reach the badge.
/// </summary>
public sealed class ActivityRewardAdapter(string activityName, string spritePath, Func<int, int> computeFunciton, int minValue)
{
    public string activityName = activityName;
    public string spritePath = spritePath;
    public Func<int, int> computeFunciton = computeFunciton;
    public int minValue = minValue;
}
