using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Stand-in for the curtain that only plays its animation, shown before an event's own scene is
/// entered: until the curtain is built it draws nothing and lets every tap through.
/// </summary>
[Window(UILayer.NoSafeArea)]
public sealed class CurtainSwitcherJustAni : UIView
{
    public static void Register() => CodeAssets.RegisterTemplate(nameof(CurtainSwitcherJustAni), () => WindowParts.Root<CurtainSwitcherJustAni>(nameof(CurtainSwitcherJustAni)).Root);

    protected override void OnEnable()
    {
        base.OnEnable();
        Log.Info("The curtain is not built yet; its animation only shows its stand-in.");
    }
}
