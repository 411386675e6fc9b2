using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The premium season pass, opened from the energy window's banner; a titled panel for now.</summary>
public sealed class GPVipWindow : PanelWindow
{
    public static void Register() => Register<GPVipWindow>("gamepass_vip_title", new Vector2(900, 1100));

    protected override void CloseWith(Tween tween) => Framework.GameEntry.UIModule?.CloseUI<GPVipWindow>(tween);
}
