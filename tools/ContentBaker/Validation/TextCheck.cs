using Cfg;
using GameData;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// Every text key the data names, and every key any language has, needs an English text: English is
/// what an empty text of any other language falls back to.
/// </summary>
public static class TextCheck
{
    public static IEnumerable<ContentError> Check(ContentSet content)
    {
        var english = content.Texts.Of(TextRows.EnUS);

        bool Missing(string key) => !english.TryGetValue(key, out var entry) || entry.Text.Length == 0;

        foreach (var table in content.Tables.Values)
        {
            foreach (var row in table.Rows)
            {
                foreach (var (field, key) in KeysNamedBy(row.Message))
                {
                    if (key.Length > 0 && Missing(key))
                    {
                        yield return table.Error(row, field, $"the text key \"{key}\" has no {TextRows.EnUS} text");
                    }
                }
            }
        }

        foreach (string language in content.Texts.Languages.Where(l => l != TextRows.EnUS))
        {
            foreach (var (key, entry) in content.Texts.Of(language))
            {
                if (!english.ContainsKey(key))
                {
                    yield return new ContentError(TextSet.FileOf(language), entry.Number, key, TextRows.EnUS, $"has a {language} text but no {TextRows.EnUS} text");
                }
            }
        }

        foreach (var (key, entry) in english)
        {
            if (entry.Text.Length == 0)
            {
                yield return new ContentError(TextSet.FileOf(TextRows.EnUS), entry.Number, key, TextRows.EnUS, $"the {TextRows.EnUS} text is empty");
            }
        }
    }

    /// <summary>The text keys a row names, each with the field that names it.</summary>
    public static IEnumerable<(string Field, string Key)> KeysNamedBy(Google.Protobuf.IMessage row) => row switch
    {
        ItemItemConfig r => new[] { ("itemInfoId", r.ItemInfoId), ("infoCardId", r.InfoCardId) },
        StoryLevelConfig r => new[] { ("storyCutName", r.StoryCutName) },
        GamePassTask r => new[] { ("taskType", EnumNames.ShortName(r.TaskType)) },
        _ => Array.Empty<(string, string)>(),
    };
}
