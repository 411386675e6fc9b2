namespace GameLogic;

/// <summary>Makes the templates of the settings, sign-in and helper windows available to every package.</summary>
public static class ShellWindowTemplates
{
    public static void Register()
    {
        SettingWindowTemplate.Register();
        AccountWindowTemplates.Register();
        GoogleAccountWindowTemplate.Register();
        CurtainSwitcher.Register();
        CurtainSwitcherJustAni.Register();
        PeripheryWindow.Register();
        TaskPanelSwitcher.Register();
#if DEBUG
        DebugConsole.Register();
#endif
    }
}
