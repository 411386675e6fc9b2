using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Framework;
using MimeKit;

namespace GameLogic;

/// <summary>
/// The feedback mail as support reads it: a fixed subject, the player's text over a technical
/// footer, the pictures in slot order and the in-memory log.
/// </summary>
public static class FeedBackMessage
{
    public const string ProductName = "Motorsmith";
    public const string PictureType = "image/jpeg";
    public const string LogName = "log.txt";
    public const string FooterRule = "====================================================\n";

    /// <summary>The platform's name in the footer.</summary>
    public static string Platform =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    /// <summary>The program's informational version (the game's own when no program is known, as under a test runner).</summary>
    public static string AppVersion =>
        (Assembly.GetEntryAssembly() ?? typeof(FeedBackMessage).Assembly).GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(FeedBackMessage).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    /// <summary>The operating system and the processor, never the machine's name.</summary>
    public static string Device => RuntimeInformation.OSDescription + " " + RuntimeInformation.OSArchitecture;

    public static string Subject(string userId) => "Feedback of [" + ProductName + "] From User [" + userId + "]";

    /// <summary>The text after the player's: three blank lines, a rule and five lines of facts.</summary>
    public static string Footer(string userId, string userEmail) =>
        "\n\n\n" + FooterRule
        + "Platform: " + Platform + "\n"
        + "App_Version: " + AppVersion + "\n"
        + "Device: " + Device + "\n"
        + "UID: " + userId + "\n"
        + "User_Email: " + userEmail + "\n";

    /// <summary>
    /// Builds the message. The picture files are read now; one that cannot be read raises
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static MimeMessage Build(FeedBackMail mail, string from, string to, string userId, string userEmail)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(from));
        message.To.Add(MailboxAddress.Parse(to));
        message.Subject = Subject(userId);

        var body = new TextPart("plain");
        body.SetText(Encoding.UTF8, mail.Body + Footer(userId, userEmail));

        // Base64 keeps the text's line feeds exactly as written; a mail relay may not rewrite them.
        body.ContentTransferEncoding = ContentEncoding.Base64;
        var parts = new Multipart("mixed") { body };
        foreach (string path in mail.Attachment)
        {
            if (!string.IsNullOrEmpty(path))
            {
                parts.Add(Attachment(Path.GetFileName(path), File.ReadAllBytes(path), ContentType.Parse(PictureType)));
            }
        }

        var log = ContentType.Parse("text/plain");
        log.Charset = "utf-8";
        parts.Add(Attachment(LogName, Encoding.UTF8.GetBytes(GameLogger.LogCache.ToString()), log));
        message.Body = parts;
        return message;
    }

    private static MimePart Attachment(string name, byte[] content, ContentType type) => new(type)
    {
        Content = new MimeContent(new MemoryStream(content)),
        ContentDisposition = new ContentDisposition(ContentDisposition.Attachment),
        ContentTransferEncoding = ContentEncoding.Base64,
        FileName = name,
    };
}
