/*
 * Exercises the check that customers have their animation clips and that the clips have their
 * pictures. AllClips writes the clip file's JSON, optionally leaving out one clip or pointing one
 * at a missing picture. Check puts that JSON in a fixture holding a picture for every expected
 * clip and calls ClipCheck directly, so errors of other checks stay out of the result.
 */
using GameLogic;
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.ContentBaker.Tests;

public class ClipCheckTests
{
    // Every customer's five clips, each of one frame named after the clip.
    private static string AllClips(string? without = null, string? framelessFrame = null)
    {
        // avatar_Jack is added by hand because he is the character of the fixed order that Check
        // writes. Check builds its pictures from the same list, so the two must change together.
        var clips = OrderManager.AvatarKeys.Append("avatar_Jack")
            .SelectMany(c => OrderSkeletonController.Suffixes.Select(s => c + s))
            .Where(name => name != without)
            .Select(name => $$"""{"name": "{{name}}", "fps": 8, "frames": ["{{(name == framelessFrame ? "nowhere" : name)}}"]}""");
        return $$"""{"clips": [{{string.Join(",", clips)}}]}""";
    }

    private static List<ContentError> Check(string clips)
    {
        // The pictures do not depend on the clips argument, so leaving out a clip still leaves its
        // picture there and causes one fault, not two.
        using var fixture = new ContentFixture().Table("tbfixedorderconfig", """[{"id": 101, "character": "avatar_Jack", "orderTargetItem": [10101]}]""");
        foreach (string customer in OrderManager.AvatarKeys.Append("avatar_Jack"))
        {
            foreach (string suffix in OrderSkeletonController.Suffixes)
            {
                fixture.Sprite($"figures/{customer}{suffix}.png");
            }
        }

        Directory.CreateDirectory(Path.Combine(fixture.Root, ContentReader.ClipsFolder));
        File.WriteAllText(Path.Combine(fixture.Root, ContentReader.ClipsFolder, "customer_clips.json"), clips);
        // The spread runs through the errors into a new list while the fixture's folder still
        // exists.
        return [.. ClipCheck.Check(ContentReader.Read(fixture.Root))];
    }

    [Fact]
    public void Every_customer_with_its_five_clips_and_their_pictures_passes() => Assert.Empty(Check(AllClips()));

    [Theory]
    [InlineData("avatar_Vivian_leave", null, "the customer avatar_Vivian has no clip \"avatar_Vivian_leave\"")]
    [InlineData("avatar_Jack_appear_repeat", null, "the customer avatar_Jack has no clip \"avatar_Jack_appear_repeat\"")]
    [InlineData(null, "avatar_Max_finished", "shows \"nowhere\", which has no picture")]
    public void A_customer_without_a_clip_or_a_clip_without_its_picture_is_refused(string? without, string? frameless, string message)
    {
        var errors = Check(AllClips(without, frameless));
        Assert.Contains(errors, e => e.Message.Contains(message, StringComparison.Ordinal));
        // One missing clip or picture must give exactly one error, so a fault reported twice fails
        // too.
        Assert.Single(errors);
    }

    /// <summary>
    /// An fps of 0 is refused. The file has no customer's clips either, so the test looks for its
    /// message without counting errors.
    /// </summary>
    [Fact]
    public void An_unreadable_clip_file_is_refused() =>
        Assert.Contains(Check("{\"clips\": [{\"name\": \"x\", \"fps\": 0, \"frames\": [\"a\"]}]}"), e => e.Message.Contains("positive fps", StringComparison.Ordinal));
}
