using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Makes the code-built templates of the HUD and the windows it opens available to every package.</summary>
public static class HudTemplates
{
    public static void Register()
    {
        CodeAssets.RegisterTemplate(nameof(TopWindow), TopWindowTemplate.Build);
        EnergyWindow.Register();
        LevelHint.Register();
        UILevelWindow.Register();
        UITaskWindow.Register();
        UITaskBubble.Register();
        UILevelUpWindow.Register();
        ShopWindow.Register();
        PassTemplates.Register();
        PickUpTruckUIWindow.Register();
        JumpingDiceUIWindow.Register();
        MineralDigWindow.Register();
        MineralDigLevelWindow.Register();
        JumpingDiceUIWindow.RegisterSideWindows();
    }
}
