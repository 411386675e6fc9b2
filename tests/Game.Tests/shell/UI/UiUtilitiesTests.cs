/*
 * Checks the small UI components and layout helpers inside a started headless game. xUnit builds
 * the class anew for each case, so the constructor starts a world of its own and Dispose ends it.
 * Element hangs a sized rectangle in the UI module's default layer, and a test adds the component
 * it needs. Input then comes through the host's pointers or by direct calls to the pointer
 * handlers, and time moves by Step and Advance before scale, size or position is read.
 */
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.shell.UI;

/// <summary>Buttons, press and idle feedback, the fitter, the rotating icon and the layout helpers.</summary>
public class UiUtilitiesTests : IDisposable
{
    private readonly BootWorld _world = new();

    public UiUtilitiesTests() => _world.RunStartUp();

    public void Dispose() => _world.Dispose();

    private sealed class CountingButton : UIButton
    {
        /// <summary>
        /// Raised from the overridden Btn_Clicked, so a click that the base class filters out
        /// leaves the count as it was.
        /// </summary>
        public int Clicks;

        public override void Btn_Clicked() => Clicks++;
    }

    /// <summary>
    /// Needs the start-up to have run, because the parent layer comes from the UI module.
    /// </summary>
    private static RectTransform Element(string name, float width = 200, float height = 100)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(GameEntry.UIModule!.DefaultLayer);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    [Fact]
    public void A_click_while_two_pointers_touch_is_ignored_and_one_with_a_single_pointer_counts()
    {
        var rt = Element("Button", 400, 300);
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<CountingButton>();
        _world.Host.Step();
        Assert.NotNull(button.button); // added when the object had none
        Assert.NotNull(button.img);
        var centre = PositionConvert.UIPointToScreenPoint(rt.Position);
        var input = _world.Host.Input;

        // Pointer 1 goes down a frame ahead and stays down, so two pointers touch when pointer 0
        // clicks. The same click is repeated after its release, which leaves the number of
        // pointers as the difference between the two halves.
        input.PointerDown(1, new Vector2(5, 5));
        _world.Host.Step();
        input.Click(0, centre);
        _world.Host.Step();
        Assert.Equal(0, button.Clicks);

        input.PointerUp(1);
        _world.Host.Step();
        input.Click(0, centre);
        _world.Host.Step();
        Assert.Equal(1, button.Clicks);
    }

    [Fact]
    public void Released_early_the_press_feedback_springs_back_from_0_9()
    {
        var punch = Element("Pressed").GameObject.AddComponent<BtnClickPunchComponent>();
        var data = new PointerEventData(0);
        punch.OnPointerDown(data);
        _world.Host.Advance(0.1);
        // The press has to be unfinished here, or the exact 0.9 asserted after the release would
        // not show that the release completes it.
        Assert.True(punch.Transform.LocalScale.X > 0.9f);

        punch.OnPointerUp(data);
        Assert.Equal(new Vector3(0.9f), punch.Transform.LocalScale); // the press finished at once
        _world.Host.Advance(0.35);
        Assert.Equal(Vector3.One, punch.Transform.LocalScale);
    }

    [Fact]
    public void The_idle_loop_waits_holds_while_pressed_or_locked_and_starts_again_from_its_pause()
    {
        var rt = Element("Idle");
        var button = rt.GameObject.AddComponent<Button>();
        var idle = rt.GameObject.AddComponent<UnClickPunchComponent>();
        // At 0.6 s the loop is still in its pause and at 0.9 s it is moving, so the pause ends
        // between the two. The later checks reuse these times.
        _world.Host.Advance(0.6);
        Assert.Equal(Vector3.One, rt.LocalScale); // the pause
        _world.Host.Advance(0.3);
        Assert.NotEqual(Vector3.One, rt.LocalScale);

        idle.OnPointerDown(new PointerEventData(0));
        Assert.Equal(Vector3.One, rt.LocalScale);
        _world.Host.Advance(0.3);
        Assert.Equal(Vector3.One, rt.LocalScale);

        idle.OnPointerUp(new PointerEventData(0));
        // A loop that went on from where the press caught it would already be off scale 1 by now.
        // Rest at 0.6 s and movement at 0.9 s show that the pause ran again.
        _world.Host.Advance(0.6);
        Assert.Equal(Vector3.One, rt.LocalScale); // from the start, pause included
        _world.Host.Advance(0.3);
        Assert.NotEqual(Vector3.One, rt.LocalScale);

        // The lock is noticed in the next frame, not in the setter, hence the step. The full
        // second after it goes beyond the 0.9 s at which the loop moved before.
        button.Interactable = false;
        _world.Host.Step();
        Assert.Equal(Vector3.One, rt.LocalScale);
        _world.Host.Advance(1);
        Assert.Equal(Vector3.One, rt.LocalScale);
    }

