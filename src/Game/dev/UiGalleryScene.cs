/*
 * Builds one screen of UI widgets in code, so that they can be judged by eye. Register hands Build
 * to the scene manager under the scene's name; Build then makes a GalleryBuilder from the theme, a
 * canvas and a background, and calls one method per block from top to bottom. The methods share no
 * mutable fields: the builder supplies sprites and colours, the canvas transform is the parent,
 * and the numbers are a block's place and size. Inside a card, positions are relative to that
 * card. Values that change while the scene runs, such as the press and coin counts, live in locals
 * captured by event handlers.
 */
using System.Globalization;
using System.Numerics;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "ui-gallery": every UI widget on one portrait screen, and text in the game's five
/// languages, for checking the UI by eye and by screenshot (<c>--scene ui-gallery</c>).
/// </summary>
public static class UiGalleryScene
{
    /// <summary>
    /// Doubles as the registration key and the value given to --scene, so changing it changes the
    /// command that opens the gallery.
    /// </summary>
    public const string Name = "ui-gallery";

    /// <summary>The lines of the language card, one per language the game ships.</summary>
    public static readonly (string Code, string Line)[] Languages =
    [
        ("zh_CN", "简体中文：合并零件，修复汽车。"),
        ("zh_TW", "繁體中文：合併零件，修復汽車。"),
        ("en_US", "English: Merge parts. Restore cars."),
        ("ja_JP", "日本語：パーツを合わせて、車を直そう。"),
        ("ko_KR", "한국어: 부품을 합치고 자동차를 복원하세요."),
    ];

    /// <summary>
    /// Passes Build as a delegate, so no gallery object is made at this point. It has to run before
    /// the scene is asked for by name.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>
    /// The blocks get fixed rectangles and nothing reflows them: a block that grows must have the
    /// ones beneath it moved by hand.
    /// </summary>
    private static void Build(Scene scene)
    {
        var ui = GalleryBuilder.FromTheme();
        Screen.ClearColor = ui.Background;

        var canvasObject = new GameObject("Gallery");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        var root = canvas.Transform;

        // Made before the other children of the canvas, so that they draw over it. The white tint
        // leaves the gradient's own colours as they are.
        var background = ui.Image(root, "Background", ui.Sprites.Gradient, Color.White, ImageType.Simple);
        GalleryBuilder.Fill(background.RectTransform);

        Header(ui, root);
        // Two cards share this row: 40 to 530 and 550 to 1040, the same outer edges as the cards
        // 1000 wide. The row ends at 190 + 260 = 450, which leaves 20 before the next one at 470.
        Buttons(ui, root, 40, 190, 490, 260);
        TogglesAndSlider(ui, root, 550, 190, 490, 260);
        Inputs(ui, root, 40, 470, 1000, 200);
        Images(ui, root, 40, 690, 1000, 250);
        Texts(ui, root, 40, 960, 1000, 490);
        ScrollView(ui, root, 40, 1466, 490, 262);
        Layouts(ui, root, 550, 1466, 490, 262);
        TweenAndParticleSlot(ui, root, 40, 1742, 1000, 70);
        // The lowest block, ending at 1822 + 88 = 1910. The gaps narrow towards the bottom (16,
        // 14, then 10), so there is little room left to add height.
        GalleryEffectsRow.Build(ui, root, 40, 1822, 1000, 88);
    }

    /// <summary>
    /// Sits straight on the canvas rather than on a card, hence the on-dark text colours and the
    /// fixed canvas coordinates instead of a passed rectangle.
    /// </summary>
    private static void Header(GalleryBuilder ui, Transform root)
    {
        var title = GalleryBuilder.Label(root, "Title", "Motorsmith UI", 68, ui.OnDark);
        GalleryBuilder.Place(title.RectTransform, 48, 44, 700, 80);
        var subtitle = GalleryBuilder.Label(root, "Subtitle", "Every widget, one screen, five languages", 32, ui.OnDarkSoft);
        GalleryBuilder.Place(subtitle.RectTransform, 50, 122, 800, 44);
        var badge = ui.Image(root, "Badge", ui.Sprites.Pill, ui.Accent);
        GalleryBuilder.Place(badge.RectTransform, 842, 64, 190, 60);
        var badgeText = GalleryBuilder.Label(badge.Transform, "Label", "GALLERY", 30, ui.PaperInk, TextAnchor.MiddleCenter);
        GalleryBuilder.Fill(badgeText.RectTransform);
    }

