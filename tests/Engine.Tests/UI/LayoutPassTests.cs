/*
 * Checks both sides of the layout rule: no extra passes while nothing changes, and a new one
 * before a pointer is routed if something changed between frames. Both tests build a UiHost and
 * step two frames, so the first layout is over before they measure. One then counts passes through
 * CanvasSystem.PassCount, while the other makes a change and reads from the shared
 * EventLog.Entries who got the click.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.UI;

/// <summary>The UI is laid out once a frame; pointers reuse that pass unless something moved since it.</summary>
public class LayoutPassTests
{
    [Fact]
    public void A_hovered_screen_that_does_not_change_is_laid_out_once_a_frame()
    {
        using var ui = new UiHost();
        ui.Box("Button", 100, 100, 200, 200);
        ui.Input.PointerMove(Input.MouseLeft, new Vector2(150, 150));
        ui.Step(2);
        var canvases = EngineSystem.Find<CanvasSystem>()!;
        int before = canvases.PassCount;

        ui.Step(10);

        // Exact on purpose: a second pass for the resting mouse would push the count above ten
        // more, a skipped frame would leave it below.
        Assert.Equal(before + 10, canvases.PassCount);
    }

    /// <summary>A box over a button; each change between frames must be seen by the very next tap.</summary>
    [Theory]
    [InlineData("the cover moves away", "Button")]
    [InlineData("the cover shrinks to nothing by its scale", "Button")]
    [InlineData("the cover is switched off", "Button")]
    [InlineData("the cover is destroyed at once", "Button")]
    [InlineData("the button is put in front", "Button")]
    [InlineData("a new cover is added in front", "New cover")]
    [InlineData("the cover stops catching pointers", "Button")]
    public void A_change_between_frames_is_laid_out_before_the_next_tap_is_routed(string change, string clicked)
    {
        using var ui = new UiHost();
        var button = ui.Box("Button", 100, 100, 200, 200);
        button.GameObject.AddComponent<EventLog>();
        var cover = ui.Box("Cover", 50, 50, 300, 300);
        cover.GameObject.AddComponent<EventLog>();
        ui.Input.PointerMove(Input.MouseLeft, new Vector2(150, 150));
        ui.Step(2);
        // Drops what the hover logged in those two frames, so the entries read at the end come
        // from the tap.
        EventLog.Entries.Clear();

        switch (change)
        {
            case "the cover moves away":
                cover.RectTransform.SetTopLeft(600, 600, 300, 300);
                break;
            case "the cover shrinks to nothing by its scale":
                cover.Transform.LocalScale = Vector3.Zero;
                break;
            case "the cover is switched off":
                cover.GameObject.SetActive(false);
                break;
            case "the cover is destroyed at once":
                EngineObject.DestroyImmediate(cover.GameObject);
                break;
            case "the button is put in front":
                button.Transform.SetAsLastSibling();
                break;
            case "a new cover is added in front":
                ui.Box("New cover", 0, 0, 400, 400).GameObject.AddComponent<EventLog>();
                break;
            case "the cover stops catching pointers":
                cover.RaycastTarget = false;
                break;
        }

        // No Step runs between the change and this press. Routed by the last frame's layout, the
        // tap would still land on the cover, which spans 50 to 350 on both axes.
        ui.Tap(new Vector2(150, 150), Input.MouseLeft);

        Assert.Contains($"{clicked}:Click#{Input.MouseLeft}", EventLog.Entries);
    }
}
