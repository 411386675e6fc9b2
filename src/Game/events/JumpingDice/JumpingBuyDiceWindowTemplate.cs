/*
 * Lays out in code the window that sells dice for diamonds and returns its root object. Build
 * makes the root and its JumpingBuyDiceWindow together, places a panel with the parts inside it,
 * and hands the window the controls it works with by setting its fields. The dice count gets no
 * value here, while the price is written once, at build time.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The buy-dice window's code-built template: the dice held, the offer and its two ways on.</summary>
internal static class JumpingBuyDiceWindowTemplate
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = DiceSideParts.Root<JumpingBuyDiceWindow>(parts, JumpingBuyDiceWindow.Template, 0.7f);
        var panel = WindowParts.Place("Panel", root.Transform, Centre, new Vector2(820, 1000), Vector2.Zero);
        parts.Sliced(panel, "ui_panel");
        parts.Title(panel, "jumpingdice_buy_dice_title");
        window.closeButton = parts.CloseButton(panel);

        var held = WindowParts.Place("Held", panel, new Vector2(0.5f, 1), new Vector2(660, 300), new Vector2(0, -200));
        parts.Sliced(held, "ui_tile_light");
        parts.Art(WindowParts.Place("Dice", held, new Vector2(0, 0.5f), new Vector2(220, 220), new Vector2(40, 0)), JumpingDiceArt.Dice);
        var caption = parts.KeyLabel(held, "Caption", "jumpingdice_dice_held", "heading", "inkSoft", TextAnchor.MiddleLeft);
        DiceSideParts.Fit(caption.RectTransform, new Vector2(0, 0.5f), new Vector2(360, 60), new Vector2(290, 60));
        var num = parts.Label(held, "DiceNum", "title", "ink", TextAnchor.MiddleLeft);
        DiceSideParts.Fit(num.RectTransform, new Vector2(0, 0.5f), new Vector2(360, 110), new Vector2(290, -40));
        // Set after the label is made, so that 84 replaces the size its "title" style brought.
        num.FontSize = 84;
        window.diceNumText = num;

        DiceSideParts.KeyLabelAt(parts, panel, "Offer", "jumpingdice_buy_dice_desc", "heading", "ink", Centre, new Vector2(700, 60), new Vector2(0, -50));
        var buy = WindowParts.Place("Buy", panel, Centre, new Vector2(420, 130), new Vector2(0, -170));
        var (button, label) = parts.Button(buy, "primary");
        // The button's own caption is blanked because the price, a picture with a number, is laid
        // over its middle.
        label.Value = string.Empty;
        var price = WindowParts.Place("Price", buy, Centre, new Vector2(170, 90), Vector2.Zero);
        // The number comes from the window's own DicePrice, so a changed price shows here without
        // an edit; the invariant culture keeps its digits the same in any language.
        DiceSideParts.Amount(parts, price, "Amount", JumpingDiceArt.Diamond, 80, "title", "onButton").Value = JumpingBuyDiceWindow.DicePrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        window.buyButton = button;
        window.goMainSceneBtn = parts.KeyButton(WindowParts.Place("GoBoard", panel, new Vector2(0.5f, 0), new Vector2(560, 120), new Vector2(0, 60)), "secondary", "jumpingdice_go_board");
        return root;
    }
}
