namespace GameLogic;

/// <summary>One record of the built-in text file: a language's name and some of its texts by key.</summary>
public sealed class LocalizationSerializableObject
{
    public string? language;

    public Dictionary<string, string>? dic;
}
