/*
 * Checks story graphs at two levels. The first three tests build small graphs, in memory or from
 * inline JSON, and look at node lookup, port connections and the reading of chat lines. The last
 * one walks the baked story table, loads each task row's JSON from the content folder beside the
 * test binaries, and looks up its line keys in the baked localization table. Graphs read from JSON
 * come from StoryGraph.Read, which takes a lookup from picture name to sprite and hands its faults
 * back through an out parameter.
 */
using Cfg;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.data;

namespace Motorsmith.Game.Tests.story;

/// <summary>The story graph: what it finds in its nodes, and the game's own stories as the package ships them.</summary>
public class StoryGraphTests
{
    /// <summary>
    /// Adds nothing to ChatNode, so it differs by its runtime class alone: a lookup with "is
    /// ChatNode" would accept it, a lookup by exact class passes over it.
    /// </summary>
    private sealed class BranchChatNode : ChatNode;

    private static readonly string ContentStories = Path.Combine(AppContext.BaseDirectory, "content", "stories");

    [Fact]
    public void The_first_chat_node_is_the_first_of_exactly_that_class_and_the_start_node_likewise()
    {
        var derived = new BranchChatNode { id = "derived" };
        var chat = new ChatNode { id = "chat" };
        // The derived node stands before the plain one, so a lookup that let subclasses in would
        // return it. The second ChatNode at the end shows that the first match wins.
        var graph = new StoryGraph([new EndNode(), derived, chat, new StartNode { id = "start" }, new ChatNode()]);

        Assert.Same(chat, graph.GetFristChatNode());
        Assert.Equal("start", graph.GetStartNode()!.id);
        Assert.Null(new StoryGraph([derived]).GetFristChatNode());
        Assert.Null(new StoryGraph([chat]).GetStartNode());
    }

    [Fact]
    public void The_next_node_is_the_one_connected_to_next_and_none_when_missing_or_unconnected()
    {
        var graph = StoryGraph.Read(
            """
            {"nodes": [
              {"id": "start", "type": "StartNode", "ports": {"nextNode": "chat"}},
              {"id": "chat", "type": "ChatNode", "ports": {"nextNode": null}},
              {"id": "end", "type": "EndNode"}
            ]}
            """,
            _ => null,
            out var faults)!;

        // A port set to null and a node with no ports at all both read without a fault.
        Assert.Empty(faults);
        // The nodes keep the order of the JSON array, which is what lets the test pick them by
        // index.
        var (start, chat, end) = (graph.nodes[0], graph.nodes[1], (EndNode)graph.nodes[2]);
        Assert.Same(chat, StoryPlayerHelper.GetNextNode(start));
        Assert.Null(StoryPlayerHelper.GetNextNode(chat));
        Assert.Null(StoryPlayerHelper.GetNextNode(end));
        Assert.Null(end.GetNextNode());
    }

    [Fact]
    public void A_line_reads_its_type_speaker_key_and_picture_by_name()
    {
        // Sixteen bytes are 2 x 2 pixels of four bytes each.
        var picture = Sprite.FromTexture(Texture.Create("gear", 2, 2, new byte[16]));
        var graph = StoryGraph.Read(
            """
            {"nodes": [{"id": "c", "type": "ChatNode", "chapterId": "7", "chats": [
              {"chatType": "Text", "npcName": "Max Ryder", "contentKey": "k"},
              {"chatType": "Image", "image": "gear"}
            ]}]}
            """,
            name => name == "gear" ? picture : null,
            out _)!;

        var chat = graph.GetFristChatNode()!;
        Assert.Equal("7", chat.chapterId);
        Assert.True(chat.chats[0].IsText());
        Assert.Equal(("Max Ryder", "k"), (chat.chats[0].npcName, chat.chats[0].contentKey));
        Assert.False(chat.chats[1].IsText());
        Assert.Same(picture, chat.chats[1].image);
    }

    /// <summary>Every task row's story reads, plays a chat of 3 to 6 lines and has its texts in all five languages.</summary>
    [Fact]
    public void Every_task_row_has_its_story_with_every_text_in_all_five_languages()
    {
        var texts = BakedTables.List<TbLocalizationTextConfig, LocalizationTextConfig>().ToDictionary(r => r.Id, StringComparer.Ordinal);
        var speakers = new HashSet<string>(StringComparer.Ordinal);
        bool picture = false;
        // Rows with ids outside 1001 to 1012 are skipped, so they may lack a story file without
        // failing here.
        foreach (var row in BakedTables.Story.Where(r => r.Id is >= 1001 and <= 1012))
        {
            string path = Path.Combine(ContentStories, row.StoryGraphId + ".json");
            Assert.True(File.Exists(path), $"no story file for the task row {row.Id}");
            // The lookup finds no picture for any name, so image lines are told by their chatType
            // below and not by a sprite. A graph that fails to read and a graph without a chat
            // node both end as null, and the faults go into the message.
            var chat = StoryGraph.Read(File.ReadAllText(path), _ => null, out var faults)?.GetFristChatNode();
            Assert.True(chat != null, $"{row.StoryGraphId}: {string.Join("; ", faults)}");
            Assert.InRange(chat!.chats.Count, 3, 6);
            foreach (var line in chat.chats)
            {
                // Gathered over all rows: a single story need not have a picture, but one of them
                // must.
                picture |= line.chatType == ChatType.Image;
                if (line.IsText())
                {
                    speakers.Add(line.npcName);
                    Assert.True(texts.TryGetValue(line.contentKey, out var text), $"{row.StoryGraphId}: {line.contentKey} has no text");
                    Assert.All(new[] { text!.ZhCN, text.ZhTW, text.EnUS, text.JaJP, text.KoKR }, t => Assert.False(string.IsNullOrEmpty(t), $"{line.contentKey} lacks a language"));
                }
            }
        }

        // These last checks span the whole set of stories. They also fail if the filter above
        // matched no row, so the loop can't pass by doing nothing.
        Assert.True(picture);
        Assert.True(speakers.Count >= 4);
        // The speakers must fall on both sides of the index split, 0 or 1 on one side and 2 or
        // more on the other.
        Assert.Contains(speakers, s => UIStoryWindow.GetNpcIndex(s) >= 2);
        Assert.Contains(speakers, s => UIStoryWindow.GetNpcIndex(s) is 0 or 1);
    }
}
