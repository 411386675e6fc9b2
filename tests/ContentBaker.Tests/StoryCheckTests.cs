/*
 * Feeds single story files through the content reader into StoryCheck and compares the errors it
 * reports. One valid story is the base: it must pass unchanged, and the broken cases are made from
 * it by replacing one piece of its text. The expected messages count nodes from 1 but index chat
 * lines from 0.
 */
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.ContentBaker.Tests;

public class StoryCheckTests
{
    /// <summary>
    /// The part strings of the broken cases must match this text exactly, spaces included; a part
    /// that is not found would leave the story valid.
    /// </summary>
    private const string Good = """
        {"nodes": [
          {"id": "start", "type": "StartNode", "ports": {"nextNode": "chat"}},
          {"id": "chat", "type": "ChatNode", "chapterId": "1", "chats": [
            {"chatType": "Text", "npcName": "Jack", "contentKey": "name_screw"},
            {"chatType": "Image", "image": "tool_screw"}
          ], "ports": {"nextNode": "end"}},
          {"id": "end", "type": "EndNode"}
        ]}
        """;

    private static List<ContentError> Check(string story)
    {
        using var fixture = new ContentFixture().Sprite("items/tool_screw.png");
        Directory.CreateDirectory(Path.Combine(fixture.Root, ContentReader.StoriesFolder));
        File.WriteAllText(Path.Combine(fixture.Root, ContentReader.StoriesFolder, "story_broken.json"), story);
        // The spread runs the check to its end and copies the errors before the using disposes the
        // fixture.
        return [.. StoryCheck.Check(ContentReader.Read(fixture.Root))];
    }

    [Fact]
    public void A_story_with_known_nodes_lines_texts_and_pictures_passes() => Assert.Empty(Check(Good));

    [Fact]
    public void A_story_without_a_chat_node_is_refused() =>
        Assert.Equal(
            "stories/story_broken.json: the story has no ChatNode, and only a chat node is played",
            Assert.Single(Check("""{"nodes": [{"id": "d", "type": "DecorationNode", "slotId": "porch"}, {"id": "t", "type": "TimeLineNode", "playableDirector": "intro"}]}""")).ToString());

    [Theory]
    [InlineData("\"nodes\": [", null, "not valid JSON")]
    [InlineData("\"StartNode\"", "\"SceneNode\"", "node 1 \"start\", field 'type': \"SceneNode\" is no node type")]
    [InlineData("\"chapterId\": \"1\"", "\"chapter\": \"1\"", "node 2 \"chat\", field 'chapter': a ChatNode has no such field")]
    [InlineData("{\"id\": \"end\"", "{\"id\": \"chat\"", "node 3 \"chat\", field 'id': duplicate id: node 2 has it already")]
    [InlineData("{\"nextNode\": \"end\"}", "{\"nextNode\": \"finish\"}", "node 2 \"chat\", field 'ports.nextNode': no node has the id \"finish\"")]
    [InlineData("\"chatType\": \"Image\"", "\"chatType\": \"Video\"", "node 2 \"chat\", field 'chats[1].chatType': \"Video\" is no chat type")]
    [InlineData("\"name_screw\"", "\"name_bolt\"", "node 2 \"chat\", field 'chats[0]': the text key \"name_bolt\" has no en_US text")]
    [InlineData("\"tool_screw\"", "\"tool_bolt\"", "node 2 \"chat\", field 'chats[1]': the picture \"tool_bolt\" has no picture in sprites/")]
    public void A_broken_story_is_refused_naming_its_file_and_node(string part, string? replacement, string message)
    {
        // With no replacement, the row doubles the node list's opening bracket, and the one left
        // unclosed makes the JSON invalid.
        string story = replacement == null ? Good.Replace(part, "\"nodes\": [[", StringComparison.Ordinal) : Good.Replace(part, replacement, StringComparison.Ordinal);
        var errors = Check(story);

        // Counts just the errors with this message, since one change can cause others: renaming
        // node "end" to "chat" also leaves a nextNode pointing at an id that no node has.
        var error = Assert.Single(errors, e => e.Message.Contains(message, StringComparison.Ordinal));
        Assert.Equal("stories/story_broken.json", error.File);
    }
}
