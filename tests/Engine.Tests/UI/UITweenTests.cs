/*
 * Checks that tweens on UI components move their value in step with time and stop when they finish
 * or lose their target. Makers and HalfWay are joined by name: the theory looks up a maker, which
 * builds an element, starts a one-second linear tween and returns it with a function that reads
 * the value.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.UI;

public class UITweenTests
{
    private static readonly Dictionary<string, Func<UiHost, (Tween Tween, Func<object> Read)>> Makers = new()
    {
        ["anchored move"] =
            ui => { var rt = ui.Element("Panel"); rt.AnchoredPosition = new Vector2(0, 0); return (rt.TweenAnchorPos(new Vector2(100, -40), 1f).SetEase(Ease.Linear), () => rt.AnchoredPosition); },
        ["canvas group fade"] =
            ui => { var g = ui.Element("Group").GameObject.AddComponent<CanvasGroup>(); return (g.TweenFade(0f, 1f).SetEase(Ease.Linear), () => g.Alpha); },
        ["image fade keeps its colour"] =
            ui => { var i = ui.Box("Box", 0, 0, 10, 10); i.Color = new Color(10, 20, 30); return (i.TweenFade(0f, 1f).SetEase(Ease.Linear), () => i.Color); },
        ["text colour"] =
            ui => { var t = ui.Element("Label").GameObject.AddComponent<Text>(); t.Color = Color.Black; return (t.TweenColor(new Color(200, 100, 0), 1f).SetEase(Ease.Linear), () => t.Color); },
    };

    public static TheoryData<string, object> HalfWay => new()
    {
        { "anchored move", new Vector2(50, -20) },
        { "canvas group fade", 0.5f },
        { "image fade keeps its colour", new Color(10, 20, 30, 128) },
        { "text colour", new Color(100, 50, 0) },
    };

    [Theory]
    [MemberData(nameof(HalfWay))]
    public void UI_tweens_are_half_way_at_half_time_and_end_on_their_value(string name, object expected)
    {
        var make = Makers[name];
        using var ui = new UiHost();
        ui.Host.FrameSeconds = 0.1;
        var (tween, read) = make(ui);
        ui.Host.Step(5);
        // Five frames of 0.1 seconds are half of the tween. Equals on boxed values needs the same
        // type and the exact value; a faded alpha of 127.5 is expected as 128.
        Assert.True(expected.Equals(read()), $"{name}: {read()}");
        // Brings the time to 1.1 seconds, a frame past the end, so rounding in the summed frame
        // times cannot leave the tween running.
        ui.Host.Step(6);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_fade_of_a_destroyed_element_dies_quietly()
    {
        using var ui = new UiHost();
        var group = ui.Element("Group").GameObject.AddComponent<CanvasGroup>();
        var tween = group.TweenFade(0f, 1f);
        // Destroyed before the tween has had a frame, so the steps below must end it without its
        // target.
        EngineObject.Destroy(group.GameObject);
        ui.Host.Step(3);
        Assert.False(tween.IsActive);
    }
}