    /// <summary>
    /// The wide button spans 84 to 180, and the two small ones stack to the same height: 84 to 128
    /// and 136 to 180. The right-hand pair ends at 252 + 206 = 458, which is the card's 490 less
    /// the 32 margin.
    /// </summary>
    private static void Buttons(GalleryBuilder ui, Transform root, float x, float y, float w, float h)
    {
        var card = ui.CardPanel(root, "Buttons", x, y, w, h);
        var counter = GalleryBuilder.Label(card, "Counter", "Pressed 0 times", 28, ui.Muted);
        GalleryBuilder.Place(counter.RectTransform, 32, 200, w - 64, 40);

        // One local captured by both click handlers, so the two buttons add to the same count. It
        // lasts as long as the handlers do and starts from zero when the scene is built again.
        int presses = 0;
        var primary = ui.Button(card, "Primary", "Repair", ui.Accent, ui.PaperInk);
        GalleryBuilder.Place(primary.RectTransform, 32, 84, 200, 96);
        primary.OnClick.AddListener(() => counter.Value = $"Pressed {++presses} times");

        var secondary = ui.Button(card, "Secondary", "Inventory", ui.Secondary, ui.Ink);
        GalleryBuilder.Place(secondary.RectTransform, 252, 84, 206, 44);
        secondary.OnClick.AddListener(() => counter.Value = $"Pressed {++presses} times");

        var disabled = ui.Button(card, "Disabled", "Locked", ui.Secondary, ui.Ink);
        GalleryBuilder.Place(disabled.RectTransform, 252, 136, 206, 44);
        // No listener is added to this button either, so the counter shows presses of the other
        // two alone.
        disabled.Interactable = false;
    }

    private static void TogglesAndSlider(GalleryBuilder ui, Transform root, float x, float y, float w, float h)
    {
        var card = ui.CardPanel(root, "Toggles and slider", x, y, w, h);
        var sound = ui.Toggle(card, "Sound", "Sound effects", true);
        GalleryBuilder.Place(sound.RectTransform, 32, 80, 220, 64);
        var music = ui.Toggle(card, "Music", "Music", false);
        GalleryBuilder.Place(music.RectTransform, 270, 80, 190, 64);

        var value = GalleryBuilder.Label(card, "Volume", string.Empty, 28, ui.Muted, TextAnchor.MiddleRight);
        // Right-aligned against the card's margin: with w = 490 it runs from 318 to 458. The
        // slider ends at 32 + 270 = 302, so the two stay 16 apart.
        GalleryBuilder.Place(value.RectTransform, w - 172, 160, 140, 64);
        var slider = ui.Slider(card, "Slider", 0.7f, ui.Blue);
        GalleryBuilder.Place(slider.RectTransform, 32, 160, w - 220, 64);
        // Rounds before the cast, because the cast alone would cut the fraction off: 0.456 shows
        // as 46%, not 45%.
        void Show(float v) => value.Value = $"Volume {(int)MathF.Round(v * 100)}%";
        slider.OnValueChanged.AddListener(Show);
        // The slider got its 0.7 before the listener was attached, so the label, created empty, is
        // filled by this direct call and reads 70% at the start.
        Show(slider.Value);
    }

