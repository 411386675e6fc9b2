namespace Motorsmith.Tools.ContentBaker.Content;

/// <summary>
/// The built-in texts the loading window shows before any table exists: records of a language and
/// its texts by key, in file order. Shipped as they stand beside the program.
/// </summary>
public sealed class BuiltinTexts
{
    public const string File = "builtin/loading_texts.json";

    public List<BuiltinRecord> Records { get; } = new();

    /// <summary>Every text of a language, over all of its records, in file order.</summary>
    public IEnumerable<(string Key, TextEntry Entry)> TextsOf(string language) =>
        Records.Where(r => r.Language == language).SelectMany(r => r.Texts);
}

/// <summary>One record of the built-in file: its language and its texts, each with its place in the file (counted from 1).</summary>
public sealed record BuiltinRecord(string Language, int Number, List<(string Key, TextEntry Entry)> Texts);
