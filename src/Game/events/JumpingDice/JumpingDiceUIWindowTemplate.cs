/*
 * Builds the dice window's object tree in code and wires it to its component. Build loads the
 * shared parts, makes the root, then calls one helper for each area of the screen; the helpers
 * store the elements in the window's fields or return them to their caller. Elements are made from
 * back to front, so the order of calls in Build decides what lies over what. The class holds only
 * constants, so the tree and the filled fields are its whole result. The currency strip and the
 * ratio tip are handed over inactive.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The dice window's code-built template, over the board it leaves clear: the countdown with its
/// turning clock and the close button along the top, the currency strip under them, the ratio, roll
/// and dice counter along the bottom, and the money flights with their target. A clear backdrop
/// under everything takes the presses meant for the board.
/// </summary>
internal static class JumpingDiceUIWindowTemplate
{
    /// <summary>
    /// These three are text keys, not wording: the roll key goes into a LocalizationText, the other
    /// two through KeyLabel.
    /// </summary>
    public const string RollKey = "dice_roll";
    public const string RatioKey = "dice_ratio";
    public const string EndsKey = "dice_ends";

    /// <summary>
    /// Shared base height of the bottom controls: the roll button sits at 70 + 60 = 130, the dice
    /// counter at 70 - 20 = 50 and the ratio button at 70 + 50 = 120, so changing it moves all
    /// three together.
    /// </summary>
    private const float BottomMargin = 70;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<JumpingDiceUIWindow>(nameof(JumpingDiceUIWindow));

        // Must be the first child: made later, it would lie over the buttons and take their
        // presses too.
        var backdrop = WindowParts.Element("BoardPresses", root.Transform);
        backdrop.Stretch();
        var catcher = backdrop.GameObject.AddComponent<Image>();
        catcher.Color = parts.Theme.Colour("clear");
        // The image is there to be hit, not seen; without a raycast target the presses component
        // would receive nothing.
        catcher.RaycastTarget = true;
        window.boardPresses = backdrop.GameObject.AddComponent<JumpingDiceBoardPresses>();

        Clock(parts, root.Transform, window);
        window.closeBtn = parts.CloseButton((RectTransform)root.Transform);
        window.topWindow = TopStrip(parts, root.Transform);
        Controls(parts, root.Transform, window);

        // Made after the controls, so the flying money and the ratio tip pass over the buttons.
        MoneyFlights(parts, root.Transform, window);
        window.ratioTipUIPrefab = RatioTip(parts, root.Transform);
        return root;
    }

    private static void Clock(WindowParts parts, Transform root, JumpingDiceUIWindow window)
    {
        var card = WindowParts.Place("Countdown", root, new Vector2(0, 1), new Vector2(400, 112), new Vector2(36, -36));
        parts.Sliced(card, "ui_card");
        // Both turn about their own centre of turning: the gear about its middle, the hand about its foot.
        var gear = WindowParts.Place("Gear", card, new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(10, 0));
        // Moving the pivot to the middle would shift the gear, so its position is set again: left
        // edge 10 plus half of 96 gives 58. The pointer's foot is at 58 as well, which keeps the
        // hand turning on the gear's centre.
        gear.Pivot = new Vector2(0.5f, 0.5f);
        gear.AnchoredPosition = new Vector2(58, 0);
        window.gearImg = parts.Art(gear, DiceArt.Gear);
        var pointer = WindowParts.Place("Pointer", card, new Vector2(0, 0.5f), new Vector2(8, 40), new Vector2(58, 0));
        pointer.Pivot = new Vector2(0.5f, 0);
        var hand = pointer.GameObject.AddComponent<Image>();
        hand.Color = parts.Theme.Colour("ink");
        hand.RaycastTarget = false;
        window.pointerImg = hand;

        var caption = parts.KeyLabel(card, "Caption", EndsKey, "body", "inkSoft", TextAnchor.LowerLeft);
        WindowParts.FromTop(caption.RectTransform, 120, 10, 270, 36);
        var time = parts.Label(card, "Time", "heading", "ink", TextAnchor.UpperLeft);
        WindowParts.FromTop(time.RectTransform, 120, 50, 270, 52);
        // A time wider than 270 runs on past its box instead of breaking into a second line.
        time.HorizontalOverflow = HorizontalWrapMode.Overflow;
        window.remainingTimeTxt = time;
    }

    private static JumpingDiceTopWindow TopStrip(WindowParts parts, Transform root)
    {
        // The countdown card ends 36 + 112 = 148 below the top edge, so the strip at 170 clears it
        // by 22.
        var bar = WindowParts.Place(nameof(JumpingDiceTopWindow), root, new Vector2(0.5f, 1), new Vector2(900, 104), new Vector2(0, -170));
        parts.Sliced(bar, "ui_card");
        var strip = bar.GameObject.AddComponent<JumpingDiceTopWindow>();
        var texts = new Text[3];
        var streams = new UIParticleEmitter[3];
        // Index 0 is energy, 1 coin and 2 diamond in all four arrays; the assignments after the
        // loop rely on that order, so a change to one array must be made in the others and there.
        string[] arts = [DiceArt.Energy, DiceArt.Coin, DiceArt.Diamond];
        string[] names = ["Energy", "Coin", "Diamond"];
        for (int i = 0; i < arts.Length; i++)
        {
            // Columns are 290 apart: icons start at 40, 330 and 620, texts at 130, 420 and 710.
            // The last text ends at 880, inside the bar's 900.
            var icon = WindowParts.FromTop(WindowParts.Element(names[i] + "Icon", bar), 40 + (i * 290), 12, 80, 80);
            var image = parts.Art(icon, arts[i]);
            texts[i] = parts.Label(bar, names[i] + "Text", "title", "ink", TextAnchor.MiddleLeft);
            WindowParts.FromTop(texts[i].RectTransform, 130 + (i * 290), 12, 170, 80);

            // Parented to the root rather than the bar, so the stream is not clipped to or
            // switched off with the strip, while its target is still the icon inside it.
            streams[i] = EffectTemplates.Stream(root, names[i] + "Particles", lifetime: 1.1f);
            streams[i].Emitter.Duration = ParticleEfxUtility.StreamSeconds;
            streams[i].Sprite = image.Sprite;
            streams[i].Target = icon;
        }

        (strip.energyText, strip.coinText, strip.diamondText) = (texts[0], texts[1], texts[2]);
        (strip.energyParticleImg, strip.coinParticleImg, strip.diamondParticleImg) = (streams[0], streams[1], streams[2]);
        // Switched off only after its texts and streams are wired, so whoever shows it finds it
        // complete.
        bar.GameObject.SetActive(false);
        return strip;
    }

    private static void Controls(WindowParts parts, Transform root, JumpingDiceUIWindow window)
    {
        var roll = WindowParts.Place("RollButton", root, new Vector2(0.5f, 0), new Vector2(380, 170), new Vector2(0, BottomMargin + 60));
        var (rollButton, rollLabel) = parts.Button(roll, "primary");
        rollLabel.GameObject.AddComponent<LocalizationText>().textKey = RollKey;
        rollLabel.FontSize = parts.Theme.FontSize("title");
        window.rollBtn = rollButton;

        // The counter is 70 high from 50, so it ends at 120, 10 below the roll button.
        var count = WindowParts.Place("DiceCount", root, new Vector2(0.5f, 0), new Vector2(260, 70), new Vector2(0, BottomMargin - 20));
        parts.Sliced(count, "ui_card");
        var die = WindowParts.Place("Icon", count, new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(10, 0));
        parts.Art(die, DiceArt.Die);
        var num = parts.Label(count, "Num", "heading", "ink", TextAnchor.MiddleCenter);
        WindowParts.FromTop(num.RectTransform, 70, 5, 120, 60);
        window.diceNumTxt = num;
        var add = WindowParts.Place("AddButton", count, new Vector2(1, 0.5f), new Vector2(64, 64), new Vector2(-4, 0));
        var (addButton, addLabel) = parts.Button(add, "secondary");
        addLabel.Value = "+";
        window.addCountBtn = addButton;

        var ratio = WindowParts.Place("RatioButton", root, new Vector2(0, 0), new Vector2(190, 190), new Vector2(60, BottomMargin + 50));
        var (ratioButton, ratioLabel) = parts.Button(ratio, "secondary");
        // The badge image shows the ratio, so the button's own label is left blank.
        ratioLabel.Value = string.Empty;
        window.switchRatioBtn = ratioButton;
        var badge = WindowParts.Place("RatioImg", ratio, new Vector2(0.5f, 0.5f), new Vector2(130, 130), new Vector2(0, 8));
        // Starts on the first ratio's badge, the same one the tip starts with.
        window.ratioImg = parts.Art(badge, DiceArt.Ratio(JumpingDiceActivityEntity.ratios[0]));
        var caption = parts.KeyLabel(ratio, "Caption", RatioKey, "body", "onButton", TextAnchor.LowerCenter);
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(0, 6);
        // Sprites are added in the order of the ratios array, so the sprite at an index belongs to
        // the ratio at that index.
        foreach (int r in JumpingDiceActivityEntity.ratios)
        {
            window.ratioSprites.Add(parts.Resources.GetSprite(DiceArt.Ratio(r)));
        }
    }

    private static void MoneyFlights(WindowParts parts, Transform root, JumpingDiceUIWindow window)
    {
        // Has no size because only its position counts; it is made first since both streams need
        // it as their target.
        var target = WindowParts.Place("MoneyTarget", root, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, -300));
        window.moneyParticleTarget = target;
        var money = parts.Resources.GetSprite(DiceArt.Money);
        window.moneyParticleImg = MoneyStream(root, "MoneyParticles", money, target);
        window.moneyBoxParticleImg = MoneyStream(root, "MoneyBoxParticles", money, target);
    }

    /// <summary>
    /// Both money flights share this, so they keep the same sprite, target and timing and differ
    /// only in name.
    /// </summary>
    private static UIParticleEmitter MoneyStream(Transform root, string name, Sprite money, Transform target)
    {
        var stream = EffectTemplates.Stream(root, name, lifetime: 0.9f);
        stream.Emitter.Duration = ParticleEfxUtility.StreamSeconds;
        stream.Sprite = money;
        stream.Target = target;
        return stream;
    }

    // A copy rises from the middle of the window, showing the new ratio's badge.
    private static GameObject RatioTip(WindowParts parts, Transform root)
    {
        var tip = WindowParts.Place("RatioTip", root, new Vector2(0.5f, 0.5f), new Vector2(300, 200), Vector2.Zero);
        // Keeps the tip from taking presses as it rises over the board and buttons.
        tip.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // Named by the window's own constant, so the name stays the same on both sides.
        var mul = WindowParts.Place(JumpingDiceUIWindow.TipImageName, tip, new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero);
        parts.Art(mul, DiceArt.Ratio(JumpingDiceActivityEntity.ratios[0]));
        tip.GameObject.SetActive(false);
        return tip.GameObject;
    }
}
