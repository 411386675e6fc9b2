/*
 * Builds the flip-card window's object tree and fills the public fields that FlipCardWindow and
 * its cards and prizes work with. Build makes the play window with its prizes and cards, then the
 * shutter, then the prize panel. The order counts: the pictures must be loaded before the prizes
 * copy them, and later siblings lie over earlier ones, so the shutter hides the table. Positions
 * set here are where the opening animation starts from.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The flip-card game's code-built template: the prizes over a table of nine cards, the shutter
/// with its gear that opens on the table, and the prize panel the win brings up.
/// </summary>
internal static class FlipCardWindowTemplate
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 CardSize = new(240, 300);
    private static readonly Vector2 PrizeSize = new(300, 210);
    /// <summary>
    /// Pitches run from centre to centre, so cards of 240 by 300 stand 30 apart both ways.
    /// </summary>
    private const float CardPitchX = 270;
    private const float CardPitchY = 330;
    /// <summary>
    /// The height of the top row's centre, not of its upper edge.
    /// </summary>
    private const float CardsTop = 170;
    private const float PrizesY = 560;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        // Root leaves a window inactive unless told otherwise; this one is made active.
        var (root, window) = DiceSideParts.Root<FlipCardWindow>(parts, FlipCardWindow.Template, 0.88f, active: true);
        // A picture's place in this list is its type: the deal and the prizes both look sprites up
        // by that number.
        window.cardIcons.AddRange(JumpingDiceArt.FlipCardPictures.Select(parts.Resources.GetSprite));

        var play = WindowParts.Element("PlayWindow", root.Transform);
        play.Stretch();
        window.playWindow = play.GameObject;
        var title = DiceSideParts.KeyLabelAt(parts, play, "Title", "jumpingdice_flip_title", "title", "onDark", Centre, new Vector2(900, 90), new Vector2(0, 820));
        title.FontSize = 64;
        DiceSideParts.KeyLabelAt(parts, play, "Hint", "jumpingdice_flip_hint", "body", "onDarkSoft", Centre, new Vector2(900, 60), new Vector2(0, 735));

        var prizes = WindowParts.Place("Prizes", play, Centre, new Vector2(1000, PrizeSize.Y), new Vector2(0, PrizesY));
        window.rewards = Enumerable.Range(0, 3).Select(i => Prize(parts, window, prizes, i)).ToArray();
        // The table is centred on its middle row, at 170 - 330 = -160, which puts the top row back
        // at 170.
        var table = WindowParts.Place("Cards", play, Centre, new Vector2(3 * CardPitchX, 3 * CardPitchY), new Vector2(0, CardsTop - CardPitchY));
        window.cards = Enumerable.Range(0, 9).Select(i => Card(parts, table, i)).ToArray();

        Shutter(parts, root.Transform, window);
        PrizePanel(parts, root.Transform, window);
        return root;
    }

    private static FlipCardOneReward Prize(WindowParts parts, FlipCardWindow window, RectTransform row, int id)
    {
        // Prizes 0, 1 and 2 sit at x -330, 0 and 330; at 300 wide they leave gaps of 30.
        var rt = WindowParts.Place($"Prize {id}", row, Centre, PrizeSize, new Vector2((id - 1) * 330, 0));
        parts.Sliced(rt, "ui_card");
        var prize = rt.GameObject.AddComponent<FlipCardOneReward>();
        // Takes the sprites the window holds now, so cardIcons must already be filled. The prize
        // later picks its own by id.
        prize.iconUnlockBgs.AddRange(window.cardIcons);
        var picture = WindowParts.Place("Picture", rt, new Vector2(0, 1), new Vector2(96, 96), new Vector2(18, -16));
        parts.Art(picture, JumpingDiceArt.FlipCardPictures[id]);
        var amount = WindowParts.Place("Amount", rt, new Vector2(1, 1), new Vector2(170, 96), new Vector2(-12, -16));
        prize.rewardText = DiceSideParts.Amount(parts, amount, "Money", JumpingDiceArt.Money, 52, "heading", "ink");
        for (int i = 0; i < 3; i++)
        {
            // Three slots centred at -86, 0 and 86 along the lower edge, filled from the left as
            // OnUnlockOne counts up.
            var slot = WindowParts.Place($"Slot {i}", rt, new Vector2(0.5f, 0), new Vector2(70, 70), new Vector2((i - 1) * 86, 16));
            prize.iconBgs.Add(parts.Sliced(slot, "ui_tile_dark"));
        }

        return prize;
    }

    private static FlipCardOneCard Card(WindowParts parts, RectTransform table, int index)
    {
        // Fills row by row from the top left: card 5 has column 5 % 3 - 1 = 1 and row 1 - 5 / 3 =
        // 0, so it sits at (270, 0), the right end of the middle row.
        var rt = WindowParts.Place($"Card {index}", table, Centre, CardSize, new Vector2(((index % 3) - 1) * CardPitchX, (1 - (index / 3)) * CardPitchY));
        parts.Sliced(rt, "ui_card").RaycastTarget = true;
        var card = rt.GameObject.AddComponent<FlipCardOneCard>();
        card.cardBtn = rt.GameObject.AddComponent<Button>();
        var icon = WindowParts.Place("Icon", rt, Centre, new Vector2(170, 170), Vector2.Zero);
        // Picture 0 stays only until SetCard assigns the dealt one.
        card.cardIcon = parts.Art(icon, JumpingDiceArt.FlipCardPictures[0]);
        // Made after the icon so that it lies over it, and kept as a separate child so that it can
        // fall away while the card and icon stay.
        var cover = WindowParts.Element("Cover", rt);
        cover.Stretch();
        card.cardCloseBg = parts.Sliced(cover, "ui_button_secondary");
        var mark = parts.Label(cover, "Mark", "title", "onButton", TextAnchor.MiddleCenter);
        mark.RectTransform.Stretch();
        mark.FontSize = 120;
        mark.Value = "?";
        return card;
    }

    // Two halves meeting in the middle, the gear on the seam; the cover keeps the table from taps until they part.
    private static void Shutter(WindowParts parts, Transform root, FlipCardWindow window)
    {
        var top = WindowParts.Place("ShutterTop", root, Centre, new Vector2(1600, 1400), Vector2.Zero);
        // The pivot is on the lower edge here and on the upper edge for the other half, so with
        // both at zero they meet exactly at the centre, and a move in y is the distance from the
        // seam.
        top.Pivot = new Vector2(0.5f, 0);
        top.AnchoredPosition = Vector2.Zero;
        DiceSideParts.Solid(top, parts.Theme.Colour("background"));
        Edge(parts, top, 0);
        var bottom = WindowParts.Place("ShutterBottom", root, Centre, new Vector2(1600, 1400), Vector2.Zero);
        bottom.Pivot = new Vector2(0.5f, 1);
        bottom.AnchoredPosition = Vector2.Zero;
        DiceSideParts.Solid(bottom, parts.Theme.Colour("background"));
        Edge(parts, bottom, 1);
        window.openAniBgTop = top;
        window.openAniBgBottom = bottom;

        var shelter = WindowParts.Element("Shelter", root);
        shelter.Stretch();
        // Fully transparent, there only to take the pointer. Solid turns RaycastTarget off, so it
        // has to be turned on again afterwards.
        window.shelterImg = DiceSideParts.Solid(shelter, new Color(0, 0, 0, 0));
        window.shelterImg.RaycastTarget = true;
        // A child of the shelter, so hiding the shelter at the end of the opening hides the gear
        // as well.
        var gear = WindowParts.Place("Gear", shelter, Centre, new Vector2(260, 260), Vector2.Zero);
        parts.Art(gear, JumpingDiceArt.Gear);
        window.openAniGeer = gear;
    }

    // The gold band along the edge where the halves meet.
    private static void Edge(WindowParts parts, RectTransform half, float atY)
    {
        var band = WindowParts.Element("Edge", half);
        // Anchored across the full width at height atY, 0 for the top half and 1 for the bottom
        // one. The matching pivot keeps the 24 units inside the half, so the closed seam shows a
        // band of 48.
        band.AnchorMin = new Vector2(0, atY);
        band.AnchorMax = new Vector2(1, atY);
        band.Pivot = new Vector2(0.5f, atY);
        band.SizeDelta = new Vector2(0, 24);
        DiceSideParts.Solid(band, parts.Theme.Colour("accent"));
    }

    private static void PrizePanel(WindowParts parts, Transform root, FlipCardWindow window)
    {
        var dim = WindowParts.Element("RewardWindow", root);
        dim.Stretch();
        window.rewardWindow = DiceSideParts.Solid(dim, parts.Theme.Colour("backgroundBottom").WithAlpha(0.75f));
        window.rewardWindow.RaycastTarget = true;
        var panel = WindowParts.Place("ScaleRoot", dim, Centre, new Vector2(760, 720), Vector2.Zero);
        window.rewardWindowScaleRoot = parts.Sliced(panel, "ui_panel");
        DiceSideParts.KeyLabelAt(parts, panel, "Won", "jumpingdice_flip_won", "title", "ink", new Vector2(0.5f, 1), new Vector2(680, 100), new Vector2(0, -40));
        var money = WindowParts.Place("Money", panel, Centre, new Vector2(240, 240), new Vector2(0, 90));
        parts.Art(money, JumpingDiceArt.Money);
        var num = parts.Label(panel, "Num", "title", "ink", TextAnchor.MiddleCenter);
        DiceSideParts.Fit(num.RectTransform, Centre, new Vector2(600, 110), new Vector2(0, -100));
        num.FontSize = 84;
        window.rewardNumText = num;
        // No listener is added here; the window binds its own once the prize has been counted out.
        window.confirmBtn = parts.KeyButton(WindowParts.Place("Confirm", panel, new Vector2(0.5f, 0), new Vector2(420, 130), new Vector2(0, 50)), "primary", "jumpingdice_collect");
        // Stays hidden until ShowPrizePanel brings it up after a win.
        dim.GameObject.SetActive(false);
    }
}
