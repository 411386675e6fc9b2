namespace Motorsmith.Tools.ContentBaker.Content;

/// <summary>The authored texts: one file per language, each a list of text keys and their texts.</summary>
public sealed class TextSet
{
    private readonly Dictionary<string, OrderedDictionary<string, TextEntry>> _byLanguage = new();

    public static string FileOf(string language) => $"texts/{language}.json";

    public IEnumerable<string> Languages => _byLanguage.Keys;

    public OrderedDictionary<string, TextEntry> Of(string language)
    {
        if (!_byLanguage.TryGetValue(language, out var texts))
        {
            texts = new OrderedDictionary<string, TextEntry>(StringComparer.Ordinal);
            _byLanguage[language] = texts;
        }

        return texts;
    }

    public bool Has(string language) => _byLanguage.ContainsKey(language);

    /// <summary>The text of a key in a language, empty when it has none.</summary>
    public string TextOf(string key, string language) =>
        _byLanguage.TryGetValue(language, out var texts) && texts.TryGetValue(key, out var entry) ? entry.Text : string.Empty;

    /// <summary>Every key of every language: those of the English file first, in its order, then the others as met.</summary>
    public IReadOnlyList<string> AllKeys(string firstLanguage)
    {
        var keys = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string language in _byLanguage.Keys.OrderBy(l => l == firstLanguage ? 0 : 1))
        {
            keys.AddRange(_byLanguage[language].Keys.Where(seen.Add));
        }

        return keys;
    }
}
