/*
 * Builds the object tree of the top HUD and hands its parts to TopWindow's fields. Build lays out
 * the bar first and fills it with four calls to Counter, then adapts each result: it removes plus
 * buttons from view, moves the level number onto its badge, and gives energy, coins and diamonds
 * an emitter. The round buttons and event entrances hang from the root instead, placed by offsets
 * from BarHeight, so a change of that height moves them along with the bar. TopWindow adds the
 * click handlers to the buttons it is given.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The HUD's code-built template: a bar of four counters along the top, the shop and settings buttons under it.</summary>
internal static class TopWindowTemplate
{
    private const float BarHeight = 150;
    private const float CounterWidth = 225;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, hud) = WindowParts.Root<TopWindow>(nameof(TopWindow));

        var bar = WindowParts.Element("Bar", root.Transform);
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        // With both anchors on the top edge, these offsets give a bar 150 high with a margin of 24
        // above it and at the sides.
        bar.OffsetMin = new Vector2(24, -BarHeight - 24);
        bar.OffsetMax = new Vector2(-24, -24);

        // Level: the badge opens the level window; the experience bar runs beside it.
        var level = Counter(parts, bar, "Level", 0, "ui_badge", out var levelText, out var levelAdd);
        // Counter makes a plus button for every slot; level and coins have nothing to open with
        // it, so theirs are switched off.
        levelAdd.GameObject.SetActive(false);
        hud.playerLevelText = levelText;
        // Counter names this child "Icon" in each counter it builds, so the lookup succeeds;
        // renaming it there would break this line and Emitter's target.
        var levelIcon = (RectTransform)level.Find("Icon")!;
        hud.showPlayerLevelBtn = levelIcon.GameObject.AddComponent<Button>();
        // The badge image has to catch the pointer, or the button just added to it gets no clicks.
        levelIcon.GameObject.GetComponent<Image>()!.RaycastTarget = true;
        // The badge ends 80 from the left (-8 plus 88), so the track starts at 84 and, 125 wide,
        // ends at 209 of the counter's 225.
        var track = WindowParts.Place("ExpTrack", level, new Vector2(0, 0.5f), new Vector2(CounterWidth - 100, 30), new Vector2(84, 0));
        parts.Sliced(track, "ui_bar_track");
        var fill = WindowParts.Element("ExpFill", track);
        fill.Stretch();
        var fillImage = parts.Sliced(fill, "ui_bar_fill");
        // The filled type is what makes the FillAmount set by TopWindow visible as a bar growing
        // sideways.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        hud.expSlider = fillImage;
        // Moved before it is stretched, so that the number fills the badge and not the whole
        // counter.
        levelText.RectTransform.SetParent(levelIcon);
        levelText.RectTransform.Stretch();
        levelText.Alignment = TextAnchor.MiddleCenter;
        levelText.Color = parts.Theme.Colour("onButton");
        levelText.FontSize = parts.Theme.FontSize("title");

        var energy = Counter(parts, bar, "Energy", 1, "energy_1", out var energyText, out var energyAdd);
        hud.energyText = energyText;
        hud.addEnergyBtn = energyAdd;
        hud.energyParticleImg = Emitter(parts, energy, "energy_1");
        // Hangs from the bottom edge of the energy counter. TopWindow switches this object off
        // while energy is full.
        var cd = WindowParts.Place("Countdown", energy, new Vector2(0.5f, 0), new Vector2(150, 44), new Vector2(0, -30));
        parts.Sliced(cd, "ui_card");
        var cdText = parts.Label(cd, "Text", "caption", "ink", TextAnchor.MiddleCenter);
        cdText.RectTransform.Stretch();
        hud.cdText = cdText;
        hud.cdObj = cd.GameObject;

        var coin = Counter(parts, bar, "Coin", 2, "coin_1", out var coinText, out var coinAdd);
        coinAdd.GameObject.SetActive(false);
        hud.coinText = coinText;
        hud.coinParticleImg = Emitter(parts, coin, "coin_1");

        var diamond = Counter(parts, bar, "Diamond", 3, "diamond_1", out var diamondText, out var diamondAdd);
        hud.diamondText = diamondText;
        hud.addDiamondBtn = diamondAdd;
        hud.diamondParticleImg = Emitter(parts, diamond, "diamond_1");

        // The buttons are 130 high and the next one stands 150 lower, which leaves 20 between
        // them.
        hud.shopButton = RoundButton(parts, root.Transform, "ShopButton", HudArt.Shop, new Vector2(-40, -BarHeight - 70));

        // Shown in the story state only; the HUD opens in the merge state and misses that first change.
        hud.settingButton = RoundButton(parts, root.Transform, "SettingButton", HudArt.Settings, new Vector2(-40, -BarHeight - 220));
        hud.settingButton.GameObject.SetActive(false);

        // To the workshop and back, under the level counter.
        var periphery = RoundButton(parts, root.Transform, "PeripheryButton", HudArt.Workshop, new Vector2(40, -BarHeight - 70));
        // RoundButton anchors to the top right. Changing anchors and pivot to the top left makes
        // the offset of 40 count from the left edge.
        periphery.RectTransform.AnchorMin = periphery.RectTransform.AnchorMax = periphery.RectTransform.Pivot = new Vector2(0, 1);
        periphery.GameObject.AddComponent<PeripheryButton>();
        // The event buttons stand in one column in the margin left of the board.
        PickUpTruckUIEntranceTemplate.Build(parts, root.Transform, new Vector2(6, -BarHeight - 290));
        // The entrances follow one another at steps of 154: 290, 444 and 598 below the bar's
        // height.
        PassButtonTemplate.Build(parts, root.Transform, new Vector2(6, -BarHeight - 444));
        MineralDigEntranceTemplate.BuildHud(parts, root.Transform, new Vector2(6, -BarHeight - 598));
        return root;
    }

    /// <summary>A counter in slot <paramref name="slot"/> of the bar: a card with an icon at its left, a number and a plus button at its right.</summary>
    private static RectTransform Counter(WindowParts parts, RectTransform bar, string name, int slot, string art, out UIText number, out Button add)
    {
        float step = 1f / 4;
        var counter = WindowParts.Element(name, bar);
        // Each slot is a quarter of the bar, with the anchor at its middle: slot 0 at 0.125, slot
        // 1 at 0.375, slot 3 at 0.875.
        counter.AnchorMin = counter.AnchorMax = counter.Pivot = new Vector2((slot + 0.5f) * step, 0.5f);
        counter.SizeDelta = new Vector2(CounterWidth, 84);
        parts.Sliced(counter, "ui_card");

        var icon = WindowParts.Place("Icon", counter, new Vector2(0, 0.5f), new Vector2(88, 88), new Vector2(-8, 0));
        // Names that begin with "ui_" go through Sliced, like the cards and bars; other names are
        // drawn as plain art.
        if (art.StartsWith("ui_", StringComparison.Ordinal))
        {
            parts.Sliced(icon, art);
        }
        else
        {
            parts.Art(icon, art);
        }

        number = parts.Label(counter, "Number", "number", "ink", TextAnchor.MiddleCenter);
        number.RectTransform.Stretch();
        // Keeps the number between icon and plus button: 70 and 60 off the sides leave 95 of the
        // 225.
        number.RectTransform.OffsetMin = new Vector2(70, 0);
        number.RectTransform.OffsetMax = new Vector2(-60, 0);

        var plus = WindowParts.Place("Add", counter, new Vector2(1, 0.5f), new Vector2(64, 64), new Vector2(-10, 0));
        var (button, label) = parts.Button(plus, "primary");
        label.Value = "+";
        add = button;
        return counter;
    }

    private static UIParticleEmitter Emitter(WindowParts parts, RectTransform counter, string art)
    {
        // The particles start 300 below the counter's middle and have its icon as their target.
        // TopWindow.EffectStartPointChange can move this start point.
        var at = WindowParts.Place("Particles", counter, new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(0, -300));
        var emitter = at.GameObject.AddComponent<UIParticleEmitter>();
        emitter.Sprite = parts.Resources.GetSprite(art);
        emitter.Target = counter.Find("Icon");
        emitter.Emitter.StartSize = emitter.Emitter.EndSize = 56;
        // TopWindow.CurrencyEffect divides by the same 0.3 to turn a particle count into a rate,
        // so the two have to change together.
        emitter.Emitter.Duration = 0.3f;
        emitter.Emitter.Lifetime = 0.8f;
        emitter.Emitter.VelocitySpread = new Vector2(260, 260);
        return emitter;
    }

    /// <summary>
    /// Makes a picture button anchored to the top right; the button's own label is left unused, and
    /// the icon is centred on it.
    /// </summary>
    private static Button RoundButton(WindowParts parts, Transform root, string name, string art, Vector2 position)
    {
        var rt = WindowParts.Place(name, root, new Vector2(1, 1), new Vector2(130, 130), position);
        var (button, _) = parts.Button(rt, "secondary");
        var icon = WindowParts.Place("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(92, 92), Vector2.Zero);
        parts.Art(icon, art);
        return button;
    }
}