    private static void Inputs(GalleryBuilder ui, Transform root, float x, float y, float w, float h)
    {
        var card = ui.CardPanel(root, "Input fields", x, y, w, h);
        // Left without text so that the prompt stays visible, in contrast to the filled field
        // beside it.
        var email = ui.InputField(card, "Email", "Your e-mail address", LineType.SingleLine);
        GalleryBuilder.Place(email.RectTransform, 32, 82, 440, 84);

        var notes = ui.InputField(card, "Notes", "Tell us what happened", LineType.MultiLineNewline);
        GalleryBuilder.Place(notes.RectTransform, 496, 82, 472, 84);
        notes.Text = "The red coupe's brakes squeak";
        // Activated after its text is set, so the gallery shows a field that has both content and
        // focus.
        notes.ActivateInputField();
    }

    private static void Images(GalleryBuilder ui, Transform root, float x, float y, float w, float h)
    {
        var card = ui.CardPanel(root, "Images and fills", x, y, w, h);

        // Horizontal and vertical fills: an experience bar and a fuel gauge.
        var barBack = ui.Image(card, "Bar", ui.Sprites.Pill, ui.CardInset);
        GalleryBuilder.Place(barBack.RectTransform, 32, 96, 380, 40);
        var bar = ui.Image(barBack.Transform, "Fill", ui.Sprites.Bar, ui.Green, ImageType.Filled);
        GalleryBuilder.Fill(bar.RectTransform);
        bar.FillMethod = FillMethod.Horizontal;
        // The label below spells out 70% as plain text and does not follow this amount, so change
        // the two together.
        bar.FillAmount = 0.7f;
        var barLabel = GalleryBuilder.Label(card, "Bar label", "Experience 70%", 28, ui.Muted);
        GalleryBuilder.Place(barLabel.RectTransform, 32, 144, 380, 40);

        var gaugeBack = ui.Image(card, "Gauge", ui.Sprites.Rounded, ui.CardInset);
        // A border scale under 1 is used on the small sliced shapes: this gauge 44 wide, the
        // scroll rows and the grid tiles. The three plain sliced samples further on leave it at
        // its default.
        gaugeBack.BorderScale = 0.4f;
        GalleryBuilder.Place(gaugeBack.RectTransform, 440, 84, 44, 150);
        var gauge = ui.Image(gaugeBack.Transform, "Fill", ui.Sprites.Rounded, ui.Accent, ImageType.Filled);
        GalleryBuilder.Fill(gauge.RectTransform, 4);
        gauge.FillMethod = FillMethod.Vertical;
        gauge.FillAmount = 0.45f;

        // A radial fill: a countdown ring with its figure in the middle.
        var ringBack = ui.Image(card, "Ring", ui.Sprites.Ring, ui.CardInset, ImageType.Simple);
        GalleryBuilder.Place(ringBack.RectTransform, 520, 76, 160, 160);
        var ring = ui.Image(ringBack.Transform, "Fill", ui.Sprites.Ring, ui.Blue, ImageType.Filled);
        GalleryBuilder.Fill(ring.RectTransform);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // The figure in the ring is a separate literal, "65%", and has to be kept equal to this by
        // hand.
        ring.FillAmount = 0.65f;
        var ringText = GalleryBuilder.Label(ringBack.Transform, "Value", "65%", 34, ui.Ink, TextAnchor.MiddleCenter);
        GalleryBuilder.Fill(ringText.RectTransform);

        // Nine slices at three shapes: the corners keep their size.
        var wide = ui.Image(card, "Sliced wide", ui.Sprites.Rounded, ui.Secondary);
        GalleryBuilder.Place(wide.RectTransform, 708, 84, 150, 60);
        var tall = ui.Image(card, "Sliced tall", ui.Sprites.Rounded, ui.Red);
        // The tall and square samples together match the width of the wide one above: 60 + 12 + 78
        // = 150.
        GalleryBuilder.Place(tall.RectTransform, 708, 156, 60, 80);
        var square = ui.Image(card, "Sliced square", ui.Sprites.Rounded, ui.Green);
        GalleryBuilder.Place(square.RectTransform, 780, 156, 78, 80);

        // A wide sprite in a square frame keeps its shape.
        var frame = ui.Image(card, "Aspect frame", ui.Sprites.Outline, ui.Muted);
        GalleryBuilder.Place(frame.RectTransform, 876, 84, 96, 150);
        var badge = ui.Image(frame.Transform, "Badge", ui.Sprites.Badge, Color.White, ImageType.Simple);
        GalleryBuilder.Fill(badge.RectTransform, 10);
        badge.PreserveAspect = true;
    }