    [Fact]
    public void The_fitter_sets_the_height_from_the_width_and_the_icon_turns_45_degrees_clockwise_each_second()
    {
        var rt = Element("Fitted", 450, 10);
        rt.GameObject.AddComponent<UIAspectRatioFitter>();
        // The size is right as soon as the component is added, with no frame between: 450 wide
        // gives 400 high, and the 10 set at first is overwritten.
        Assert.Equal(new Vector2(450, 400), rt.SizeDelta);

        var icon = Element("Icon");
        var rotation = Element("Spinner").GameObject.AddComponent<UIImageRotation>();
        rotation.uiImage = icon;
        // The turn comes in jumps of 45 degrees. After 1.6 s one jump has happened, while a smooth
        // turn would stand at -72.
        _world.Host.Advance(1.6);
        // For a turn about Z the quaternion holds sin and cos of half the angle in Z and W, so the
        // arctangent is doubled. At -45 degrees they are about -0.383 and 0.924, which give -22.5
        // before doubling. Negative is clockwise.
        float degrees = MathF.Atan2(icon.LocalRotation.Z, icon.LocalRotation.W) * 2 * 180 / MathF.PI;
        Assert.Equal(-45f, degrees, 1);
    }

    /// <summary>
    /// Both rows follow y = top - height / 2 and size = height - (top - bottom). The first gives
    /// 500 - 100 = 400 and 200 - 400 = -200, the second 300 - 500 = -200 and 1000 - 600 = 400.
    /// </summary>
    [Theory]
    [InlineData(false, 200f, 500f, 100f, 400f, -200f)]
    [InlineData(true, 1000f, 300f, -300f, -200f, 400f)] // stretched over a parent 1000 high
    public void SetRect_places_the_rectangle_by_its_top_and_resizes_it_by_the_span(bool stretched, float height, float top, float bottom, float y, float sizeY)
    {
        var parent = Element("Parent", 600, 1000);
        var rt = new GameObject("Rect").AddComponent<RectTransform>();
        rt.SetParent(parent);
        if (stretched)
        {
            // With the anchors at the parent's bottom and top, SizeDelta.Y is added to the
            // parent's height, so 0 makes the rectangle 1000 high. The row's height repeats that
            // figure and is not read in this branch.
            rt.AnchorMin = new Vector2(0.5f, 0);
            rt.AnchorMax = new Vector2(0.5f, 1);
            rt.SizeDelta = new Vector2(80, 0);
        }
        else
        {
            rt.SizeDelta = new Vector2(80, height);
        }

        // The 7 and the width of 80 are there to show that the helpers change the vertical values
        // and leave the horizontal ones alone.
        rt.AnchoredPosition = new Vector2(7, 0);
        UIUtility.SetRect(rt, top, bottom);
        Assert.Equal(new Vector2(7, y), rt.AnchoredPosition);
        Assert.Equal(new Vector2(80, sizeY), rt.SizeDelta);

        UIUtility.SetBottom(rt, -50);
        Assert.Equal(new Vector2(7, -50), rt.AnchoredPosition);
    }

    [Fact]
    public void The_punch_starts_from_scale_1_and_settles_back_there()
    {
        var effect = Element("Entrance").GameObject.AddComponent<UIScaleEffect>();
        // An odd scale to begin with, so that the reset to 1 inside PunchScale can be seen before
        // a frame passes.
        effect.Transform.LocalScale = new Vector3(1.1f);
        effect.PunchScale();
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
        _world.Host.Advance(0.05);
        Assert.NotEqual(Vector3.One, effect.Transform.LocalScale);
        // The second punch interrupts the first. It must start from 1 again, since starting from
        // the scale of that moment could make it settle elsewhere.
        effect.PunchScale();
        _world.Host.Advance(0.25);
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
    }
}
