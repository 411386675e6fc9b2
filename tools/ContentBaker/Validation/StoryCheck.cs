using GameLogic;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// Every story file reads as a story (its JSON, node types and fields, unique ids, ports that name
/// nodes of the story) and has a chat node to play; its lines are of known types, their text keys
/// have English texts and their pictures are pictures of the sprite folder.
/// </summary>
public static class StoryCheck
{
    public static IEnumerable<ContentError> Check(ContentSet content)
    {
        var english = content.Texts.Of(GameData.TextRows.EnUS);
        foreach (var (file, json) in content.Stories)
        {
            var graph = StoryGraph.Read(json, static _ => null, out var faults);
            foreach (var fault in faults)
            {
                yield return ContentError.OfFile(file, fault.ToString());
            }

            if (graph == null)
            {
                continue;
            }

            if (graph.GetFristChatNode() == null)
            {
                yield return ContentError.OfFile(file, $"the story has no {nameof(ChatNode)}, and only a chat node is played");
            }

            for (int n = 0; n < graph.nodes.Count; n++)
            {
                if (graph.nodes[n] is not ChatNode chat)
                {
                    continue;
                }

                for (int i = 0; i < chat.chats.Count; i++)
                {
                    if (LineFault(chat.chats[i], english, content.ArtNames) is { } problem)
                    {
                        yield return ContentError.OfFile(file, new StoryFault(n + 1, chat.id, $"chats[{i}]", problem).ToString());
                    }
                }
            }
        }
    }

    private static string? LineFault(SingleChatClass line, OrderedDictionary<string, TextEntry> english, HashSet<string> art) => line.chatType switch
    {
        ChatType.Text when !english.TryGetValue(line.contentKey, out var entry) || entry.Text.Length == 0 =>
            $"the text key \"{line.contentKey}\" has no {GameData.TextRows.EnUS} text",
        ChatType.Image when !art.Contains(line.imageName) =>
            $"the picture \"{line.imageName}\" has no picture in {ContentReader.SpritesFolder}/",
        _ => null,
    };
}
