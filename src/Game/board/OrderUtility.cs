namespace GameLogic;

/// <summary>How a timed event puts its badge on every order card and takes it off again.</summary>
public static class OrderUtility
{
    /// <summary>Registers the event's adapter (the first of a name stays) and badges every card on the strip; later cards get it as they are made.</summary>
    public static void AddActivityRewardToOrders(string activityName, string spritePath, Func<int, int> computeAction, int minValue)
    {
        ArgumentNullException.ThrowIfNull(activityName);
        ArgumentNullException.ThrowIfNull(computeAction);
        var manager = OrderManager.Instance;
        manager.activityRewardAdapters.TryAdd(activityName, new ActivityRewardAdapter(activityName, spritePath, computeAction, minValue));
        foreach (var card in manager.orderList)
        {
            card.SetActivityRewardView(spritePath, computeAction, activityName, minValue);
        }
    }

    /// <summary>Unregisters the event's adapter; every card showing its badge hands it back.</summary>
    public static void RemoveActivityRewardFromOrders(string activityName)
    {
        ArgumentNullException.ThrowIfNull(activityName);
        var manager = OrderManager.Instance;
        manager.activityRewardAdapters.Remove(activityName);
        foreach (var card in manager.orderList)
        {
            card.RecycleActivityRewardItem(activityName);
        }
    }
}
