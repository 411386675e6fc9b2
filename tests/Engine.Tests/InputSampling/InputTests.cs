/*
 * Checks how scripted input reaches the static Input class. A test queues events on the host's
 * input source, steps a frame, and reads what Input reports for that frame. Presses, releases and
 * typed text last for one frame, while held buttons and keys last until they are released. The
 * step between queueing and reading is therefore essential, and a further step is what shows that
 * a one-frame state has gone.
 */
using System.Numerics;
using Motorsmith.Engine;

// Not ".Input": a namespace of that name would hide the Input class from every test.
namespace Motorsmith.Engine.Tests.InputSampling;

public class InputTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so each starts with a
    /// fresh host and no keys or pointers left down.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_press_and_release_in_one_frame_reads_as_both_for_that_frame_only()
    {
        _host.Input.Click(Input.MouseLeft, new Vector2(10, 20));
        _host.Step();
        // Press and release both fall within one frame, so Down and Up are true together while the
        // held state is already false; a click shorter than a frame is not lost.
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(new Vector2(10, 20), Input.MousePosition);

        _host.Step();
        Assert.False(Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0));
        Assert.Equal(new Vector2(10, 20), Input.MousePosition); // the mouse stays where it was
    }

    [Fact]
    public void Touches_read_as_the_first_mouse_button_and_are_gone_the_frame_after_they_lift()
    {
        _host.Input.PointerDown(0, new Vector2(5, 5)).PointerDown(1, new Vector2(50, 50));
        _host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(new Vector2(5, 5), Input.MousePosition);

        // Pointer 1 moves from (50, 50) to (60, 50), which gives the delta of (10, 0). Pointer 0
        // no longer counts as a touch in the frame it lifts, but it can still be looked up there
        // so that its release can be seen.
        _host.Input.PointerMove(1, new Vector2(60, 50)).PointerUp(0);
        _host.Step();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(new Vector2(10, 0), Input.GetPointer(1)!.Delta);
        Assert.True(Input.GetPointer(0)!.ReleasedThisFrame);

        _host.Step();
        Assert.Null(Input.GetPointer(0));
        Assert.Single(Input.Pointers);
    }

    [Fact]
    public void The_mouse_counts_once_however_many_of_its_buttons_are_down()
    {
        // Two mouse buttons and one finger are three pointers down, but the mouse counts once, so
        // the touch count is 1 + 1 = 2.
        _host.Input.PointerDown(Input.MouseLeft, Vector2.Zero).PointerDown(Input.MouseRight, Vector2.Zero).PointerDown(0, Vector2.One);
        _host.Step();

        Assert.Equal(2, Input.TouchCount);
        Assert.True(Input.GetMouseButton(1));
        Assert.False(Input.GetMouseButton(2));
    }

    [Fact]
    public void Keys_are_down_for_the_frame_they_go_down_and_held_until_they_come_up()
    {
        _host.Input.KeyDown(KeyCode.Space).Type("héllo ");
        _host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space) && Input.GetKey(KeyCode.Space) && Input.AnyKeyDown);
        Assert.Equal("héllo ", Input.InputString);

        // No event is queued for this frame: the press and the typed text are gone, but the key
        // stays held because no KeyUp has come.
        _host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        Assert.Equal(string.Empty, Input.InputString);

        _host.Input.KeyUp(KeyCode.Space);
        _host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.GetKey(KeyCode.Space));
    }

    [Fact]
    public void Input_is_sampled_before_the_update_of_the_same_frame()
    {
        // Reader records what Update sees. The first frame has no input and gives (false, false);
        // the second must give (true, true). Were input sampled after Update, the second entry
        // would be false as well.
        var reader = new GameObject("Reader").AddComponent<Reader>();
        _host.Step();
        _host.Input.PointerDown(0, new Vector2(3, 4)).KeyDown(KeyCode.Escape);
        _host.Step();

        Assert.Equal([(false, false), (true, true)], reader.Seen);
    }

    [Fact]
    public void The_clipboard_is_the_host_input_source_s()
    {
        // Checked in both directions: text set on the source is read through Clipboard, and text
        // set through Clipboard lands in the source.
        _host.Input.ClipboardText = "from outside";
        Assert.Equal("from outside", Clipboard.Text);
        Clipboard.Text = "copied";
        Assert.Equal("copied", _host.Input.ClipboardText);
    }

    private sealed class Reader : Behaviour
    {
        public List<(bool Pressed, bool Key)> Seen { get; } = new();

        protected override void Update() => Seen.Add((Input.GetMouseButtonDown(0), Input.GetKeyDown(KeyCode.Escape)));
    }
}
