namespace GameLogic;

/// <summary>What the contact form collected for one feedback mail.</summary>
public sealed class FeedBackMail
{
    /// <summary>The picture slots of the form; an empty entry is an empty slot.</summary>
    public const int AttachmentCount = 4;

    public string Body = string.Empty;

    public string UserAddress = string.Empty;

    public string[] Attachment = Enumerable.Repeat(string.Empty, AttachmentCount).ToArray();
}
