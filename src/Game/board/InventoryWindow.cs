using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The inventory beside the board, made hidden at the start of the game; a titled panel for now.</summary>
public sealed class InventoryWindow : PanelWindow
{
    public static void Register() => Register<InventoryWindow>("inventory_window_title", new Vector2(960, 1100));

    // Made once at the start of the game and only hidden and shown after that.
    protected override void CloseWith(Tween tween) => Framework.GameEntry.UIModule?.HideUI<InventoryWindow>(tween);
}
