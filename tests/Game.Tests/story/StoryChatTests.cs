/*
 * Plays small stories, written as JSON inside the tests, through StoryPlayerHelper and the chat
 * window, and checks lines, buttons, timing and clean-up. A ChatWorld registers a story, plays it
 * and collects the id of each finished one in Done. The usual rhythm is UntilShown, then TapNext,
 * because a tap during a bubble's growth is lost. StoryPlayerHelper is a shared instance whose
 * skip flag and cancellation source outlive a single call, so some tests check what state it is
 * left in.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.story.ChatWorld;

namespace Motorsmith.Game.Tests.story;

/// <summary>The chat stories of a started game, played in the real chat window and tapped through.</summary>
public class StoryChatTests
{
    /// <summary>
    /// Five different keys let a test tell the lines apart by their text; tests take a slice, a
    /// single key or one key repeated.
    /// </summary>
    private static readonly string[] Keys = ["story_1001_1", "story_1001_2", "story_1001_3", "story_1001_4", "story_1002_1"];

    private static string Text(string key) => LocalizationHelper.Instance.GetText(key);

    [Fact]
    public void Three_lines_show_one_per_tap_then_the_continue_button_ends_the_chat_three_tenths_later()
    {
        using var world = new ChatWorld();
        world.Story("three", Chat(Keys[..3]));
        world.Play("three");
        Assert.False(Hud!.Visibility);
        Assert.True(LayersShown);

        // Pass i expects the first i + 1 texts: one line at i = 0, all three at i = 2. The tap of
        // the last pass has no line left to show and brings the continue button instead.
        for (int i = 0; i < 3; i++)
        {
            world.UntilShown();
            Assert.Equal(Keys[..(i + 1)].Select(Text), Lines);
            Assert.Null(ContinueButton);
            world.TapNext();
        }

        world.Host.Step(2);
        Assert.NotNull(ContinueButton);
        Assert.Equal(3, Lines.Count);
        world.TapContinue();
        // The two advances bracket the delay of 0.3 s: at 0.25 s nothing is done yet, at 0.35 s
        // the story is.
        world.Host.Advance(0.25);
        Assert.Empty(world.Done);
        Assert.NotNull(ChatWindow);

        world.Host.Advance(0.1);
        Assert.Equal(["three"], world.Done);
        world.Host.Step();
        Assert.Null(ChatWindow);
        Assert.True(Hud!.Visibility);
        Assert.False(LayersShown); // the caller shows the layers again

        // One more second would reveal a completion callback that runs twice.
        world.Host.Advance(1);
        Assert.Single(world.Done);
    }

    [Fact]
    public void An_empty_chat_node_goes_straight_to_the_continue_button()
    {
        using var world = new ChatWorld();
        world.Story("empty", Chat());
        world.Play("empty");
        world.Host.Step(2);

        // The button is the content's only child, so no bubble was made for the empty node.
        Assert.Equal(["StoryCellBtn(Clone)"], ChatWindow!.contentRoot!.Children.Select(c => c.GameObject.Name));
        world.TapContinue();
        world.Host.Advance(0.4);
        Assert.Equal(["empty"], world.Done);
    }

    [Fact]
    public void Of_two_connected_chat_nodes_only_the_first_in_the_list_plays()
    {
        using var world = new ChatWorld();
        // With three dollar signs only triple braces insert a value, and the single ones stay
        // JSON. The start node's port names "second" while "first" stands earlier in the list, so
        // the result shows that list order decides and not the port.
        world.Story("two", $$$"""
            {"nodes": [
              {"id": "start", "type": "StartNode", "ports": {"nextNode": "second"}},
              {"id": "first", "type": "ChatNode", "chats": [{"chatType": "Text", "npcName": "Emily", "contentKey": "{{{Keys[0]}}}"}], "ports": {"nextNode": "second"}},
              {"id": "second", "type": "ChatNode", "chats": [{"chatType": "Text", "npcName": "Jack", "contentKey": "{{{Keys[1]}}}"}], "ports": {"nextNode": "end"}},
              {"id": "end", "type": "EndNode"}
            ]}
            """);
        world.Play("two");
        world.UntilShown();
        world.TapNext();
        world.Host.Step(2);

        Assert.Equal([Text(Keys[0])], Lines);
        Assert.NotNull(ContinueButton);
    }

    [Fact]
    public void A_skip_at_the_second_of_five_lines_ends_the_chat_without_a_continue_button()
    {
        using var world = new ChatWorld();
        world.Story("five", Chat(Keys));
        world.Play("five");
        world.UntilShown();
        world.TapNext();
        world.UntilShown();
        // The second bubble has finished growing here, so the skip ends the chat without the wait
        // tested below.
        world.TapSkip();
        Assert.Equal(["five"], world.Done);
        world.Host.Step();

        Assert.Null(ChatWindow);
        Assert.True(Hud!.Visibility);
        // The flag and the source must both be reset, or the next story would begin with this
        // one's skip.
        Assert.False(StoryPlayerHelper.Instance.isSkipped);
        Assert.Null(StoryPlayerHelper.Instance.cts);
    }

    [Fact]
    public void A_skip_while_a_bubble_grows_in_lets_it_finish_and_then_ends_the_chat()
    {
        using var world = new ChatWorld();
        world.Story("five", Chat(Keys));
        world.Play("five");
        world.UntilShown();
        world.TapNext();
        world.Host.Advance(0.3); // the second bubble is growing
        Assert.Equal(2, Lines.Count);

        // The bubble grows in to its end 0.6 s after the tap; only then does the skip end the chat.
        StoryPlayerHelper.Instance.OnSkip();
        bool continued = false;
        // This brings the time since the tap to 0.3 + 0.2 = 0.5 s, still short of the 0.6 s the
        // bubble needs.
        world.Host.Advance(0.2);
        Assert.Empty(world.Done);
        Assert.True(world.Host.StepUntil(
            () =>
            {
                // Gathered on every check, so that a button showing for just one frame would still
                // be noticed.
                continued |= ContinueButton != null;
                Assert.InRange(Lines.Count, 0, 2);
                return world.Done.Count > 0;
            },
            20));
        Assert.False(continued);
    }

    [Fact]
    public void A_skip_while_the_continue_button_waits_does_not_end_the_chat()
    {
        using var world = new ChatWorld();
        world.Story("one", Chat(Keys[0]));
        world.Play("one");
        world.UntilShown();
        world.TapNext();
        world.Host.Step(2);

        world.TapSkip();
        // Two seconds are far longer than the 0.3 s closing delay, so a skip that did count would
        // have ended the chat by now.
        world.Host.Advance(2);
        Assert.Empty(world.Done);
        Assert.NotNull(ContinueButton);

        world.TapContinue();
        world.Host.Advance(0.4);
        Assert.Equal(["one"], world.Done);
    }

    [Fact]
    public void Taps_while_a_bubble_grows_in_change_nothing()
    {
        using var world = new ChatWorld();
        world.Story("three", Chat(Keys[..3]));
        world.Play("three");
        world.UntilShown();
        world.TapNext();

        // The second bubble takes 0.6 s to grow in; two taps inside that time count for nothing.
        world.TapNext();
        world.TapNext();
        world.UntilShown();
        // The extra second gives a remembered tap time to bring a third line; the count must stay
        // at two.
        world.Host.Advance(1);
        Assert.Equal(2, Lines.Count);

        // A tap after the growth works again, so the early ones were dropped without blocking the
        // chat.
        world.TapNext();
        world.UntilShown();
        Assert.Equal(3, Lines.Count);
    }

    [Fact]
    public void A_chat_longer_than_its_view_scrolls_to_its_newest_line()
    {
        using var world = new ChatWorld();
        world.Story("long", Chat([.. Enumerable.Repeat(Keys[4], 12)]));
        world.Play("long");
        for (int i = 0; i < 12; i++)
        {
            world.UntilShown();
            world.TapNext();
        }

        world.Host.Advance(0.5);
        var scroll = ChatWindow!.scrollRect!;
        Assert.True(ChatWindow.contentRoot!.Size.Y > scroll.RectTransform.Size.Y, "the chat fits its view");
        // Zero is the bottom end of the scroll range, where the newest entry stands.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 0.01f);
        Assert.NotNull(ContinueButton);
    }

    /// <summary>
    /// Side and colour set are chosen separately: three speakers share the left side yet have sets
    /// 2, 1 and 0. The avatar for "Max Ryder" carries only the first word of the name.
    /// </summary>
    [Theory]
    [InlineData("Max Ryder", UIStoryWindow.CellRight, "avatar_Max", "3")]
    [InlineData("Jack", UIStoryWindow.CellLeft, "avatar_Jack", "2")]
    [InlineData("Emily", UIStoryWindow.CellLeft, "avatar_Emily", "1")]
    [InlineData("amala", UIStoryWindow.CellLeft, "avatar_amala", "0")]
    public void The_speaker_list_chooses_the_side_and_the_colour_set(string speaker, string cell, string avatar, string set)
    {
        using var world = new ChatWorld();
        // A single chat node without a start node, end node or ports is enough to be played.
        world.Story("speaker", $$$"""{"nodes": [{"id": "c", "type": "ChatNode", "chats": [{"chatType": "Text", "npcName": "{{{speaker}}}", "contentKey": "{{{Keys[0]}}}"}]}]}""");
        world.Play("speaker");
        world.UntilShown();

        Assert.Equal([cell], Cells);
        var bubble = ChatWindow!.contentRoot!.GetComponentInChildren<UIStoryCellChat>()!;
        Assert.Equal(speaker, bubble.npcNameTxt!.Value);
        Assert.Equal(avatar, bubble.avatarNpc!.Sprite!.Name);
        Assert.Equal(
            ["story_avatarOuter_" + set, "story_avatarInner_" + set, "story_nameFrame_" + set, "story_cell_" + set],
            new[] { bubble.avatarOuter, bubble.avatarInner, bubble.nameBg, bubble.storyCellBg }.Select(i => i!.Sprite!.Name));
    }

    [Fact]
    public void A_picture_keeps_its_slots_width_and_follows_its_own_shape_and_a_missing_one_keeps_the_slot()
    {
        using var world = new ChatWorld();
        world.Story("empty", Chat());
        world.Play("empty");
        var texture = Texture.Create("picture", 200, 100, new byte[200 * 100 * 4]);

        ChatWindow!.ShowImage(new Sprite(texture, new Rect(0, 0, 200, 100), default, "wide"));
        var slot = ChatWindow.contentRoot!.GetComponentsInChildren<UIStoryCellImage>().Last().contentImg!.RectTransform;
        // The width stays 500 and the height follows the picture: 500 × 100 / 200 = 250.
        Assert.Equal(new System.Numerics.Vector2(500, 250), slot.Size);

        // Our sprites are never empty; a line whose picture is missing has no shape to follow either.
        using var log = new LogCapture();
        ChatWindow.ShowImage(null);
        // Each ShowImage adds a cell, so the slot is fetched again; the last one belongs to the
        // newest picture.
        slot = ChatWindow.contentRoot.GetComponentsInChildren<UIStoryCellImage>().Last().contentImg!.RectTransform;
        Assert.Equal(new System.Numerics.Vector2(500, 300), slot.Size);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no picture or no width", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null text leaves the story unregistered, the second is cut off in the middle of its JSON,
    /// and the third parses but holds only a start node.
    /// </summary>
    [Theory]
    [InlineData("nowhere", null, "The story 'nowhere' is not in the package")]
    [InlineData("broken", "{\"nodes\": [", "The story 'broken' cannot be read")]
    [InlineData("chatless", "{\"nodes\": [{\"id\": \"s\", \"type\": \"StartNode\"}]}", "The story 'chatless' has no chat node")]
    public void A_story_that_cannot_be_played_logs_it_shows_nothing_and_still_ends_in_full(string id, string? json, string error)
    {
        using var world = new ChatWorld();
        if (json != null)
        {
            world.Story(id, json);
        }

        using var log = new LogCapture();
        world.Play(id);
        world.Host.Step(2);

        // The completion callback runs even though nothing was shown, so a caller waiting for the
        // end of the story can go on.
        Assert.Equal([id], world.Done);
        Assert.Null(ChatWindow);
        Assert.True(Hud!.Visibility);
        Assert.False(LayersShown);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_story_asked_for_while_one_plays_waits_and_both_end_in_order()
    {
        using var world = new ChatWorld();
        world.Story("first", Chat(Keys[0]));
        world.Story("second", Chat(Keys[1]));
        using var log = new LogCapture();
        world.Play("first");
        // Called directly with its own callback, which writes to the same list as the first story,
        // so that Done shows the order of both endings.
        StoryPlayerHelper.PlayStoryOnlyChat("second", () => world.Done.Add("second"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'second' was asked for while another story plays", StringComparison.Ordinal));

        world.TapSkip();
        Assert.True(world.Host.StepUntil(() => world.Done.Count > 0, 120));
        Assert.Equal(["first"], world.Done);
        // Finishing the first story starts the waiting one without another call; its window and
        // first line take some frames to appear.
        Assert.True(world.Host.StepUntil(() => ChatWindow != null && Lines.Count == 1, 120));
        world.UntilShown();
        Assert.Equal([Text(Keys[1])], Lines);
        world.TapSkip();
        Assert.True(world.Host.StepUntil(() => world.Done.Count > 1, 120));
        Assert.Equal(["first", "second"], world.Done);
    }

    [Fact]
    public void A_skip_after_the_chat_state_is_cleared_finds_no_source_and_does_nothing()
    {
        using var world = new ChatWorld();
        var player = StoryPlayerHelper.Instance;
        // No story plays here, so the source is made by hand to give ClearChatState something to
        // remove.
        player.cts = new CancellationTokenSource();
        player.ClearChatState();

        player.OnSkip();
        Assert.Null(player.cts);
        // The skip is still noted in the flag, even with no source to cancel.
        Assert.True(player.isSkipped);
    }
}
