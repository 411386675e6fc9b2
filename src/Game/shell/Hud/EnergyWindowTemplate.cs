/*
 * Builds the object tree that EnergyWindow runs on and stores its parts in the window's public
 * fields, so the window needs no lookups by name. Build makes the root and the panel first, since
 * the rest hangs from them, then calls Offer once for the advert card and once for the purchase
 * card. Click handlers and the localized texts are set later by EnergyWindow itself.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The energy window's code-built template: title and description, the advert and purchase offers, the pass banner.</summary>
internal static class EnergyWindowTemplate
{
    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<EnergyWindow>(nameof(EnergyWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(900, 1040));
        window.scaleRootTrans = panel;
        window.titleText = parts.Title(panel, EnergyWindow.TitleKey);
        window.closeEnergyBtn = parts.CloseButton(panel);

        var desc = parts.Label(panel, "Description", "heading", "inkSoft", TextAnchor.MiddleCenter);
        var descRect = desc.RectTransform;
        descRect.AnchorMin = new Vector2(0, 1);
        descRect.AnchorMax = new Vector2(1, 1);
        // Anchored across the panel's top edge, the text takes a strip 110 high, from 170 to 280
        // below that edge and 60 in from either side.
        descRect.OffsetMin = new Vector2(60, -280);
        descRect.OffsetMax = new Vector2(-60, -170);
        window.descText = desc;

        window.adsSlot = Offer(parts, panel, "AdsSlot", 0.62f, "primary", out var adsEnergy, out var adsButton, out var adsLabel);
        window.adsEnergyText = adsEnergy;
        window.adsEnergyBtn = adsButton;
        window.adsBtnText = adsLabel;

        window.buySlot = Offer(parts, panel, "BuySlot", 0.36f, "secondary", out var buyEnergy, out var buyButton, out var buyLabel);
        window.buyEnergyText = buyEnergy;
        window.buyEnergyBtn = buyButton;
        window.buyBtnText = buyLabel;
        // The diamond is a separate child of the button, so EnergyWindow only has to write the
        // number into the label.
        var price = WindowParts.Place("Diamond", (RectTransform)buyButton.Transform, new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(24, 0));
        parts.Art(price, "diamond_1");

        var banner = WindowParts.Place("GamePassBanner", panel, new Vector2(0.5f, 0), new Vector2(780, 130), new Vector2(0, 50));
        var (passButton, passLabel) = parts.Button(banner, "primary");
        passLabel.FontSize = parts.Theme.FontSize("body");
        // EnergyWindow shows or hides this whole strip, button included, by the state of the pass.
        window.gamepassBanner = banner.GameObject;
        window.gamePassBtn = passButton;
        window.unlockText = passLabel;
        return root;
    }

    /// <summary>An offer card at a height of the panel: the energy icon and amount at the left, the button at the right.</summary>
    private static GameObject Offer(WindowParts parts, RectTransform panel, string name, float height, string style, out UIText energy, out Button button, out UIText label)
    {
        var card = WindowParts.Place(name, panel, new Vector2(0.5f, height), new Vector2(780, 200), Vector2.Zero);
        parts.Sliced(card, "ui_card");
        var icon = WindowParts.Place("Icon", card, new Vector2(0, 0.5f), new Vector2(140, 140), new Vector2(30, 0));
        parts.Art(icon, "energy_2");
        energy = parts.Label(card, "Energy", "title", "ink", TextAnchor.MiddleLeft);
        var energyRect = energy.RectTransform;
        energyRect.Stretch();
        // Of the card's 780 width, 190 is kept for the icon (30 inset, 140 wide, 20 gap) and 330
        // for the button (30, 280, 20), which leaves 260 for the amount.
        energyRect.OffsetMin = new Vector2(190, 0);
        energyRect.OffsetMax = new Vector2(-330, 0);
        var at = WindowParts.Place("Button", card, new Vector2(1, 0.5f), new Vector2(280, 120), new Vector2(-30, 0));
        (button, label) = parts.Button(at, style);
        return card.GameObject;
    }
}
