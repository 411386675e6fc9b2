using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The shop, opened from the HUD's shop and diamond buttons; a titled panel for now.</summary>
public sealed class ShopWindow : PanelWindow
{
    /// <summary>Whether the last showing asked for the default tab (the shop button) rather than the diamonds (the diamond button).</summary>
    public bool IsDefaultTab { get; private set; }

    public static void Register() => Register<ShopWindow>("shop_window_title", new Vector2(960, 1200));

    public void ShowTabView(bool isDefaultTab) => IsDefaultTab = isDefaultTab;

    protected override void CloseWith(Tween tween) => Framework.GameEntry.UIModule?.CloseUI<ShopWindow>(tween);
}
