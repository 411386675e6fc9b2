using System.Numerics;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The selection bar under the board; for now an empty themed panel that holds the item it shows.</summary>
[Window(UILayer.Lowest)]
public sealed class BoardInfoBar : UIView
{
    public const float Height = 300;

    private ItemBase? currentItem;

    /// <summary>The bar of the window manager, made hidden when it is not there yet.</summary>
    public static BoardInfoBar Instance =>
        GameEntry.UIModule?.GetUIWindow<BoardInfoBar>() ?? throw new GameFrameworkException("The selection bar needs the window service.");

    /// <summary>The item the player pressed last, or none.</summary>
    public ItemBase? CurrentItem
    {
        get => currentItem;
        set => currentItem = value;
    }

    public static void Register() => CodeAssets.RegisterTemplate(nameof(BoardInfoBar), () =>
    {
        var parts = WindowParts.Load();
        var (root, _) = WindowParts.Root<BoardInfoBar>(nameof(BoardInfoBar));
        var panel = WindowParts.Element("Panel", root.Transform);
        panel.AnchorMin = new Vector2(0, 0);
        panel.AnchorMax = new Vector2(1, 0);
        panel.Pivot = new Vector2(0.5f, 0);
        panel.OffsetMin = new Vector2(24, 24);
        panel.OffsetMax = new Vector2(-24, 24 + Height);
        parts.Sliced(panel, "ui_panel");
        return root;
    });
}
