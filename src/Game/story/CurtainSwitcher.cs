using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Stand-in for the curtain between the board and the workshop until the swap itself is built: a
/// cover that draws nothing and lets every tap through, whose operations only say that they ran.
/// </summary>
[Window(UILayer.NoSafeArea)]
public sealed class CurtainSwitcher : UIView
{
    public static void Register() => CodeAssets.RegisterTemplate(nameof(CurtainSwitcher), () => WindowParts.Root<CurtainSwitcher>(nameof(CurtainSwitcher)).Root);

    public void SwitchAni() => Said(nameof(SwitchAni));

    public void NormalSwitch() => Said(nameof(NormalSwitch));

    public void PauseSwitch() => Said(nameof(PauseSwitch));

    public void SwitchAniWaitTrigger() => Said(nameof(SwitchAniWaitTrigger));

    public void TriggerCurtainUp() => Said(nameof(TriggerCurtainUp));

    private static void Said(string operation) => Log.Info("The curtain is not built yet; {0} only shows its stand-in.", operation);
}
