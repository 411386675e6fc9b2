namespace GameLogic;

/// <summary>What one line of a chat story shows; the numbers are those of the story files' editor.</summary>
public enum ChatType
{
    Text = 0,
    Image = 1,
}
