/*
 * Tests the dimming image and its holes on a bare canvas, without the game. Elements are placed on
 * a 1080 x 1920 canvas, holes are added directly or through TutorialHighlight, and a host step
 * lets the image rewrite its material and redraw. The results are read from three places: the
 * image's own list and dirty flag, the material's values, and the rectangles recorded by the
 * renderer. Changes to the holes show in the list at once, but in the material and the drawing
 * after a step.
 */
using System.Numerics;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.story;

/// <summary>
/// The test framework makes a new instance for each test, so each one has its own host, renderer
/// and canvas.
/// </summary>
public class TutorialFadeTests : IDisposable
{
    private readonly RecordingRenderer _renderer = new(1080, 1920);
    private readonly HeadlessHost _host;
    private readonly Transform _canvas;

    public TutorialFadeTests()
    {
        _host = new HeadlessHost(renderer: _renderer);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        _canvas = canvas.Transform;
        _host.Step(); // the canvas takes its size from the window
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Places an element by its top left corner, with y running down. Later elements lie above
    /// earlier ones on the canvas, so the order of the calls decides what covers what.
    /// </summary>
    private RectTransform Element(string name, float x, float y, float w, float h)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(_canvas);
        rt.SetTopLeft(x, y, w, h);
        return rt;
    }

    private TutorialFadeImage Fade()
    {
        var rt = Element("Fade", 0, 0, 1080, 1920);
        return rt.GameObject.AddComponent<TutorialFadeImage>();
    }

    [Fact]
    public void A_hole_is_listed_once_marks_a_redraw_and_stays_undimmed()
    {
        var fade = Fade();
        var button = Element("Button", 100, 200, 300, 100);
        var hole = new RectTransformTutorialHole(button);
        // A new image starts out in need of a draw. This step settles it, so the dirty flag seen
        // below comes from the added hole.
        _host.Step();
        Assert.False(fade.IsDirty);

        fade.AddHole(hole);
        fade.AddHole(hole);
        Assert.Single(fade.Holes);
        Assert.True(fade.IsDirty);
        _host.Step();

        // The dimming is recognised among the recorded commands by its colour.
        var dim = _renderer.LastFrame.Where(c => c.Kind == "rect" && c.Color == fade.Color).Select(c => c.Bounds).ToList();
        // Looks one pixel inside the button, 298 x 98 of its 300 x 100, so that touching edges
        // don't count as an overlap.
        Assert.DoesNotContain(dim, r => r.Intersect(new Rect(101, 201, 298, 98)).Width > 0.5f);
        // The dimmed area is the screen less the button: 2,073,600 - 30,000 = 2,043,600.
        Assert.Equal(1080f * 1920f - (300f * 100f), dim.Sum(r => r.Width * r.Height), 1f);

        button.SetTopLeft(500, 200, 300, 100); // the element moves: the image redraws
        _host.Step();
        Assert.False(fade.IsDirty);
        fade.RemoveHole(hole);
        fade.RemoveHole(hole);
        Assert.Empty(fade.Holes);
        Assert.True(fade.IsDirty);
    }

    [Fact]
    public void The_highlight_moves_its_hole_from_the_old_image_to_the_new_one()
    {
        var first = Fade();
        var second = Fade();
        var target = Element("Target", 10, 10, 50, 50).GameObject.AddComponent<TutorialHighlight>();

        target.TutorialFade = first;
        Assert.Same(target.Hole, first.Holes.Single());
        target.TutorialFade = second;
        Assert.Empty(first.Holes);
        Assert.Same(target.Hole, second.Holes.Single());
        // Assigning the same image again must not list the hole twice.
        target.TutorialFade = second;
        Assert.Single(second.Holes);

        // With neither a rect transform nor a sprite there is nothing to take a rectangle from, so
        // there is no hole.
        var plain = new GameObject("NoRect").AddComponent<TutorialHighlight>();
        Assert.Null(plain.Hole);
    }

