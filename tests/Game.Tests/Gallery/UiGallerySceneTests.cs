/*
 * Covers the widget gallery and the command line that can start it. Two tests load the scene
 * headless: one looks for the widgets and language lines, the other presses a button by pointer
 * and reads the count from the drawn texts. The others check how the scene option is parsed and
 * how the program refuses a scene it does not know.
 */
using System.Numerics;
using Dev;
using Motorsmith.Desktop;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.Gallery;

/// <summary>
/// Tests of one collection do not run in parallel; one test here replaces the error stream of the
/// whole process.
/// </summary>
[Collection(SerialCollection.Name)]
public class UiGallerySceneTests
{
    [Fact]
    public void The_gallery_shows_every_widget_and_a_line_in_each_language_without_errors()
    {
        using var capture = new LogCapture();
        var renderer = new RecordingRenderer(1080, 1920);
        using var host = new HeadlessHost(renderer: renderer);
        UiGalleryScene.Register();
        SceneManager.LoadSceneAsync(UiGalleryScene.Name);
        host.Step(3);

        var texts = renderer.Texts.ToList();
        // Both the language code and its sample line must have been drawn, so a language missing
        // from the screen fails by name.
        foreach (var (code, line) in UiGalleryScene.Languages)
        {
            Assert.Contains(code, texts);
            Assert.Contains(line, texts);
        }

        var root = GameObject.Find("Gallery")!;
        Assert.NotNull(root.GetComponentInChildren<Button>());
        Assert.NotNull(root.GetComponentInChildren<Toggle>());
        Assert.NotNull(root.GetComponentInChildren<Slider>());
        Assert.NotNull(root.GetComponentInChildren<InputField>());
        Assert.NotNull(root.GetComponentInChildren<ScrollRect>());
        Assert.NotNull(root.GetComponentInChildren<Mask>());
        Assert.NotNull(root.GetComponentInChildren<HorizontalLayoutGroup>());
        Assert.NotNull(root.GetComponentInChildren<VerticalLayoutGroup>());
        Assert.NotNull(root.GetComponentInChildren<GridLayoutGroup>());
        var images = root.GetComponentsInChildren<Image>();
        Assert.Contains(images, i => i.Type == ImageType.Sliced);
        Assert.Contains(images, i => i.PreserveAspect);
        // Goes through the enum itself, so a fill method added later fails here until the gallery
        // shows an image using it.
        foreach (var method in Enum.GetValues<FillMethod>())
        {
            Assert.Contains(images, i => i.Type == ImageType.Filled && i.FillMethod == method);
        }

        // A layout size below the maximum proves that best fit really shrank a text, and was not
        // merely switched on.
        Assert.Contains(root.GetComponentsInChildren<Text>(), t => t.ResizeTextForBestFit && t.LayoutFontSize < t.ResizeTextMaxSize);
        Assert.NotNull(root.Transform.Find("Tween and particle slot"));

        Assert.Empty(capture.Problems.Select(e => e.Message));
    }

    [Fact]
    public void Pressing_the_gallery_s_button_counts_the_presses()
    {
        var renderer = new RecordingRenderer(540, 960);
        using var host = new HeadlessHost(renderer: renderer);
        UiGalleryScene.Register();
        SceneManager.LoadSceneAsync(UiGalleryScene.Name);
        host.Step(2);

        var button = GameObject.Find("Gallery/Buttons/Primary")!.GetComponent<RectTransform>()!;
        var corners = button.GetWorldCorners();
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre: (100, 200) and
        // (300, 280) give (200, 240).
        var centre = RectTransformUtility.WorldToScreenPoint(button, (corners[0] + corners[2]) / 2);
        // Two full presses, each with its own release, show that the count goes up and does not
        // stop at the first.
        for (int i = 0; i < 2; i++)
        {
            host.Input.PointerDown(0, centre);
            host.Step();
            host.Input.PointerUp(0);
            host.Step();
        }

        Assert.Contains("Pressed 2 times", renderer.Texts);
    }

    /// <summary>
    /// Without arguments the scene falls back to "loading"; both names must also be keys of the
    /// program's scene table.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "loading")]
    [InlineData(new[] { "--scene", "ui-gallery" }, "ui-gallery")]
    public void The_scene_option_picks_the_scene_the_program_starts_in(string[] args, string scene)
    {
        var options = ProgramOptions.Parse(args, out string error);

        Assert.Equal(string.Empty, error);
        Assert.Equal(scene, options!.Scene);
        Assert.True(Program.Scenes.ContainsKey(scene));
    }

    [Fact]
    public void A_scene_option_without_a_known_scene_is_a_usage_error_before_any_window_opens()
    {
        // An option with no value after it yields no options at all, only the error text.
        Assert.Null(ProgramOptions.Parse(["--scene"], out string error));
        Assert.Contains("--scene needs a scene name", error);

        var stderr = Console.Error;
        var captured = new StringWriter();
        // The error stream belongs to the whole process, so it is put back in the finally block
        // even when the assertion fails.
        Console.SetError(captured);
        try
        {
            Assert.Equal(Program.ExitUsage, Program.Main(["--scene", "garage"]));
        }
        finally
        {
            Console.SetError(stderr);
        }

        Assert.Contains("Unknown scene 'garage'", captured.ToString());
    }
}