    /// <summary>
    /// The rows are laid out from the length of Languages, and what follows moves down with them.
    /// Five rows put the last line's bottom at 332 + 124 + 30 = 486 in a card 490 high, so a sixth
    /// language, 50 more, needs a taller card.
    /// </summary>
    private static void Texts(GalleryBuilder ui, Transform root, float x, float y, float w, float h)
    {
        var card = ui.CardPanel(root, "Text in five languages", x, y, w, h);
        const float top = 76;
        const float step = 50;
        for (int i = 0; i < Languages.Length; i++)
        {
            var (code, text) = Languages[i];
            var tag = ui.Image(card, "Tag " + code, ui.Sprites.Pill, ui.CardInset);
            GalleryBuilder.Place(tag.RectTransform, 32, top + (i * step), 120, 42);
            var tagText = GalleryBuilder.Label(tag.Transform, "Code", code, 24, ui.Muted, TextAnchor.MiddleCenter);
            GalleryBuilder.Fill(tagText.RectTransform);
            var label = GalleryBuilder.Label(card, code, text, 38, ui.Ink);
            // Starts 5 above the tag because it is 10 taller (52 against 42), which puts both on
            // the same centre line: 97 for the first row.
            GalleryBuilder.Place(label.RectTransform, 170, top - 5 + (i * step), w - 200, 52);
        }

        // With five languages this is 76 + 250 + 6 = 332, the top of the rich text line.
        float below = top + (Languages.Length * step) + 6;
        var rich = GalleryBuilder.Label(
            card,
            "Rich text",
            "Order paid: <color=#F2A33A>+500 coins</color>, <color=#7FB8FF>+20 gems</color>, <color=#4CC38A>+1 level</color>",
            32,
            ui.Body);
        GalleryBuilder.Place(rich.RectTransform, 32, below, w - 64, 44);

        var fitBox = ui.Image(card, "Best fit box", ui.Sprites.Outline, ui.Muted);
        GalleryBuilder.Place(fitBox.RectTransform, 32, below + 54, 450, 64);
        var fit = GalleryBuilder.Label(fitBox.Transform, "Best fit", "Best fit shrinks a long line until all of it fits", 48, ui.Body, TextAnchor.MiddleCenter);
        GalleryBuilder.Fill(fit.RectTransform, 10);
        fit.ResizeTextForBestFit = true;
        fit.ResizeTextMinSize = 14;
        fit.ResizeTextMaxSize = 48;
        var fitNote = GalleryBuilder.Label(card, "Best fit size", string.Empty, 24, ui.Muted);
        GalleryBuilder.Place(fitNote.RectTransform, 36, below + 124, 450, 30);
        // Read after the box, the text and both limits are set, since the fitted size depends on
        // all of them. The "14 to 48" in the text repeats the limits above and must be edited with
        // them.
        fitNote.Value = "Best fit chose size " + ((int)fit.LayoutFontSize).ToString(CultureInfo.InvariantCulture) + " of 14 to 48";

        // Chinese, which has no spaces, and English, which breaks at them, share one label so that
        // both kinds of line breaking show.
        var wrapped = GalleryBuilder.Label(card, "Wrapped", "长文本会在方框内自动换行。Long lines wrap inside their box, centred.", 28, ui.Body, TextAnchor.UpperCenter);
        GalleryBuilder.Place(wrapped.RectTransform, 510, below + 54, 458, 100);
    }

