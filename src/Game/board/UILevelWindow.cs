using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The player's level window, opened from the HUD's level button; a titled panel for now.</summary>
public sealed class UILevelWindow : PanelWindow
{
    public static void Register() => Register<UILevelWindow>("level_window_title", new Vector2(900, 700));

    protected override void CloseWith(Tween tween) => Framework.GameEntry.UIModule?.CloseUI<UILevelWindow>(tween);
}
