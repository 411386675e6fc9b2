namespace GameLogic;

/// <summary>Makes the code-built templates of the season pass's windows and rows available to every package.</summary>
public static class PassTemplates
{
    public static void Register()
    {
        GamePassManager.Register();
        GamePassWindow.Register();
        GPStartWindow.Register();
        GPTaskWindow.Register();
        GPUnclaimedRewardWindow.Register();
        GPVipWindow.Register();
    }
}
