/*
 * Builds the random card window in code and returns its root object. Build loads the shared parts
 * and makes the root and title, lets Front and Back add the two faces, then adds the badge, button
 * and prize icons. The pieces that change later are stored in the RandomCardWindow component as
 * they are made. Both faces get the same size and offset, so they lie exactly over each other.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The random card's code-built template: the card's back and its shining front with the prize,
/// the ratio badge that flies onto the amount, and the continue button.
/// </summary>
internal static class RandomCardWindowTemplate
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 CardSize = new(480, 660);

    /// <summary>The backs by pool index: four colours, repeated for longer pools.</summary>
    private static readonly string[] Backs = ["ui_button_secondary", "ui_button_primary", "ui_badge", "ui_button_secondary"];

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = DiceSideParts.Root<RandomCardWindow>(parts, RandomCardWindow.Template, 0.85f);
        var title = DiceSideParts.KeyLabelAt(parts, (RectTransform)root.Transform, "Title", "jumpingdice_random_title", "title", "onDark", Centre, new Vector2(900, 100), new Vector2(0, 560));
        title.FontSize = 64;

        Front(parts, root.Transform, window);
        Back(parts, root.Transform, window);

        // The card's half size is 240 by 330 and it sits 20 up, putting its top right corner at
        // (240, 350); the badge's centre at (250, 330) lands beside that corner.
        var badge = WindowParts.Place("RatioFrame", root.Transform, Centre, new Vector2(190, 120), new Vector2(250, 330));
        parts.Sliced(badge, "ui_badge");
        window.ratioFrame = badge;
        var ratio = parts.Label(badge, "Ratio", "title", "onButton", TextAnchor.MiddleCenter);
        ratio.RectTransform.Stretch();
        ratio.FontSize = 60;
        window.ratioText = ratio;

        window.continueBtn = parts.KeyButton(WindowParts.Place("Continue", root.Transform, Centre, new Vector2(440, 130), new Vector2(0, -500)), "primary", "jumpingdice_continue");
        window.rewardIcons.Add(parts.Resources.GetSprite(JumpingDiceArt.Dice));
        window.rewardIcons.Add(parts.Resources.GetSprite(JumpingDiceArt.Money));
        return root;
    }

    private static void Front(WindowParts parts, Transform root, RandomCardWindow window)
    {
        var front = WindowParts.Place("CardFront", root, Centre, CardSize, new Vector2(0, 20));
        window.cardFront = parts.Sliced(front, "ui_card");
        // One front sprite per entry of Backs, so an index valid for the back sprites is valid
        // here too.
        for (int i = 0; i < Backs.Length; i++)
        {
            window.cardFrontSprites.Add(parts.Theme.Slice("ui_card"));
        }

        var icon = WindowParts.Place("RewardIcon", front, Centre, new Vector2(280, 280), new Vector2(0, 80));
        window.rewardIcon = parts.Art(icon, JumpingDiceArt.Money);
        var num = parts.Label(front, "RewardNum", "title", "ink", TextAnchor.MiddleCenter);
        DiceSideParts.Fit(num.RectTransform, Centre, new Vector2(420, 130), new Vector2(0, -190));
        num.FontSize = 96;
        window.rewardNumTxt = num;

        // The shine runs across the front, clipped to it.
        front.GameObject.AddComponent<Mask>();
        var shiny = front.GameObject.AddComponent<UIShiny>();
        // At 660 × 1.6 = 1056 tall, the tilted band still reaches past the card's top and bottom.
        // The width of 140 is provisional: UIShiny.Play replaces it, with 480 × 0.3 = 144 on the
        // first sweep.
        var band = WindowParts.Place("Shine", front, Centre, new Vector2(140, CardSize.Y * 1.6f), Vector2.Zero);
        band.LocalEulerAngles = new Vector3(0, 0, -20);
        shiny.band = DiceSideParts.Solid(band, Color.White.WithAlpha(0.55f));
        band.GameObject.SetActive(false);
        // Added after UIShiny and its band, because Awake looks UIShiny up on this object and Play
        // returns null without a band.
        front.GameObject.AddComponent<UIRandomCardFront>();
    }

    private static void Back(WindowParts parts, Transform root, RandomCardWindow window)
    {
        var back = WindowParts.Place("CardBack", root, Centre, CardSize, new Vector2(0, 20));
        window.cardBack = parts.Sliced(back, Backs[0]);
        // Keeps the order of Backs; the picture set above is entry 0.
        window.cardBackSprites.AddRange(Backs.Select(parts.Theme.Slice));
        var joker = WindowParts.Place("Picture", back, Centre, new Vector2(320, 320), Vector2.Zero);
        parts.Art(joker, JumpingDiceArt.CardBack);
    }
}
