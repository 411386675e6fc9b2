using Cfg;
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// Times a text lookup (and counts what it allocates), then a language change with 300 live
/// localised texts, each of which re-reads its text on the caller's stack. Fails when a lookup allocates.
/// </summary>
public static class LocalizationBenchmark
{
    private const int LiveTexts = 300;

    /// <summary>False when a lookup allocated.</summary>
    public static bool Run(int lookups, int changes)
    {
        using var host = new HeadlessHost();
        EventInterfaceHelper.Init();
        var texts = LocalizationHelper.Instance;
        texts.textTable = new Dictionary<string, LocalizationTextConfig>(StringComparer.Ordinal);
        for (int i = 0; i < LiveTexts; i++)
        {
            string key = "text_" + i;
            texts.textTable[key] = new LocalizationTextConfig { Id = key, EnUS = "Serve " + i + " customers", JaJP = i % 3 == 0 ? "" : "お客様" + i };
            var label = new GameObject(key).AddComponent<Text>();
            label.GameObject.AddComponent<LocalizationText>().textKey = key;
        }

        host.Step(); // the texts start and register
        texts.curLanguage = LanguageCode.ja_JP;
        bool allocated = Measurement.Run("LocalizationHelper.GetText, a Japanese text and an English fallback", "call", lookups, n =>
        {
            for (int i = 0; i < n; i++)
            {
                texts.GetText((i & 1) == 0 ? "text_1" : "text_3");
            }
        }) > 0;

        Measurement.Run($"ChangeLanguage with {LiveTexts} live localised texts", "change", changes, n =>
        {
            for (int i = 0; i < n; i++)
            {
                texts.ChangeLanguage((i & 1) == 0 ? LanguageCode.en_US : LanguageCode.ja_JP);
            }
        });
        return !allocated;
    }
}
