/*
 * Compares the numbered placeholders of each translation with those of the English text under the
 * same key. Check does this for the content's own texts and then, if there are any, for the
 * built-in texts, yielding errors as it goes. Differ decides on one pair of texts, using
 * Placeholders to extract the numbers and Show to print them.
 */
using System.Text.RegularExpressions;
using GameData;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// Texts are format strings: a translation must take exactly the placeholders of its English text,
/// or filling it in throws (a stray "{2}") or drops a value.
/// </summary>
public static partial class PlaceholderCheck
{
    public static IEnumerable<ContentError> Check(ContentSet content)
    {
        var english = content.Texts.Of(TextRows.EnUS);
        foreach (string language in content.Texts.Languages.Where(l => l != TextRows.EnUS))
        {
            foreach (var (key, entry) in content.Texts.Of(language))
            {
                // A key without an English text has nothing to be compared with and is passed over
                // here.
                if (english.TryGetValue(key, out var source) && Differ(entry.Text, source.Text) is { } message)
                {
                    yield return new ContentError(TextSet.FileOf(language), entry.Number, key, language, message);
                }
            }
        }

        // This ends the whole iteration, so checks that do not need the built-in texts have to
        // stand above it.
        if (content.Builtin == null)
        {
            yield break;
        }

        var builtinEnglish = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, entry) in content.Builtin.TextsOf(TextRows.EnUS))
        {
            builtinEnglish.TryAdd(key, entry.Text);
        }

        foreach (string language in TextRows.Languages.Where(l => l != TextRows.EnUS))
        {
            foreach (var (key, entry) in content.Builtin.TextsOf(language))
            {
                if (builtinEnglish.TryGetValue(key, out string? source) && Differ(entry.Text, source) is { } message)
                {
                    yield return new ContentError(BuiltinTexts.File, entry.Number, key, language, message);
                }
            }
        }
    }

    /// <summary>What is wrong with a translation's placeholders, or null when they are English's. An empty translation shows English.</summary>
    private static string? Differ(string text, string english)
    {
        if (text.Length == 0)
        {
            return null;
        }

        var own = Placeholders(text);
        var wanted = Placeholders(english);
        // Sets are compared, so order and repetition do not count: "{1} of {0}" matches "{0} of
        // {1}", while "{0}" alone does not.
        return own.SetEquals(wanted)
            ? null
            : $"its placeholders {Show(own)} differ from the {TextRows.EnUS} text's {Show(wanted)}";
    }

    private static SortedSet<int> Placeholders(string text)
    {
        var found = new SortedSet<int>();
        // Doubled braces are literal braces in a format string and are removed before matching.
        // "{{0}}" becomes "0" and has no placeholder, while "{{{0}}}" becomes "{0}" and has one.
        foreach (Match match in Placeholder().Matches(text.Replace("{{", string.Empty, StringComparison.Ordinal).Replace("}}", string.Empty, StringComparison.Ordinal)))
        {
            found.Add(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        }

        return found;
    }

    private static string Show(SortedSet<int> placeholders) =>
        placeholders.Count == 0 ? "(none)" : string.Concat(placeholders.Select(p => $"{{{p}}}"));

    /// <summary>
    /// Group 1 is the number alone; an alignment and a format may follow it. "{0,5:N2}" therefore
    /// counts as placeholder 0, and a translation may format a value differently from English.
    /// </summary>
    [GeneratedRegex(@"\{\s*(\d+)\s*(?:,[^}:]*)?(?::[^}]*)?\}")]
    private static partial Regex Placeholder();
}
