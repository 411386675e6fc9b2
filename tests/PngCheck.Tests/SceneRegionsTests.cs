/*
 * Tests the check that tells a drawn screen region from one left as background. A real board
 * screenshot is partly painted over and the regions that fail are compared by name, a plain frame
 * must fail everywhere, and a synthetic gradient pins down how faint a detail still counts.
 * Altered and synthetic images are encoded as PNG and decoded again, because the regions work on a
 * decoded PngImage.
 */
using Motorsmith.Engine;
using Motorsmith.Engine.Tests.Assets;
using Motorsmith.Tools.PngCheck;

namespace Motorsmith.PngCheck.Tests;

public class SceneRegionsTests
{
    [Theory]
    [InlineData("the frame as drawn", 0.0, 0.0, new string[0])]
    [InlineData("a blank frame", 0.0, 1.0, new[] { "HUD", "upper board", "lower board", "selection bar" })]
    [InlineData("the upper half missing", 0.0, 0.5, new[] { "HUD", "upper board" })]
    [InlineData("the lower half missing", 0.5, 1.0, new[] { "lower board", "selection bar" })]
    public void The_board_screen_fails_where_it_is_left_as_background(string frame, double clearFrom, double clearTo, string[] empty)
    {
        var image = PngImage.Load(PngImageTests.BoardScreenshot);
        var shot = ClearRows(image, clearFrom, clearTo, background: image.Rgb(0, 0));

        var failing = SceneRegions.ByScene["main"].Where(r => !r.HoldsContent(shot)).Select(r => r.Name);
        // SequenceEqual compares order too, so the names in the test data must stand in the order
        // of the scene's regions.
        Assert.True(empty.SequenceEqual(failing), $"{frame}: {string.Join(", ", failing)}");
    }

    [Fact]
    public void A_frame_of_one_colour_fails_every_region_of_every_scene()
    {
        var flat = PngImage.Decode(TestMedia.Png(54, 96, r: 255, g: 255, b: 255));

        foreach (var (scene, regions) in SceneRegions.ByScene)
        {
            Assert.All(regions, r => Assert.False(r.HoldsContent(flat), $"{scene}: {r.Name}"));
        }
    }

    /// <summary>
    /// The expected share is the strokes' part of the image: 34 columns (0, 3, up to 99) times 5
    /// rows (40 to 44) are 170 of 10,000 pixels, or 0.017.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0)]
    [InlineData(true, 0.017)]
    public void A_gentle_gradient_is_no_content_but_a_dim_line_of_text_on_it_is(bool text, double share)
    {
        const int width = 100, height = 100;
        var samples = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Blue from 20 to 29 down the image; the text's strokes 18 brighter, 170 pixels in all.
                bool stroke = text && y is >= 40 and < 45 && x % 3 == 0;
                // Only the blue sample is written; red and green stay 0. Integer division raises
                // the ground by 1 every ten rows, so in rows 40 to 44 it is 24 and a stroke is 42.
                samples[(((y * width) + x) * 3) + 2] = (byte)(20 + (y / 10) + (stroke ? 18 : 0));
            }
        }

        var region = new Region("band", 0, 0, 1, 1, MinShare: 0.01);
        Assert.Equal(share, region.ContentShare(PngImage.Decode(TestMedia.Png(width, height, 2, samples, filters: [0]))), precision: 6);
    }

    /// <summary>The image with the rows between the two fractions of its height painted in the background colour.</summary>
    private static PngImage ClearRows(PngImage image, double from, double to, int background)
    {
        var samples = new byte[image.Width * image.Height * 3];
        for (int y = 0; y < image.Height; y++)
        {
            // The start is included and the end is not, so the two halves meet without overlap: of
            // 960 rows, 0 to 0.5 clears 0 to 479. Equal fractions clear nothing.
            bool clear = y >= from * image.Height && y < to * image.Height;
            for (int x = 0; x < image.Width; x++)
            {
                int rgb = clear ? background : image.Rgb(x, y);
                int at = ((y * image.Width) + x) * 3;
                // Each cast keeps the low 8 bits, so 0x1E2A3A is split into 0x1E, 0x2A and 0x3A.
                samples[at] = (byte)(rgb >> 16);
                samples[at + 1] = (byte)(rgb >> 8);
                samples[at + 2] = (byte)rgb;
            }
        }

        return PngImage.Decode(TestMedia.Png(image.Width, image.Height, 2, samples, filters: [0]));
    }
}
