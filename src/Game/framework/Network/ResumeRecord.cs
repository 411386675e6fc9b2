using System.Text.Json;
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// What a part-done download was fetched from, kept beside it: the URL, the server's validator
/// (the ETag, or the date last modified) and the whole file's length. A resume builds on the bytes
/// only when the server answers for that same version.
/// </summary>
public sealed class ResumeRecord
{
    public const string Extension = ".resume";

    public string Url { get; set; } = string.Empty;

    public string Validator { get; set; } = string.Empty;

    public long Length { get; set; }

    public static string PathFor(string file) => file + Extension;

    /// <summary>The record for the file, or null when there is none or it cannot be read (the bytes then start again).</summary>
    public static ResumeRecord? Load(string file)
    {
        try
        {
            var record = JsonSerializer.Deserialize<ResumeRecord>(File.ReadAllText(PathFor(file)));
            return record is { Url: not null, Validator: { Length: > 0 } } ? record : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    public void Save(string file) => AtomicFile.WriteAllText(PathFor(file), JsonSerializer.Serialize(this));

    public static void Delete(string file) => File.Delete(PathFor(file));
}