    /// <summary>
    /// Places an element by its middle, measured from the middle of its parent with y running up.
    /// The parent's scale applies to both position and size, which the "parent scale 0.5" case
    /// relies on.
    /// </summary>
    private RectTransform Centred(Transform parent, string name, Vector2 position, Vector2 size, float scale = 1f)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        rt.LocalScale = new Vector3(scale, scale, 1);
        return rt;
    }

    /// <summary>A hole of each kind and placing, on an image over (90, 160) to (990, 1760) of the canvas.</summary>
    private TutorialHole HoleFor(string placing) => placing switch
    {
        "top left corner" => new RectTransformTutorialHole(Element("A", 90, 160, 90, 160)),
        "bottom right quarter" => new RectTransformTutorialHole(Element("B", 540, 960, 450, 800)),
        "own scale 2" => new RectTransformTutorialHole(Centred(_canvas, "C", Vector2.Zero, new Vector2(90, 160), 2f)),
        "parent scale 0.5" => new RectTransformTutorialHole(Centred(Centred(_canvas, "Half", Vector2.Zero, new Vector2(100, 100), 0.5f), "D", new Vector2(200, 400), new Vector2(100, 100))),
        "rotated" => new RectTransformTutorialHole(Rotated(Centred(_canvas, "E", Vector2.Zero, new Vector2(180, 320)))),
        "fixed rectangle" => new RectTutorialHole(new Rect(-450, -800, 90, 160)),
        _ => throw new ArgumentOutOfRangeException(nameof(placing)),
    };

    /// <summary>
    /// Turns the element by 45 degrees. The corners expected for it are those of the unturned
    /// rectangle: 180 / 900 = 0.2 and 320 / 1600 = 0.2, centred on 0.5.
    /// </summary>
    private static RectTransform Rotated(RectTransform rt)
    {
        rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        return rt;
    }

    /// <summary>
    /// Corners are shares of the image, from 0 to 1 with y running up, so the top left element, 160
    /// of 1600 high, lies between 0.9 and 1. With the parent at half scale, position (200, 400)
    /// becomes (100, 200) and the size 50 x 50: x is 0.5 + 100 / 900 = 0.6111, give or take 25 /
    /// 900, which makes 0.583333 to 0.638889.
    /// </summary>
    [Theory]
    [InlineData("top left corner", 0f, 0.9f, 0.1f, 1f)]
    [InlineData("bottom right quarter", 0.5f, 0f, 1f, 0.5f)]
    [InlineData("own scale 2", 0.4f, 0.4f, 0.6f, 0.6f)]
    [InlineData("parent scale 0.5", 0.583333f, 0.609375f, 0.638889f, 0.640625f)]
    [InlineData("rotated", 0.4f, 0.4f, 0.6f, 0.6f)]
    [InlineData("fixed rectangle", 0f, 0f, 0.1f, 0.1f)]
    public void The_holes_are_written_as_corners_relative_to_the_image(string placing, float xMin, float yMin, float xMax, float yMax)
    {
        // The image is smaller than the canvas but shares its middle, (540, 960), so corners
        // relative to the canvas would come out wrong.
        var fade = Element("Fade", 90, 160, 900, 1600).GameObject.AddComponent<TutorialFadeImage>();
        fade.AddHole(HoleFor(placing));
        _host.Step();

        var material = fade.Material;
        var written = material.GetVectorArray(TutorialFadeImage.HolesID);
        var expected = new Vector4(xMin, yMin, xMax, yMax);
        Assert.True(Vector4.Distance(expected, written[0]) < 1e-4f, $"{placing}: written {written[0]}, expected {expected}");
        // Unused slots are zero, so no old corners linger behind the counted ones.
        Assert.All(written[1..].ToArray(), v => Assert.Equal(Vector4.Zero, v));
        Assert.Equal(1f, material.GetFloat(TutorialFadeImage.HolesLengthID));
        Assert.Equal(900f / 1600f, material.GetFloat(TutorialFadeImage.AspectID), 5);
        Assert.Equal(0.01f, material.GetFloat(TutorialFadeImage.SmoothnessID));
        Assert.Equal(TutorialFadeMaterial.ShaderName, material.Name);
        Assert.False(fade.IsDirty);
    }

    [Fact]
    public void A_fixed_hole_and_the_smoothness_mark_the_image_only_on_a_real_change()
    {
        var fade = Fade();
        var hole = new RectTutorialHole(new Rect(0, 0, 100, 100));
        int changes = 0;
        hole.RectChanged += () => changes++;
        fade.AddHole(hole);
        _host.Step();

        hole.SetWorldRect(new Rect(0, 0, 100, 100));
        // The sum is the next float above 0.01, not the same value, so this shows that the
        // smoothness is compared with a tolerance.
        fade.Smoothness = 0.01f + 1e-9f;
        Assert.Equal(0, changes);
        Assert.False(fade.IsDirty);

        hole.SetWorldRect(new Rect(10, 0, 100, 100));
        Assert.Equal(1, changes);
        Assert.True(fade.IsDirty);
        _host.Step();
        fade.Smoothness = 0.05f;
        Assert.True(fade.IsDirty);
        _host.Step();
        Assert.Equal(0.05f, fade.Material.GetFloat(TutorialFadeImage.SmoothnessID));
    }

    [Fact]
    public void Thirteen_highlights_log_the_limit_at_each_rewrite_dim_ten_away_and_let_touches_through_all()
    {
        using var capture = new LogCapture();
        int behind = 0;
        // Made first, so it lies behind the rest and would count any tap that got through the
        // dimming outside the holes.
        var back = Element("Back", 0, 0, 1080, 1920);
        back.GameObject.AddComponent<Image>();
        back.GameObject.AddComponent<Button>().OnClick.AddListener(() => behind++);
        var presses = new int[13];
        var buttons = new RectTransform[13];
        for (int i = 0; i < 13; i++)
        {
            // A for loop has one shared variable, so each listener needs its own copy; with i
            // itself they would all use 13, past the end of the array.
            int index = i;
            // Four to a row: button 5 is in column 1 of row 1, at (310, 500), and button 12 starts
            // the fourth row at (60, 1100).
            buttons[i] = Element("Button " + i, 60 + ((i % 4) * 250), 200 + ((i / 4) * 300), 200, 200);
            buttons[i].GameObject.AddComponent<Image>();
            buttons[i].GameObject.AddComponent<Button>().OnClick.AddListener(() => presses[index]++);
        }

        var fade = Fade();
        // The holes are listed in the order of the buttons, which is why buttons 0 to 9 get the
        // ten cut-outs.
        foreach (var button in buttons)
        {
            button.GameObject.AddComponent<TutorialHighlight>().TutorialFade = fade;
        }

        // Three frames but one error: the limit is logged when the holes are written, not on each
        // frame.
        _host.Step(3);
        var errors = capture.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Contains("[UITutorialFade] Max holes size is 10", Assert.Single(errors));
        // The material gets the full count of 13, not the limit of 10.
        Assert.Equal(13f, fade.Material.GetFloat(TutorialFadeImage.HolesLengthID));

        // Only the first ten are cut out of the dimming; the other three stay dimmed all over.
        var dim = _renderer.LastFrame.Where(c => c.Kind == "rect" && c.Color == fade.Color).Select(c => c.Bounds).ToList();
        for (int i = 0; i < 13; i++)
        {
            var inside = Inner(buttons[i]);
            // Adds up the overlaps of the dimming with the button's inner 198 x 198 pixels: about
            // 0 for a cut-out, about 39,204 for one that stays dimmed.
            float dimmed = dim.Sum(r => Area(r.Intersect(inside)));
            Assert.True(i < 10 ? dimmed < 1f : Math.Abs(dimmed - Area(inside)) < 1f, $"button {i}: {dimmed} of {Area(inside)} dimmed");
        }

        // Touches are tested against the whole list of holes, so the three dimmed buttons must
        // take their tap too.
        for (int i = 0; i < 13; i++)
        {
            Tap(Centre(buttons[i]));
        }

        // Lies right of the last column, which ends at 60 + 750 + 200 = 1010, and so outside every
        // hole: the dimming takes this tap and the back button hears nothing.
        Tap(new Vector2(1040, 1880));
        Assert.All(presses, p => Assert.Equal(1, p));
        Assert.Equal(0, behind);

        // Moving one target makes the image write its holes again, and that second write logs the
        // second error.
        buttons[0].SetTopLeft(60, 1500, 200, 200);
        _host.Step();
        Assert.Equal(2, capture.Entries.Count(e => e.Level >= LogLevel.Error));
    }

    [Fact]
    public void A_highlight_cuts_its_hole_only_while_enabled_and_destroying_its_object_closes_it()
    {
        var target = Element("Target", 300, 300, 200, 200);
        target.GameObject.AddComponent<Image>();
        int presses = 0;
        target.GameObject.AddComponent<Button>().OnClick.AddListener(() => presses++);
        var fade = Fade();
        var highlight = target.GameObject.AddComponent<TutorialHighlight>();
        highlight.TutorialFade = fade;
        _host.Step();

        // Turning the highlight off and on changes the list at once, with no step in between, and
        // the same hole object comes back.
        highlight.Enabled = false;
        Assert.Empty(fade.Holes);
        highlight.Enabled = true;
        Assert.Same(highlight.Hole, fade.Holes.Single());
        Tap(Centre(target));
        Assert.Equal(1, presses);

        // The first step carries the destruction through and empties the list. The second draws
        // the image without the hole, so the dimmed share of the screen is back to 1.
        EngineObject.Destroy(target.GameObject);
        _host.Step();
        Assert.Empty(fade.Holes);
        _host.Step();
        Assert.Equal(1f, _renderer.LastFrame.Where(c => c.Kind == "rect" && c.Color == fade.Color).Sum(c => Area(c.Bounds)) / (1080f * 1920f), 3);
    }

    /// <summary>
    /// Press and release go into separate steps, so the UI sees the button go down in one frame and
    /// up in the next.
    /// </summary>
    private void Tap(Vector2 screen)
    {
        _host.Input.PointerDown(0, screen);
        _host.Step();
        _host.Input.PointerUp(0, screen);
        _host.Step();
    }

    private static Vector2 Centre(RectTransform rect) => Inner(rect).Center;

    /// <summary>The element on the screen, a pixel in from its edges (where the soft edge is drawn).</summary>
    private static Rect Inner(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        // Two opposite corners are enough for the rectangle. Taking the minimum and maximum sorts
        // them, whichever way the screen's y runs.
        var a = RectTransformUtility.WorldToScreenPoint(rect, corners[0]);
        var b = RectTransformUtility.WorldToScreenPoint(rect, corners[2]);
        var r = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        return new Rect(r.X + 1, r.Y + 1, r.Width - 2, r.Height - 2);
    }

    /// <summary>
    /// Negative sides count as zero. Without that, two negative sides of an empty overlap would
    /// multiply to a positive area.
    /// </summary>
    private static float Area(Rect r) => Math.Max(0, r.Width) * Math.Max(0, r.Height);
}
