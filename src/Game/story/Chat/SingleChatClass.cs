using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One line of a chat node: a speaker's text, or a picture.</summary>
[Serializable]
public sealed class SingleChatClass
{
    public ChatType chatType;

    /// <summary>The speaker's display name; it also chooses the speaker's side and colours in the chat window.</summary>
    public string npcName = string.Empty;

    /// <summary>The text key of the line's text.</summary>
    public string contentKey = string.Empty;

    /// <summary>The picture of an image line.</summary>
    public Sprite? image;

    /// <summary>The art name the story file gives the picture by.</summary>
    public string imageName = string.Empty;

    public bool IsText() => chatType == ChatType.Text;
}
