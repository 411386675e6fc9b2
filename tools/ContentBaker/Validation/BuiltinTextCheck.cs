/*
 * Holds the built-in texts of each language in TextRows.Languages against the set of English keys
 * and yields an error for every mismatch. Records in unlisted languages are reported first; then
 * the languages are walked one by one, English included. For each, one pass over its texts
 * collects the keys seen, and a second pass reports the English keys missing from them.
 */
using GameData;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// The built-in texts come in all five languages with the same keys as English, each key once per
/// language (the game stops reading the file at a repeated key).
/// </summary>
public static class BuiltinTextCheck
{
    public static IEnumerable<ContentError> Check(BuiltinTexts? builtin)
    {
        if (builtin == null)
        {
            yield break;
        }

        foreach (var record in builtin.Records.Where(r => !TextRows.Languages.Contains(r.Language)))
        {
            yield return new ContentError(BuiltinTexts.File, record.Number, null, "language", $"\"{record.Language}\" is not one of the languages {string.Join(", ", TextRows.Languages)}");
        }

        var english = builtin.TextsOf(TextRows.EnUS).Select(t => t.Key).ToHashSet(StringComparer.Ordinal);
        foreach (string language in TextRows.Languages)
        {
            // A language with no records gets this single error; without the continue, every
            // English key would be listed as missing.
            if (!builtin.Records.Any(r => r.Language == language))
            {
                yield return ContentError.OfFile(BuiltinTexts.File, $"there are no {language} texts: every language needs them all");
                continue;
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (key, entry) in builtin.TextsOf(language))
            {
                // Add returns false on a repeat, so a key given three times yields two errors, and
                // a repeat is not tested against English again.
                if (!seen.Add(key))
                {
                    yield return new ContentError(BuiltinTexts.File, entry.Number, key, language, "the key is given twice for this language");
                }
                else if (!english.Contains(key))
                {
                    yield return new ContentError(BuiltinTexts.File, entry.Number, key, language, $"has no {TextRows.EnUS} text");
                }
            }

            foreach (string key in english.Where(k => !seen.Contains(k)))
            {
                yield return ContentError.OfFile(BuiltinTexts.File, $"the key \"{key}\" has no {language} text");
            }
        }
    }
}
