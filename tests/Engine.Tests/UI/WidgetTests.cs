/*
 * Checks the ready-made widgets by using them as a player would: pointers and keys go in through
 * the simulated input, frames are stepped, and then values, callbacks, tints and drawing commands
 * are read. Input waits for the next frame, so a Step or Advance comes between an action and its
 * assertion, except where a property is set by code. Step counts frames, while Advance runs for a
 * number of seconds and gives fades, glides and springs time to finish. Field builds the input
 * field used by the text tests, and UiHost.ScrollView the scroll view.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.UI;

public class WidgetTests : IDisposable
{
    /// <summary>
    /// New for each test case, since xUnit creates the class anew every time.
    /// </summary>
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_button_clicks_only_while_it_is_interactable_and_tints_its_graphic_when_pressed()
    {
        var image = _ui.Box("Button", 100, 100, 200, 100);
        var button = image.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.OnClick.AddListener(() => throw new InvalidOperationException("a faulty listener"));
        button.OnClick.AddListener(() => clicks += 10);

        _ui.Input.PointerDown(0, new Vector2(150, 150));
        // Long enough for the fade to the pressed tint to end, so the tint can be compared
        // exactly.
        _ui.Host.Advance(0.2);
        Assert.Equal(ColorBlock.Default.Pressed, image.Tint);
        _ui.Input.PointerUp(0);
        _ui.Step();
        Assert.Equal(11, clicks); // the faulty listener is logged, the others still run

        button.Interactable = false;
        _ui.Step();
        _ui.Tap(new Vector2(150, 150));
        Assert.Equal(11, clicks);
        _ui.Host.Advance(0.2);
        Assert.Equal(ColorBlock.Default.Disabled, image.Tint);
    }

    [Fact]
    public void A_copy_of_a_button_has_its_own_listeners()
    {
        var template = GameObject.CreateTemplate("Template");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        var original = template.AddComponent<Button>();
        int originalClicks = 0;
        original.OnClick.AddListener(() => originalClicks++);

        var copy = GameObject.Instantiate(template, _ui.Canvas.Transform).GetComponent<Button>()!;
        int copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);
        copy.OnClick.Invoke();

        // Instantiate copies the listener list along with the button, so invoking the copy runs
        // the inherited listener and the one added to it. The original still has a single
        // listener, which shows that the lists are separate.
        Assert.Equal((1, 1), (originalClicks, copyClicks));
        Assert.Equal(1, original.OnClick.ListenerCount);
    }

    [Fact]
    public void A_toggle_flips_on_a_click_and_shows_its_check_mark_while_on()
    {
        var box = _ui.Box("Toggle", 100, 100, 100, 100);
        var toggle = box.GameObject.AddComponent<Toggle>();
        // The check mark lies over the whole toggle, so the taps hit it first and the click passes
        // up to the toggle.
        var check = _ui.Box("Check", 0, 0, 100, 100, box.Transform);
        toggle.Graphic = check;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);

        _ui.Tap(new Vector2(150, 150));
        _ui.Host.Advance(0.2);
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, check.FadeAlpha);

        _ui.Tap(new Vector2(150, 150));
        _ui.Host.Advance(0.2);
        Assert.False(toggle.IsOn);
        Assert.Equal(0f, check.FadeAlpha);
        Assert.Equal([true, false], changes);

        toggle.SetIsOnWithoutNotify(true);
        // Still the two changes from the taps: setting the value this way does not call the
        // listeners.
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void A_slider_takes_its_value_from_where_it_is_pressed_and_dragged_and_moves_its_fill()
    {
        var root = _ui.Box("Slider", 100, 100, 400, 40);
        var slider = root.GameObject.AddComponent<Slider>();
        var fill = _ui.Element("Fill", root.Transform);
        fill.Stretch();
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        _ui.Input.PointerDown(0, new Vector2(200, 120));
        _ui.Step();
        // The slider runs from x = 100 to 500, so a press at 200 is a quarter of the way: 2.5 of
        // 10. The fill shows it by its right anchor.
        Assert.Equal(2.5f, slider.Value, 0.001f);
        Assert.Equal(0.25f, fill.AnchorMax.X, 0.001f);

        _ui.Input.PointerMove(0, new Vector2(400, 120));
        _ui.Step();
        _ui.Input.PointerMove(0, new Vector2(900, 120));
        _ui.Step();
        _ui.Input.PointerUp(0);
        _ui.Step();
        Assert.Equal(10f, slider.Value);
        // The move to 900 ends beyond the slider and is held at the maximum. The release changes
        // nothing and so adds no fourth value.
        Assert.Equal([2.5f, 7.5f, 10f], values);

        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        slider.Direction = SliderDirection.RightToLeft;
        slider.NormalizedValue = 0.3f;
        // From right to left the fill hangs on the right edge and its left anchor moves: 1 - 0.3 =
        // 0.7. The 0.3 survives whole numbers because it stands for 3.
        Assert.Equal(0.7f, fill.AnchorMin.X, 0.001f);
        Assert.Equal(1f, fill.AnchorMax.X);
    }

    [Fact]
    public void An_input_field_takes_typing_editing_keys_and_pastes_and_ends_its_edit_on_return()
    {
        var (field, label) = Field(LineType.SingleLine);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        _ui.Tap(new Vector2(150, 150));
        Assert.True(field.IsFocused);
        _ui.Input.Type("helo");
        _ui.Step();
        _ui.Input.KeyPress(KeyCode.LeftArrow).Type("l");
        _ui.Step();
        _ui.Input.KeyPress(KeyCode.End).KeyPress(KeyCode.Backspace).Type("p");
        _ui.Step();
        // Typing goes in at the caret, and keys and characters of one frame are handled in their
        // order: "helo" becomes "hello", End and Backspace leave "hell", then "p" is added.
        Assert.Equal("hellp", field.Text);

        // Control counts as it was when V went down, though it is let go in the same frame.
        _ui.Input.ClipboardText = " me\r\n";
        _ui.Input.KeyDown(KeyCode.LeftControl).KeyPress(KeyCode.V).KeyUp(KeyCode.LeftControl).KeyPress(KeyCode.V);
        _ui.Step();
        // The pasted line break, two characters long, becomes one space because the field holds a
        // single line. The second V, pressed after Control was let go, pastes nothing.
        Assert.Equal("hellp me ", field.Text);
        Assert.Equal("hellp me ", label.Value);
        Assert.Equal(field.Text.Length, field.CaretPosition);

        _ui.Input.KeyPress(KeyCode.Return);
        _ui.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(["hellp me "], ended);
        // An index of -1 means that no caret is shown.
        Assert.Equal(-1, label.CaretIndex);

        _ui.Input.Type("ignored");
        _ui.Step();
        Assert.Equal("hellp me ", field.Text);
    }

    [Fact]
    public void Escape_puts_the_text_back_and_a_press_elsewhere_ends_the_edit()
    {
        var (field, _) = Field(LineType.SingleLine);
        var placeholder = _ui.Box("Placeholder", 0, 0, 10, 10, field.Transform);
        field.Placeholder = placeholder;
        _ui.Box("Elsewhere", 600, 600, 100, 100);
        field.Text = "kept";
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        // The placeholder shows only while the field is empty, so setting the text has already
        // switched it off.
        Assert.False(placeholder.Enabled);

        _ui.Tap(new Vector2(480, 150)); // past the end of the text: the caret goes to its end
        _ui.Input.KeyPress(KeyCode.Backspace).KeyPress(KeyCode.Backspace).KeyPress(KeyCode.Backspace).KeyPress(KeyCode.Backspace);
        _ui.Step();
        Assert.Equal(string.Empty, field.Text);
        Assert.True(placeholder.Enabled);
        _ui.Input.KeyPress(KeyCode.Escape);
        _ui.Step();
        // Escape returns to the text the edit began with, not to the state before the last key. It
        // also ends the edit, which is why "kept" is the first entry in the list below.
        Assert.Equal("kept", field.Text);
        Assert.False(field.IsFocused);

        _ui.Tap(new Vector2(480, 150));
        _ui.Input.Type("!");
        _ui.Step();
        _ui.Tap(new Vector2(650, 650));
        Assert.False(field.IsFocused);
        Assert.Equal(["kept", "kept!"], ended);
    }

    [Fact]
    public void A_multi_line_field_starts_a_new_line_on_return()
    {
        var (field, _) = Field(LineType.MultiLineNewline);
        _ui.Tap(new Vector2(150, 150));
        _ui.Input.Type("one").KeyPress(KeyCode.Return);
        _ui.Step();
        _ui.Input.Type("two");
        _ui.Step();

        Assert.True(field.IsFocused);
        Assert.Equal("one\ntwo", field.Text);

        // The field (100 high) scrolls up to keep the caret's line in view.
        var label = field.TextComponent!;
        Assert.Equal(0, label.ScrollY);
        _ui.Input.KeyPress(KeyCode.Return).Type("three").KeyPress(KeyCode.Return).Type("four");
        _ui.Step();
        var caret = label.Layout.CaretPosition(field.CaretPosition);
        Assert.True(label.ScrollY > 0);
        // The caret's line is one font size tall, so its lower edge is checked against the field's
        // height of 100 after taking off the scroll.
        Assert.InRange(caret.Y - label.ScrollY + label.Layout.FontSize, 0, 100);
    }

    [Theory]
    [InlineData("focused by code")]
    [InlineData("focused by a press")]
    public void Keys_go_only_to_the_focused_field(string firstFocus)
    {
        var (first, _) = Field(LineType.MultiLineNewline);
        // Built by hand because Field puts its field at a fixed place, and this one must lie below
        // it to be pressed on its own.
        var secondBox = _ui.Box("Second", 100, 300, 400, 100);
        var second = secondBox.GameObject.AddComponent<InputField>();
        second.TextComponent = _ui.Element("Text", secondBox.Transform).GameObject.AddComponent<Text>();
        if (firstFocus == "focused by code")
        {
            first.ActivateInputField();
        }
        else
        {
            _ui.Tap(new Vector2(150, 150));
        }

        _ui.Input.Type("a");
        _ui.Step();
        // Focus must leave the first field in the same press that gives it to the second, or "b"
        // would be typed into both.
        _ui.Tap(new Vector2(150, 350));
        _ui.Input.Type("b");
        _ui.Step();

        Assert.Equal(("a", "b"), (first.Text, second.Text));
        Assert.Equal((false, true), (first.IsFocused, second.IsFocused));
    }

    [Fact]
    public void A_single_line_field_keeps_a_long_text_on_its_line_scrolled_to_the_caret_and_on_the_placeholders_baseline()
    {
        var (field, label) = Field(LineType.SingleLine);
        var hint = _ui.Element("Placeholder", field.Transform).GameObject.AddComponent<Text>();
        hint.RectTransform.Stretch();
        hint.Value = "Your e-mail address";
        field.Placeholder = hint;
        _ui.Step();
        // Single also fails when there is more than one text, so the empty label must draw nothing
        // here, and the hint must be gone once something is typed.
        var hintLine = _ui.Renderer.LastFrame.Single(c => c.Kind == "text");

        _ui.Tap(new Vector2(150, 150));
        _ui.Input.Type("mechanic.with.a.very.long.address@workshop.example");
        _ui.Step();

        Assert.Single(label.Layout.Lines);
        var typed = _ui.Renderer.LastFrame.Single(c => c.Kind == "text");
        // The lower edges of the two drawn texts are compared, so the line does not jump when
        // typing replaces the hint.
        Assert.Equal(hintLine.Bounds.Y + hintLine.Bounds.Height, typed.Bounds.Y + typed.Bounds.Height, 0.01f);
        var caret = label.Layout.CaretPosition(field.CaretPosition);
        Assert.True(label.ScrollX > 0, "the text did not scroll");
        // The caret, less the scroll, must lie within the label, or the user would not see what is
        // being typed.
        Assert.InRange(caret.X - label.ScrollX, 0, label.RectTransform.Rect.Width);
    }

    [Fact]
    public void A_flung_scroll_view_glides_slows_down_and_stops_at_its_edge()
    {
        var (scroll, content) = _ui.ScrollView(MovementType.Clamped);

        _ui.Input.PointerDown(0, new Vector2(200, 400));
        _ui.Step();
        for (int i = 1; i <= 3; i++)
        {
            // Moves up 40 pixels in each of three frames without a pause, so the view still has
            // speed when the pointer is let go.
            _ui.Input.PointerMove(0, new Vector2(200, 400 - (i * 40)));
            _ui.Step();
        }

        _ui.Input.PointerUp(0);
        _ui.Step();
        float released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 100, $"velocity {scroll.Velocity.Y}");

        _ui.Host.Advance(0.5);
        float glided = content.AnchoredPosition.Y;
        Assert.True(glided > released + 20, $"{released} -> {glided}");
        _ui.Host.Advance(10);
        // The glide must come to a full stop, not merely become slow.
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        // Pulled far past the end, clamped content stops at the end: 1200 tall in a 400 view.
        _ui.Drag(new Vector2(200, 450), new Vector2(200, -3000));
        _ui.Host.Advance(2);
        Assert.Equal(800, content.AnchoredPosition.Y, 0.01f);
        // The normalized position counts from the bottom: 0 is the end of the content and 1 its
        // top.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void Elastic_content_pulled_past_its_edge_follows_less_and_springs_back()
    {
        var (scroll, content) = _ui.ScrollView(MovementType.Elastic);
        var positions = new List<Vector2>();
        scroll.OnValueChanged.AddListener(positions.Add);

        _ui.Input.PointerDown(0, new Vector2(200, 200));
        _ui.Step();
        _ui.Input.PointerMove(0, new Vector2(200, 400));
        _ui.Step();
        // Dragging down from the top makes the position negative, hence the sign. The pointer
        // moved 200, and a result below that shows the resistance past the edge.
        float pulled = -content.AnchoredPosition.Y;
        Assert.InRange(pulled, 1, 199);
        _ui.Input.PointerUp(0);
        _ui.Step();
        _ui.Host.Advance(1);

        Assert.Equal(0, content.AnchoredPosition.Y, 0.5f);
        Assert.NotEmpty(positions);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 0.01f);

        scroll.VerticalNormalizedPosition = 0.5f;
        // Half of the 800 that can be scrolled, and it applies at once, without a frame.
        Assert.Equal(400, content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void A_masked_scroll_view_clips_the_drawing_of_its_rows()
    {
        var (_, content) = _ui.ScrollView(MovementType.Clamped);
        _ui.Box("Row", 0, 300, 400, 200, content);
        _ui.Step();

        var row = _ui.Renderer.LastFrame.Last(c => c.Kind == "quad");
        // The row starts 300 below the view's top at 100 and runs to 600, past the view's end at
        // 500. Its bounds stay whole; the clip rectangle is what cuts off the rest.
        Assert.Equal(new Rect(100, 400, 400, 200), row.Bounds);
        Assert.Equal(new Rect(100, 100, 400, 400), row.Clip);
    }

    /// <summary>
    /// A field at (100, 100), 400 by 100, with a label stretched over it, so the label's size is
    /// the field's. It is not focused yet: a test taps it or calls ActivateInputField before
    /// typing.
    /// </summary>
    private (InputField Field, Text Label) Field(LineType lineType)
    {
        var box = _ui.Box("Field", 100, 100, 400, 100);
        var field = box.GameObject.AddComponent<InputField>();
        field.LineType = lineType;
        var label = _ui.Element("Text", box.Transform).GameObject.AddComponent<Text>();
        label.RectTransform.Stretch();
        field.TextComponent = label;
        return (field, label);
    }
}
