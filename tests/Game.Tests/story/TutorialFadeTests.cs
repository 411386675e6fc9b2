using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.story;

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
    }

    public void Dispose() => _host.Dispose();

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
        _host.Step();
        Assert.False(fade.IsDirty);

        fade.AddHole(hole);
        fade.AddHole(hole);
        Assert.Single(fade.Holes);
        Assert.True(fade.IsDirty);
        _host.Step();

        var dim = _renderer.LastFrame.Where(c => c.Kind == "rect" && c.Color == fade.Color).Select(c => c.Bounds).ToList();
        Assert.DoesNotContain(dim, r => r.Intersect(new Rect(101, 201, 298, 98)).Width > 0.5f);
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
        target.TutorialFade = second;
        Assert.Single(second.Holes);

        var plain = new GameObject("NoRect").AddComponent<TutorialHighlight>();
        Assert.Null(plain.Hole);
    }
}
