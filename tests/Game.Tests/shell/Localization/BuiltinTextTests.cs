/*
 * Checks the texts that launch reads from a JSON file of language records, and how ParseData
 * merges such records. The constructor chooses the desktop language and then steps two frames, in
 * which launch fills the dictionary. The parsing cases replace the source text, clear that
 * dictionary and parse again under the same language, so English records are the ones that count.
 */
using Framework;
using GameLogic;
using Motorsmith.Game.Tests.framework;

namespace Motorsmith.Game.Tests.shell.Localization;

/// <summary>The built-in texts of the boot scene, read before any table exists.</summary>
public class BuiltinTextTests : IDisposable
{
    private readonly BootWorld _world = new();

    public BuiltinTextTests()
    {
        // Must come before the steps, because launch picks the language during them; the C locale
        // leads to English.
        DesktopLanguage.Lang("C");
        _world.Host.Step(2); // the modules are up and launch has read the shipped file
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Launch_reads_the_shipped_file_in_the_desktops_language()
    {
        var texts = LocalizationHelper.Instance;
        Assert.Equal(LanguageCode.en_US, texts.curLanguage);
        Assert.Equal("Ready", texts.GetText4Builtin("initialize_init_finish"));
        Assert.Equal("Getting the workshop ready (2/5)", texts.Format(texts.GetText4Builtin("initialize_init_desc")!, 2, 5));
        Assert.Null(texts.GetText4Builtin("no_such_key"));
    }

    private const string TwoEnglishRecordsAndKorean = """
        [
          {"language": "en_US", "dic": {"a": "A", "b": "B"}},
          {"language": "ko_KR", "dic": {"a": "가", "k": "K"}},
          {"language": "en_US", "dic": {"c": "C"}}
        ]
        """;

    /// <summary>
    /// A key repeated in a later record stops the merge there: the first value of a stays and d is
    /// not reached. A key repeated inside one record loses that whole record, so b is missing.
    /// Broken JSON, or an object in place of the array, yields nothing.
    /// </summary>
    public static TheoryData<string, bool, string[]> Files => new()
    {
        { TwoEnglishRecordsAndKorean, true, ["a=A", "b=B", "c=C"] },
        { """[{"language": "en_US", "dic": {"a": "A", "b": "B"}}, {"language": "en_US", "dic": {"c": "C", "a": "again", "d": "D"}}]""", false, ["a=A", "b=B", "c=C"] },
        { """[{"language": "en_US", "dic": {"a": "A"}}, {"language": "en_US", "dic": {"b": "B", "b": "again"}}]""", false, ["a=A"] },
        { """[{"language": "en_US", "dic": {"a": "A"}""", false, [] },
        { """{"language": "en_US"}""", false, [] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Only_the_current_languages_records_are_merged_in_order_and_a_repeated_key_or_bad_JSON_stops_with_what_came_before(string json, bool expected, string[] pairs)
    {
        var texts = LocalizationHelper.Instance;
        // Removes what launch merged, which would otherwise mix with the case's own keys.
        texts.m_Dictionary.Clear();
        ((BuiltinDataModule)GameEntry.BuiltinDataModule!).loadingTextAsset = json;

        Assert.Equal(expected, texts.ParseData());
        Assert.Equal(pairs, texts.m_Dictionary.Select(p => $"{p.Key}={p.Value}"));
    }
}