    private static void ScrollView(GalleryBuilder ui, Transform root, float x, float y, float w, float h)
    {
        var card = ui.CardPanel(root, "Scroll view", x, y, w, h);
        var view = ui.Image(card, "Viewport", ui.Sprites.Rounded, ui.CardInset);
        // Raycasts are turned on here and on the rows, so a drag can begin on a row or in the gap
        // between two.
        view.RaycastTarget = true;
        GalleryBuilder.Place(view.RectTransform, 24, 76, w - 48, h - 100);
        var content = GameLogic.WindowParts.ScrollColumn(view.RectTransform, "Content", 12, 10);

        // Eight rows of 64 need 512 before any spacing, while the viewport is 262 - 100 = 162
        // high, so there is something to scroll. Cutting the list to two would leave nothing to
        // test.
        string[] parts = ["Brake pads", "Spark plugs", "Wing mirror", "Chrome bumper", "Leather seat", "Tail light", "Radiator", "Steering wheel"];
        for (int i = 0; i < parts.Length; i++)
        {
            var row = ui.Image(content, "Order " + (i + 1), ui.Sprites.Rounded, ui.Card);
            row.BorderScale = 0.6f;
            row.RaycastTarget = true;
            var element = row.GameObject.AddComponent<LayoutElement>();
            // The rows are not placed by hand; the column takes their height from this element.
            element.PreferredHeight = 64;
            var name = GalleryBuilder.Label(row.Transform, "Part", parts[i], 28, ui.Body);
            GalleryBuilder.Fill(name.RectTransform).OffsetMin = new Vector2(20, 0);
            var price = GalleryBuilder.Label(row.Transform, "Price", $"{(i + 1) * 40} coins", 26, ui.Accent, TextAnchor.MiddleRight);
            // Name and price both fill the row and are kept apart by their alignment. The maximum
            // offset is measured from the upper right corner, so a negative x moves the edge
            // inwards.
            GalleryBuilder.Fill(price.RectTransform).OffsetMax = new Vector2(-20, 0);
        }
    }

    private static void Layouts(GalleryBuilder ui, Transform root, float x, float y, float w, float h)
    {
        var card = ui.CardPanel(root, "Layout groups", x, y, w, h);

        var chips = GalleryBuilder.Element("Chips", card);
        GalleryBuilder.Place(chips, 32, 80, w - 64, 52);
        // The chips get no position of their own: the group sets their width and height and
        // stretches them to the row's 52.
        var row = chips.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandHeight = true;
        ui.Chip(chips, "Tyres", ui.Secondary);
        ui.Chip(chips, "Paint", ui.Red);
        ui.Chip(chips, "Engine", ui.Secondary);

        var grid = GalleryBuilder.Element("Grid", card);
        GalleryBuilder.Place(grid, 32, 138, w - 64, 120);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Five cells need 5 × 58 + 4 × 16 = 354 of the 426 available, and six would need 428, so
        // the ten tiles fall into two rows of five. Their height, 58 + 4 + 58, is exactly the
        // grid's 120. A card only 2 wider would let a sixth column in.
        layout.CellSize = new Vector2(58, 58);
        layout.Spacing = new Vector2(16, 4);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        Color[] levels = [ui.Muted, ui.Green, ui.Blue, ui.Accent, ui.Red];
        for (int i = 0; i < 10; i++)
        {
            var tile = ui.Image(grid, "Tile " + (i + 1), ui.Sprites.Rounded, ui.CardInset);
            tile.BorderScale = 0.5f;
            // Colours repeat after five tiles, in step with the number drawn on top: tile 7 has i
            // = 6, so index 1, green, level 2.
            var dot = ui.Image(tile.Transform, "Item", ui.Sprites.Circle, levels[i % levels.Length], ImageType.Simple);
            GalleryBuilder.Fill(dot.RectTransform, 12);
            var level = GalleryBuilder.Label(tile.Transform, "Level", ((i % levels.Length) + 1).ToString(CultureInfo.InvariantCulture), 26, ui.PaperInk, TextAnchor.MiddleCenter);
            GalleryBuilder.Fill(level.RectTransform);
        }
    }

