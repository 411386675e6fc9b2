using Cfg;
using GameData;

namespace Motorsmith.Tools.ContentBaker.Content;

/// <summary>Builds the text table, one row per key with its text in each of the five languages.</summary>
public static class TextTable
{
    public static TbLocalizationTextConfig Build(TextSet texts)
    {
        var table = new TbLocalizationTextConfig();
        foreach (string key in texts.AllKeys(TextRows.EnUS))
        {
            table.DataList.Add(new LocalizationTextConfig
            {
                Id = key,
                ZhCN = texts.TextOf(key, TextRows.ZhCN),
                ZhTW = texts.TextOf(key, TextRows.ZhTW),
                EnUS = texts.TextOf(key, TextRows.EnUS),
                JaJP = texts.TextOf(key, TextRows.JaJP),
                KoKR = texts.TextOf(key, TextRows.KoKR),
            });
        }

        return table;
    }
}