    /// <summary>
    /// TWEENS AND PARTICLES GO HERE. Once the tween and UI particle systems are merged, this slot
    /// gets a running tween sequence (an icon moving, scaling and fading in a loop) and a particle
    /// stream flying coins into a counter. Add them under the object "Tween and particle slot".
    /// </summary>
    private static void TweenAndParticleSlot(GalleryBuilder ui, Transform root, float x, float y, float w, float h)
    {
        var track = ui.Image(root, "Tween and particle slot", ui.Sprites.Rounded, ui.CardInset);
        GalleryBuilder.Place(track.RectTransform, x, y, w, h);

        // A running sequence: the part slides along, pops at each end and slides back, for ever.
        var part = ui.Image(track.Transform, "Sliding part", ui.Sprites.Pill, ui.Blue);
        GalleryBuilder.Place(part.RectTransform, 24, (h - 46) / 2, 150, 46);
        var label = GalleryBuilder.Label(part.Transform, "Label", "Tween", 26, ui.Ink, TextAnchor.MiddleCenter);
        GalleryBuilder.Fill(label.RectTransform);
        // Read after Place, because the slide is computed from it; taken earlier, the target would
        // be wrong. The part moves from x 24 to 444, and its right edge stops at 594, short of the
        // coin at 640.
        var start = part.RectTransform.AnchoredPosition;
        // One pass lasts 1.2 + 0.35 = 1.55 s, as the colour change is joined to the punch and runs
        // beside it. Yoyo plays every second pass backwards, so position and colour return without
        // a jump.
        new Sequence()
            .Append(part.RectTransform.TweenAnchorPos(start + new Vector2(420, 0), 1.2f).SetEase(Ease.InOutCubic))
            .Append(part.Transform.TweenPunchScale(new Vector3(0.25f), 0.35f))
            .Join(part.TweenColor(ui.Green, 0.35f))
            .SetLoops(-1, LoopType.Yoyo);

        // Coins stream from the left coin to the counter on the right; each arrival counts.
        var coin = ui.Image(track.Transform, "Coin", ui.Sprites.Circle, ui.Accent, ImageType.Simple);
        GalleryBuilder.Place(coin.RectTransform, 640, (h - 40) / 2, 40, 40);
        var counter = ui.Image(track.Transform, "Coin counter", ui.Sprites.Pill, ui.Secondary);
        GalleryBuilder.Place(counter.RectTransform, w - 230, (h - 50) / 2, 206, 50);
        var total = GalleryBuilder.Label(counter.Transform, "Total", "0 coins", 26, ui.Ink, TextAnchor.MiddleCenter);
        GalleryBuilder.Fill(total.RectTransform);

        var emitterObject = GalleryBuilder.Element("Coin particles", track.Transform);
        // The same rectangle as the coin image, so the particles appear to leave the coin.
        GalleryBuilder.Place(emitterObject, 640, (h - 40) / 2, 40, 40);
        var fx = emitterObject.GameObject.AddComponent<UIParticleEmitter>();
        fx.Sprite = ui.Sprites.Circle;
        fx.Target = counter.Transform;
        fx.Emitter.Rate = 6;
        // The largest float stands for no end: the stream runs as long as the gallery is open.
        fx.Emitter.Duration = float.MaxValue;
        fx.Emitter.Lifetime = 0.9f;
        fx.Emitter.Velocity = new Vector2(0, 90);
        fx.Emitter.VelocitySpread = new Vector2(120, 50);
        fx.Emitter.StartColor = ui.Accent;
        fx.Emitter.EndColor = Color.FromHex("#FFE08A");
        fx.Emitter.StartSize = 26;
        fx.Emitter.EndSize = 14;
        int coins = 0;
        // Attached before Play, so the first arrival is counted too. The count is a captured
        // local, raised before it is shown, so the first coin reads "1 coins".
        fx.Emitter.ParticleArrived += () =>
        {
            total.Value = $"{++coins} coins";
            counter.Transform.TweenPunchScale(new Vector3(0.12f), 0.2f);
        };
        fx.Play();
    }
}
